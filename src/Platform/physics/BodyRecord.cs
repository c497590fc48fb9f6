using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Unmanaged;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace CraneCleanup.Platform;

/// <summary>
/// What the 3D simulation keeps for one <see cref="Rigidbody"/> while it takes part: the engine body, the pose
/// last exchanged with the transform, and the forces gathered for the next step. Made and dropped by
/// <see cref="PhysicsSystem"/>; a body has one exactly while it is in the simulation.
/// </summary>
internal sealed class BodyRecord
{
    private readonly BodyTally _tally;

    // What the walks before and after each step read and write for every body, side by side so that a
    // body costs them as few cache lines as can be (on a busy machine they are rarely still in the cache).
    private Walked _walked;
    private Vector3 _force;
    private Vector3 _torque;

    // Whether this record is counted in the tally as busy, and as unusual.
    private bool _countedBusy;
    private bool _countedUnusual;
    private bool _gone;

    public BodyRecord(Rigidbody owner, JRigidBody body, Transform transform, BodyTally tally)
    {
        Owner = owner;
        Body = body;
        Transform = transform;
        _tally = tally;
        _walked = new Walked
        {
            Handle = body.Handle,
            Kinematic = owner.IsKinematic,
            UseGravity = owner.UseGravity,
            Drag = owner.Drag,
            AngularDrag = owner.AngularDrag,
            SeenPose = -1,
            MassDirty = true,
        };
        Recount();
    }

    public Rigidbody Owner { get; }

    public JRigidBody Body { get; }

    /// <summary>The engine's data of the body, reached without going through the body object.</summary>
    public JHandle<RigidBodyData> Handle => _walked.Handle;

    /// <summary>
    /// Set by the transform whenever its world pose may have changed since it was last exchanged (cleared
    /// with each exchange), so the walk before a step need not look at the transform to know it is unmoved.
    /// </summary>
    public bool PoseMoved
    {
        get => _walked.PoseMoved;
        set
        {
            _walked.PoseMoved = value;
            Recount();
        }
    }

    /// <summary>Another body sits on the same object and is the one its transform tells: this one is always looked at.</summary>
    public bool Crowded
    {
        get => _walked.Crowded;
        set
        {
            _walked.Crowded = value;
            Recount();
        }
    }

    // The owner's settings the walks read for every body, kept here by its setters.
    public bool Kinematic
    {
        get => _walked.Kinematic;
        set
        {
            _walked.Kinematic = value;
            Recount();
        }
    }

    public bool UseGravity
    {
        get => _walked.UseGravity;
        set
        {
            _walked.UseGravity = value;
            Recount();
        }
    }

    public float Drag
    {
        get => _walked.Drag;
        set
        {
            _walked.Drag = value;
            Recount();
        }
    }

    public float AngularDrag
    {
        get => _walked.AngularDrag;
        set
        {
            _walked.AngularDrag = value;
            Recount();
        }
    }

    /// <summary>The body's own transform, kept here: the walks before and after each step read it for every body.</summary>
    public Transform Transform { get; }

    public Vector3 LastPosition { get => _walked.LastPosition; set => _walked.LastPosition = value; }

    public Quaternion LastRotation { get => _walked.LastRotation; set => _walked.LastRotation = value; }

    /// <summary>The transform's pose version when the last pose was exchanged; while it holds, the pose is unchanged.</summary>
    public int SeenPose { get => _walked.SeenPose; set => _walked.SeenPose = value; }

    /// <summary>The engine pose at the last trigger pass, and the step it was taken at.</summary>
    public JVector PassPosition { get; set; }

    public JQuaternion PassOrientation { get; set; }

    public long PassAt { get; set; } = -1;

    /// <summary>The step at whose trigger pass the engine pose was found just as at the step before.</summary>
    public long StillAt { get; set; } = -1;

    public bool MassDirty
    {
        get => _walked.MassDirty;
        set
        {
            _walked.MassDirty = value;
            Recount();
        }
    }

    public Vector3 Force
    {
        get => _force;
        set
        {
            _force = value;
            _walked.Pushed = !_force.Equals(Vector3.Zero) || !_torque.Equals(Vector3.Zero);
            Recount();
        }
    }

    public Vector3 Torque
    {
        get => _torque;
        set
        {
            _torque = value;
            _walked.Pushed = !_force.Equals(Vector3.Zero) || !_torque.Equals(Vector3.Zero);
            Recount();
        }
    }

    /// <summary>A force or torque waits for the next step (either is not zero).</summary>
    public bool Pushed => _walked.Pushed;

    /// <summary>The record leaves the simulation: it no longer counts in the tally.</summary>
    public void Leave()
    {
        _tally.Count(_countedBusy ? -1 : 0, _countedUnusual ? -1 : 0);
        (_countedBusy, _countedUnusual) = (false, false);
        _gone = true;
    }

    private void Recount()
    {
        if (_gone)
        {
            return;
        }

        var busy = _walked.MassDirty || _walked.PoseMoved || _walked.Crowded || _walked.Pushed;
        var unusual = !_walked.Kinematic && (!_walked.UseGravity || _walked.Drag > 0f || !_walked.AngularDrag.Equals(Rigidbody.DefaultAngularDrag));
        if (busy != _countedBusy || unusual != _countedUnusual)
        {
            _tally.Count(busy == _countedBusy ? 0 : busy ? 1 : -1, unusual == _countedUnusual ? 0 : unusual ? 1 : -1);
            (_countedBusy, _countedUnusual) = (busy, unusual);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Walked
    {
        public JHandle<RigidBodyData> Handle;
        public Vector3 LastPosition;
        public Quaternion LastRotation;
        public int SeenPose;
        public float Drag;
        public float AngularDrag;
        public bool PoseMoved;
        public bool Crowded;
        public bool Kinematic;
        public bool UseGravity;
        public bool MassDirty;
        public bool Pushed;
    }
}
