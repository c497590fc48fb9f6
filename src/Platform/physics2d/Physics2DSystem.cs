/*
 * Owns the engine world and ties scene components to it through the record in their Engine
 * property, which is set on joining and nulled on leaving. Adding a collider only registers it;
 * its fixture is made by the next Sync, whereas a rigid body gets its engine body at once. The
 * last pose kept in each record tells a move made by code from one made by the simulation:
 * PushPoses acts on a difference, and WriteBack stores what it wrote. Reset drops all of this, and
 * the world is made again on next use.
 */
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Aether = nkast.Aether.Physics2D.Dynamics;

namespace CraneCleanup.Platform;

/// <summary>
/// The plane simulation (Aether.Physics2D inside). Each physics step, after the 3D one: membership and
/// shapes are brought up to date, transforms moved by code move their bodies, the continuous forces of
/// the step act, the world steps, dynamic bodies are written back (x, y and the turn about z; z is never
/// touched), then the step's 2D reports go out.
/// </summary>
public sealed partial class Physics2DSystem : RuntimeSystem
{
    private readonly MemberList<Collider2D> _colliders = new();
    private readonly MemberList<Rigidbody2D> _bodies = new();
    private Aether.World? _world;
    /// <summary>
    /// Set when a collider or body joins or a body leaves, since any of these can change which body
    /// hosts a collider. UpdateFixtures clears it.
    /// </summary>
    private bool _membershipDirty;

    /// <inheritdoc />
    public override int Order => SystemOrder.Physics2D;

    /// <summary>Colliders taking part in the simulation now, in creation order.</summary>
    public IReadOnlyList<Collider2D> Colliders => _colliders.View();

    internal Aether.World World => _world ??= new Aether.World(Runtime.Gravity2D.ToA());

    /// <inheritdoc />
    public override void FixedStep(float step)
    {
        Sync();
        var gravity = Runtime.Gravity2D.ToA();
        // Gravity is compared on each step because the world took its value when it was created,
        // and the runtime's setting may have changed since.
        if (World.Gravity != gravity)
        {
            World.Gravity = gravity;
        }

        ApplyForces(step);
        World.Step(step);
        WriteBack();
        Report();
    }

    /// <inheritdoc />
    public override void SceneUnloading() => Reset();

    /// <inheritdoc />
    public override void Shutdown() => Reset();

    internal static void ApplyBodyType(Rigidbody2D body)
    {
        // Without a record there is nothing to change yet; AddBody calls this method once the
        // engine body exists.
        if (body.Engine is not { Body: var abody })
        {
            return;
        }

        abody.BodyType = body.BodyType switch
        {
            RigidbodyType2D.Kinematic => Aether.BodyType.Kinematic,
            RigidbodyType2D.Static => Aether.BodyType.Static,
            _ => Aether.BodyType.Dynamic,
        };
        // A kinematic engine body would keep drifting at its old velocity, but here such bodies
        // move only with their transform.
        if (body.BodyType != RigidbodyType2D.Dynamic)
        {
            abody.LinearVelocity = AVector2.Zero;
            abody.AngularVelocity = 0f;
        }

        // The engine recomputes mass from the shapes when the type changes, so the component's own
        // mass has to be applied again by UpdateMass.
        body.Engine!.MassDirty = true;
    }

    internal void AddCollider(Collider2D collider)
    {
        if (_colliders.Add(collider))
        {
            collider.Engine = new Collider2DRecord();
            _membershipDirty = true;
        }
    }

    internal void RemoveCollider(Collider2D collider)
    {
        if (_colliders.Remove(collider))
        {
            // Has to run while the record still exists, as it holds the fixture and static body to
            // remove.
            DetachFixture(collider);
            collider.Engine = null;
            _pairs.Drop(collider);
        }
    }

    internal void AddBody(Rigidbody2D body)
    {
        if (body.Engine is not null)
        {
            return;
        }

        var transform = body.Transform;
        var position = transform.Position;
        var rotation = transform.Rotation;
        var angle = AetherMath.PlaneAngle(rotation);
        var abody = World.CreateBody(new AVector2(position.X, position.Y), angle, Aether.BodyType.Dynamic);
        abody.Tag = body;
        abody.IgnoreGravity = body.GravityScale == 0f;
        abody.FixedRotation = body.FreezeRotation;
        abody.SleepingAllowed = true;
        // The starting pose is recorded as already known, so the next PushPoses does not take it
        // for a move by code.
        body.Engine = new Body2DRecord(abody) { LastPosition = position, LastRotation = rotation, LastAngle = angle };
        ApplyBodyType(body);
        // Restores the motion saved by RemoveBody, so switching a body off and on keeps its
        // velocity. The component stores degrees per second and the engine uses radians: 180
        // becomes π.
        if (body.BodyType == RigidbodyType2D.Dynamic)
        {
            abody.LinearVelocity = body.StoredVelocity.ToA();
            abody.AngularVelocity = body.StoredAngularVelocity * (MathF.PI / 180f);
        }

        _bodies.Add(body);
        _membershipDirty = true;
    }

    internal void RemoveBody(Rigidbody2D body)
    {
        if (body.Engine is not { Body: var abody })
        {
            return;
        }

        // Velocities are saved first, since they are lost with the engine body.
        body.StoreVelocities(abody.LinearVelocity.ToPlatform(), abody.AngularVelocity * (180f / MathF.PI));
        // The fixtures vanish with the engine body, so only the references are dropped. The -1
        // makes the next Sync rebuild these colliders on another host or as static ones.
        foreach (var collider in _colliders)
        {
            if (collider.Engine is { } engine && engine.Host == body)
            {
                engine.Fixture = null;
                engine.Host = null;
                engine.BuiltGeometry = -1;
            }
        }

        if (_world is not null && abody.World == _world)
        {
            _world.Remove(abody);
        }

        body.Engine = null;
        _bodies.Remove(body);
        _membershipDirty = true;
    }

    /// <summary>Brings the world up to date with the scene; runs at the start of each step and before queries.</summary>
    internal void Sync()
    {
        UpdateFixtures();
        PushPoses();
    }

    private void PushPoses()
    {
        foreach (var body in _bodies)
        {
            var engine = body.Engine!;
            var transform = body.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            // The comparison is exact: an untouched transform equals the stored pose, so skipping
            // it leaves a resting body asleep.
            if (position.Equals(engine.LastPosition) && rotation.Equals(engine.LastRotation))
            {
                continue;
            }

            var angle = AetherMath.PlaneAngle(rotation);
            var abody = engine.Body;
            abody.SetTransform(new AVector2(position.X, position.Y), angle);

            // A sleeping body moved by code would otherwise stay asleep where it was put and never be tested.
            if (abody.BodyType != Aether.BodyType.Static)
            {
                abody.Awake = true;
            }

            engine.LastPosition = position;
            engine.LastRotation = rotation;
            engine.LastAngle = angle;
        }

        foreach (var collider in _colliders)
        {
            var engine = collider.Engine!;
            // Only colliders with a static body of their own are moved here; hosted ones follow
            // their host or are rebuilt by UpdateFixtures.
            if (engine.StaticBody is not { } abody)
            {
                continue;
            }

            var transform = collider.Transform;
            var position = transform.Position;
            var rotation = transform.Rotation;
            if (!position.Equals(engine.LastPosition) || !rotation.Equals(engine.LastRotation))
            {
                abody.SetTransform(new AVector2(position.X, position.Y), AetherMath.PlaneAngle(rotation));
                engine.LastPosition = position;
                engine.LastRotation = rotation;
            }
        }
    }

    private void ApplyForces(float step)
    {
        var gravity = Runtime.Gravity2D;
        foreach (var body in _bodies)
        {
            if (body.BodyType != RigidbodyType2D.Dynamic)
            {
                continue;
            }

            var engine = body.Engine!;
            var abody = engine.Body;
            // Force becomes a velocity change directly. Example: 10 N on 2 kg over a step of 0.02
            // s adds 0.1 units per second.
            var change = engine.Force * (step / body.Mass);

            // The engine knows only gravity on or off; other scales make up the difference here.
            if (body.GravityScale != 0f && body.GravityScale != 1f)
            {
                // The engine already adds gravity once, so a scale of 3 adds 2 × gravity × step
                // here and a scale of 0.5 takes half of it back. Scale 0 is handled by
                // IgnoreGravity.
                change += gravity * ((body.GravityScale - 1f) * step);
            }

            // Waking the body only for a real change lets one with no pending force and a plain
            // gravity scale fall asleep.
            if (!change.Equals(Vector2.Zero))
            {
                abody.LinearVelocity += change.ToA();
                abody.Awake = true;
            }

            // The inertia test avoids a division by zero.
            if (engine.Torque != 0f && abody.Inertia > 0f)
            {
                abody.AngularVelocity += engine.Torque * step / abody.Inertia;
                abody.Awake = true;
            }

            // What was collected acts for one step only; a lasting force must be added again
            // before each step.
            engine.Force = Vector2.Zero;
            engine.Torque = 0f;
        }
    }

    private void WriteBack()
    {
        foreach (var body in _bodies)
        {
            var engine = body.Engine!;
            var abody = engine.Body;
            // A sleeping body has not moved, and kinematic and static ones follow their transform,
            // so none of them has anything to write back.
            if (body.BodyType != RigidbodyType2D.Dynamic || !abody.Awake)
            {
                continue;
            }

            var transform = body.Transform;
            var p = abody.Position;
            var angle = abody.Rotation;
            var current = transform.Position;
            if (p.X != current.X || p.Y != current.Y)
            {
                transform.Position = new Vector3(p.X, p.Y, current.Z);
            }

            // Only the turn since the last known angle is applied. Example: going from 0.1 to 0.3
            // radians turns the transform by about 11.5 degrees.
            var turn = angle - engine.LastAngle;
            if (turn != 0f)
            {
                // Turn about the world z axis only, so any tilt the object has out of the plane stays.
                transform.Rotation = Quaternion.AngleAxis(turn * (180f / MathF.PI), Vector3.Forward) * transform.Rotation;
                engine.LastAngle = angle;
            }

            // Read back from the transform rather than taken from the engine, so rounding in the
            // conversion is not mistaken for a move by code on the next PushPoses.
            engine.LastPosition = transform.Position;
            engine.LastRotation = transform.Rotation;
        }
    }

    private void Reset()
    {
        // Records are nulled while the lists can still reach their owners. A later RemoveBody then
        // returns early, and RemoveCollider finds no member to remove.
        foreach (var collider in _colliders)
        {
            collider.Engine = null;
        }

        foreach (var body in _bodies)
        {
            body.Engine = null;
        }

        _colliders.Clear();
        _bodies.Clear();
        _pairs.Clear();
        _world?.Clear();
        _world = null;
    }
}
