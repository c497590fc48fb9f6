using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// The 3D simulation (Jitter2 inside). Each physics step, after every <c>FixedUpdate</c>: colliders and
/// bodies added, removed or reshaped since the last step are brought in; transforms moved by code move
/// their bodies; the continuous forces of the step act; the world steps (single-threaded, deterministic
/// solve, substeps of at most 1/60 s); dynamic bodies are written back to their transforms; then the
/// step's collision and trigger reports go out in the order described on <see cref="Physics"/>.
/// </summary>
public sealed partial class PhysicsSystem : RuntimeSystem
{
    private const float MaxSubstep = 1f / 60f;

    private readonly MemberList<Collider> _colliders = new();
    private readonly MemberList<Rigidbody> _bodies = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private readonly TriggerFilter _filter = new();
    private readonly BodyTally _tally = new();
    private World? _world;
    private bool _membershipDirty;
    private bool _touched;
    private bool _settled;
    private bool _skipped;

    // The colliders on their own static bodies, whose poses code may move; made again when one comes or goes.
    private readonly List<Collider> _statics = [];

    // The shapes that can change with nothing counted (meshes, colliders riding on another object's body),
    // and the shape and scale change counts when every shape was last looked at.
    private readonly List<Collider> _watched = [];
    private bool _staticsDirty;
    private int _seenShapeChanges = -1;
    private int _seenScaleChanges = -1;

    // Set by whatever can change a trigger's answer without moving an engine body (shapes built, dropped or
    // moved by code, colliders and bodies coming and going); cleared by each trigger pass.
    private bool _triggerInputsChanged = true;
    private float _substepLength;
    private long _stepCount;

    /// <inheritdoc />
    public override int Order => SystemOrder.Physics;

    /// <summary>Colliders taking part in the simulation now, in creation order.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders.View();

    /// <summary>Rigid bodies taking part in the simulation now, in creation order.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies.View();

    /// <summary>The Jitter2 world, made on first use (for tools and benchmarks; the platform owns it).</summary>
    internal World World => _world ??= CreateWorld();

    /// <summary>How many steps the engine has taken; a settled world's steps are not among them (for tests and benchmarks).</summary>
    internal long EngineSteps { get; private set; }

    /// <summary>How many trigger passes took the last step's answers whole (for tests).</summary>
    internal long KeptTriggerPasses { get; private set; }

    /// <summary>How many times every shape was looked at (for tests).</summary>
    internal long ShapeWalks { get; private set; }

    /// <summary>False to step the engine even when the world is settled (for tests that compare both ways).</summary>
    internal bool SkipSettledSteps { get; set; } = true;

    /// <summary>False to look at every shape at every step, changed or not (for tests that compare both ways).</summary>
    internal bool SkipUnchangedShapes { get; set; } = true;

    /// <summary>False to test every trigger pair again even where nothing moved (for tests that compare both ways).</summary>
    internal bool KeepTriggerAnswers { get; set; } = true;

    /// <summary>False to leave the engine's broad-phase pair table at its own size (for tests that compare both ways).</summary>
    internal bool FitPairTable { get; set; } = true;

    /// <inheritdoc />
    public override void FixedStep(float step)
    {
        _stepCount++;
        WakeWorkers();
        UpdateShapes();
        UpdateBodies(step, applyForces: true);
        PushColliderPoses();
        SetSubsteps(step);
        StepWorld(step);
        if (!_skipped)
        {
            // A skipped step moved nothing, and every sleeper's velocity was cleared after the last one taken.
            WriteBack();
        }

        Report();
    }

    /// <inheritdoc />
    public override void SceneUnloading() => Reset(keepWorld: true);

    /// <inheritdoc />
    public override void Shutdown()
    {
        Reset(keepWorld: false);
    }

    internal static void ApplyMotionType(Rigidbody body)
    {
        if (body.Engine is { Body: var jbody } engine)
        {
            engine.Kinematic = body.IsKinematic;
            body.Runtime.FindSystem<PhysicsSystem>()?.Touch();
            jbody.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (body.IsKinematic)
            {
                jbody.Velocity = JVector.Zero;
                jbody.AngularVelocity = JVector.Zero;
            }
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (_colliders.Add(collider))
        {
            collider.Engine = new ColliderRecord();
            _membershipDirty = true;
            _triggerInputsChanged = true;
        }
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_colliders.Remove(collider))
        {
            DetachShape(collider);
            collider.Engine = null;
            _pairs.Drop(collider);
            _triggerInputsChanged = true;
        }
    }

    internal void AddBody(Rigidbody body)
    {
        if (body.Engine is not null)
        {
            return;
        }

        var jbody = World.CreateRigidBody();
        jbody.Damping = (0f, 0f);
        jbody.AffectedByGravity = false;
        jbody.Tag = body;
        var position = body.Transform.Position;
        var rotation = body.Transform.Rotation;
        jbody.Position = position.ToJ();
        jbody.Orientation = rotation.ToJ();
        var record = new BodyRecord(body, jbody, body.Transform, _tally) { LastPosition = position, LastRotation = rotation, SeenPose = body.Transform.PoseVersion };
        body.Engine = record;
        if (body.Transform.Placed is { } other)
        {
            // Two bodies on one object (odd, but allowed): the transform tells one, so neither relies on it.
            other.Crowded = true;
            record.Crowded = true;
        }
        else
        {
            body.Transform.Placed = record;
        }
        ApplyMotionType(body);
        if (!body.IsKinematic)
        {
            jbody.Velocity = body.StoredVelocity.ToJ();
            jbody.AngularVelocity = body.StoredAngularVelocity.ToJ();
        }

        _bodies.Add(body);
        ForgetWalkBodies();
        _membershipDirty = true;
        _triggerInputsChanged = true;
        _touched = true;
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.Engine is not { Body: var jbody })
        {
            return;
        }

        body.StoreVelocities(jbody.Velocity.ToPlatform(), jbody.AngularVelocity.ToPlatform());
        foreach (var collider in _colliders)
        {
            if (collider.Engine!.Host == body)
            {
                ForgetShape(collider);
            }
        }

        if (_world is not null && jbody.IsValid)
        {
            _world.Remove(jbody);
        }

        body.Engine.Leave();
        body.Transform.Unplace(body.Engine);
        body.Engine = null;
        _bodies.Remove(body);
        ForgetWalkBodies();
        _membershipDirty = true;
        _triggerInputsChanged = true;
        _touched = true;
    }

    /// <summary>
    /// Brings the world up to date with the scene: membership, shapes and poses set by code. Runs at the
    /// start of every step and before every query, so queries see the scene as it stands.
    /// </summary>
    internal void Sync()
    {
        UpdateShapes();
        UpdateBodies(0f, applyForces: false);
        PushColliderPoses();
    }

    private World CreateWorld()
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            NarrowPhaseFilter = _filter,
            BroadPhaseFilter = _filter,

            // Gravity is applied here, before each step, like the forces: Jitter2 would apply it a step late.
            Gravity = JVector.Zero,
        };
        world.PostSubStep += AfterEngineSubstep;
        world.PostStep += AfterEngineStep;
        if (FitPairTable)
        {
            PairTableSizing.Fit(world.DynamicTree);
        }

        return world;
    }

    private void SetSubsteps(float step)
    {
        if (_substepLength != step)
        {
            _substepLength = step;
            World.SubstepCount = Math.Max(1, (int)MathF.Ceiling((step / MaxSubstep) - 1e-4f));
        }
    }

    /// <summary>
    /// Before a step that will likely use every core, wakes the engine's workers (which it puts to sleep
    /// after each step) while this thread does the step's own work, rather than at the step's start, where
    /// waiting for them to wake would hold up its first parallel part. They only run tasks; no result changes.
    /// </summary>
    private void WakeWorkers()
    {
        if (_world is { } world && world.RigidBodies.ActiveCount >= ParallelFromActiveBodies)
        {
            Jitter2.Parallelization.ThreadPool.Instance.ResumeWorkers();
        }
    }

    /// <summary>Notes a change made to the engine's world outside a step, so the next step is taken in full.</summary>
    internal void Touch()
    {
        _touched = true;
        _triggerInputsChanged = true;
    }

    /// <summary>Awake bodies from which a step uses every core (and is no longer repeatable bit for bit).</summary>
    public const int ParallelFromActiveBodies = 1000;

    /// <summary>
    /// Steps the engine, unless the world is settled: no body or island awake, nothing moved, reshaped,
    /// added or removed since the last step, and that last step began the same way. Such a step would
    /// only walk empty active sets (the one idle step taken in full has already cleared what an earlier
    /// step left behind), so skipping it leaves every body, contact and report as stepping would.
    /// </summary>
    private void StepWorld(float step)
    {
        var world = World;
        var idle = !_touched && world.Islands.ActiveCount == 0 && world.RigidBodies.ActiveCount == 0;
        _touched = false;
        _skipped = idle && _settled && SkipSettledSteps;
        if (_skipped)
        {
            return;
        }

        // Small worlds (every level of the game) step on this thread, bit for bit the same every run; a
        // sandbox's field of thousands of awake bodies steps on all cores instead, where the engine's
        // parallel solver is what keeps a frame inside 60 fps. Contacts are read after the step either way.
        if (world.RigidBodies.ActiveCount >= ParallelFromActiveBodies)
        {
            lock (SharedPool)
            {
                _writeBackInStep = ShareBodyWalks;
                _substepsDone = 0;
                try
                {
                    world.Step(step, multiThread: true);
                }
                finally
                {
                    // A step that failed part way leaves no write-back waiting for the next one.
                    _writeBackInStep = false;
                    _writeBackQueued = false;
                }
            }
        }
        else
        {
            world.Step(step, multiThread: false);
        }

        if (FitPairTable)
        {
            PairTableSizing.Fit(world.DynamicTree);
        }

        EngineSteps++;
        _settled = idle;
    }

    /// <summary>
    /// Forgets the scene's colliders and bodies. Between scenes the engine's world is emptied and kept:
    /// making a new one clears and touches about a megabyte of fresh memory, a third of a level reload.
    /// </summary>
    private void Reset(bool keepWorld)
    {
        foreach (var collider in _colliders)
        {
            collider.Engine = null;
        }

        foreach (var body in _bodies)
        {
            body.Engine?.Leave();
            body.Transform.Unplace(body.Engine);
            body.Engine = null;
        }

        _colliders.Clear();
        _bodies.Clear();
        ForgetWalkBodies(keep: false);
        _statics.Clear();
        _watched.Clear();
        _staticsDirty = false;
        _seenShapeChanges = -1;
        _seenScaleChanges = -1;
        _shapeOwners.Clear();
        _filter.Clear();
        _pairs.Clear();
        if (keepWorld && _world is { } world)
        {
            world.Clear();
            if (FitPairTable)
            {
                PairTableSizing.Fit(world.DynamicTree);
            }
        }
        else
        {
            _world?.Dispose();
            _world = null;
        }

        _substepLength = 0f;
        _touched = false;
        _settled = false;
        _skipped = false;
        _writtenBack = false;
        _writeBackQueued = false;
        _triggerInputsChanged = true;
    }
}
