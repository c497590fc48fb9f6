using System.Collections;

namespace CraneCleanup.Game;

/// <summary>A drop-off mover that trails 8 s behind: each frame it is on books one step toward <see cref="Dust"/> for later.</summary>
public sealed class Dust1 : Behaviour
{
    private static readonly WaitSeconds _delay = new(8f);

    /// <summary>The Dust1 that ran its first frame last; nothing reads it.</summary>
    public static Dust1? Instance;

    /// <summary>The target of the delayed steps.</summary>
    public SceneObject Dust = null!;

    /// <inheritdoc />
    public override void Start() => Instance = this;

    /// <inheritdoc />
    public override void Update()
    {
        Log.Debug("trash");
        StartRoutine(DelayedStep());
    }

    /// <summary>Does nothing; the scene may call it.</summary>
    public void Trash()
    {
    }

    private IEnumerator DelayedStep()
    {
        Log.Debug("wait");
        yield return _delay;

        // The step uses the frame it runs in, not the frame that booked it.
        DropOffMover.Step(Transform, Dust);
    }
}
