using Jitter2.LinearMath;
using Batch = Jitter2.Parallelization.Parallel.Batch;
using JitterParallel = Jitter2.Parallelization.Parallel;
using JitterPool = Jitter2.Parallelization.ThreadPool;

namespace CraneCleanup.Platform;

/// <summary>
/// The walks over the bodies before and after a step, shared out among the engine's own workers when the
/// step itself is (a field of a thousand awake bodies): those workers are awake and warm right then, and on
/// one thread the two walks cost about a third of what the engine's parallel step does.
/// <para>
/// What is shared is only the work that touches one body and nothing else: gravity and drag on a body whose
/// pose, mass and forces are as they were, and the pose of a body whose transform is a root without
/// children. Everything else (a pose pushed into the engine, a mass worked out again, a pending force, a
/// transform with parents or children) changes or reads what other bodies share (the engine's broad phase
/// and islands, the transforms' kept poses), and is done afterwards on this thread, body by body in creation
/// order. Each body thus ends where the walk on one thread leaves it, to the bit.
/// </para>
/// <para>
/// When no body has anything of its own to do (the common field of falling bodies), the walk before the
/// step is a pass over the engine's packed data of its awake bodies instead; the write-back goes to the
/// workers with the engine's contact pass after its last substep.
/// </para>
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>
    /// Held while the engine's workers run this layer's walks or a step on all cores: there is one set of
    /// workers for the whole process, and runtimes on other threads (tests, a warm-up) must not hand them
    /// work at the same time.
    /// </summary>
    private static readonly Lock SharedPool = new();

    // Bodies a worker takes at least: fewer cost more to hand out than to do.
    private const int BodiesPerTask = 64;

    // Bodies in each task of the engine's own passes over its awake bodies.
    private const int EngineBodiesPerTask = 256;

    // The bodies in creation order, taken again whenever one comes or goes, so workers can split them by index.
    private BodyRecord[] _walkBodies = [];
    private int _walkCount = -1;

    // What the shared walk left to this thread: 1 at the index of each body still to be done here.
    private byte[] _leftHere = [];

    private Action<Batch>? _prepareBatch;
    private Action<Batch>? _writeBatch;
    private Action<Batch>? _fallBatch;
    private float _batchSpin;
    private bool _writeBackInStep;
    private bool _writeBackQueued;
    private int _substepsDone;
    private bool _writtenBack;
    private float _batchStep;
    private JVector _batchFall;

    /// <summary>
    /// False to walk the bodies as plainly as can be: on this thread alone, every body's transform asked
    /// for its pose version (for tests that compare both ways).
    /// </summary>
    internal bool ShareBodyWalks { get; set; } = true;

    /// <summary>Awake bodies from which the walks are shared out (for tests that share small worlds).</summary>
    internal int ShareBodyWalksFrom { get; set; } = ParallelFromActiveBodies;

    private bool ShareWalks() => ShareBodyWalks && _world is { } world && world.RigidBodies.ActiveCount >= ShareBodyWalksFrom;

    private void PrepareShared(float step, JVector fall)
    {
        var count = TakeWalkBodies();
        (_batchStep, _batchFall) = (step, fall);
        Share(count, _prepareBatch ??= PrepareBatch);

        // The workers stay awake: the step that follows needs them.
        for (var i = 0; i < count; i++)
        {
            if (_leftHere[i] != 0)
            {
                UpdateBody(_walkBodies[i].Owner, step, applyForces: true, fall);
            }
        }
    }

    private void PrepareBatch(Batch batch)
    {
        var (step, fall) = (_batchStep, _batchFall);
        for (var i = batch.Start; i < batch.End; i++)
        {
            var engine = _walkBodies[i];
            var alone = !engine.MassDirty && !engine.PoseMoved && !engine.Crowded && !engine.Pushed;
            _leftHere[i] = alone ? (byte)0 : (byte)1;
            if (alone && !engine.Kinematic)
            {
                ApplyForces(engine, step, fall);
            }
        }
    }

    /// <summary>
    /// The end of each of the engine's substeps. After the last one in a step on all cores the bodies are
    /// where the step leaves them (what follows moves velocities, contacts and the broad phase, never a
    /// pose), so the write-back of every awake body whose transform stands alone is handed to the engine's
    /// workers here, to run alongside the engine's next parallel pass instead of as a pass of its own.
    /// Those tasks only read the engine's bodies and write transforms and records, which the engine never
    /// reads; the rest is done on this thread at the end of the step (<see cref="AfterEngineStep"/>).
    /// </summary>
    private void AfterEngineSubstep(Jitter2.TimeStep step)
    {
        if (_writeBackInStep && ++_substepsDone == step.SubstepCount)
        {
            var count = TakeWalkBodies();
            JitterParallel.ForBatch(0, count, TaskCount(count), _writeBatch ??= WriteBatch, execute: false);
            _writeBackQueued = true;
        }
    }

    /// <summary>
    /// The engine's last word in a step on all cores: what the workers' write-back left (bodies asleep,
    /// transforms with parents or children) is done here, body by body in creation order. Nothing after
    /// the engine's step and before the write-back touches a body or a transform, so it comes to the same.
    /// </summary>
    private void AfterEngineStep(Jitter2.TimeStep step)
    {
        _writeBackInStep = false;
        if (_writeBackQueued)
        {
            _writeBackQueued = false;
            WriteBackLeftHere(_walkCount);
            _writtenBack = true;
        }
    }

    private void WriteBackShared()
    {
        var count = TakeWalkBodies();
        Share(count, _writeBatch ??= WriteBatch);

        // Nothing engine-side is left for them until the next step, which wakes them again.
        JitterPool.Instance.PauseWorkers();
        WriteBackLeftHere(count);
    }

    private void WriteBackLeftHere(int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (_leftHere[i] != 0)
            {
                WriteBack(_walkBodies[i], shared: false);
            }
        }
    }

    private void WriteBatch(Batch batch)
    {
        for (var i = batch.Start; i < batch.End; i++)
        {
            _leftHere[i] = WriteBack(_walkBodies[i], shared: true) ? (byte)0 : (byte)1;
        }
    }

    private static void Share(int count, Action<Batch> work) => Share(count, TaskCount(count), work);

    private static void Share(int count, int tasks, Action<Batch> work)
    {
        lock (SharedPool)
        {
            JitterParallel.ForBatch(0, count, Math.Min(JitterPool.Instance.ThreadCount, tasks), work);
        }
    }

    private static int TaskCount(int count) => Math.Min(JitterPool.Instance.ThreadCount, (count / BodiesPerTask) + 1);

    private int TakeWalkBodies()
    {
        if (_walkCount >= 0)
        {
            return _walkCount;
        }

        var count = _bodies.Count;
        if (_walkBodies.Length < count)
        {
            _walkBodies = new BodyRecord[count];
            _leftHere = new byte[count];
        }

        var index = 0;
        foreach (var body in _bodies)
        {
            _walkBodies[index++] = body.Engine!;
        }

        Array.Clear(_walkBodies, index, _walkBodies.Length - index);
        _walkCount = index;
        return index;
    }

    // A body came or went: the shared walks take the bodies again. Between scenes the old ones are let go.
    private void ForgetWalkBodies(bool keep = true)
    {
        _walkCount = -1;
        if (!keep)
        {
            Array.Clear(_walkBodies);
        }
    }
}
