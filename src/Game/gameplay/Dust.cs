using System.Collections;

namespace CraneCleanup.Game;

/// <summary>
/// Drop-off mover of a paper piece. Besides carrying the piece to <see cref="dust"/>, every frame it is on it
/// books the crane connector's way back: "paperdustreverse" 4 s later, and the connector's player switched
/// off 6 s after that. Those routines outlive the mover being switched off.
/// </summary>
public sealed class Dust : Behaviour
{
    private static readonly WaitSeconds _untilReverse = new(4f);
    private static readonly WaitSeconds _untilStop = new(6f);

    /// <summary>The Dust that ran its first frame last; nothing reads it.</summary>
    public static Dust? Instance;

    /// <summary>The drop-off target.</summary>
    public SceneObject dust = null!;

    /// <summary>The crane connector, whose animation this mover reverses and then stops.</summary>
    public SceneObject craneConnector = null!;

    /// <inheritdoc />
    public override void Start() => Instance = this;

    /// <inheritdoc />
    public override void Update()
    {
        DropOffMover.Step(Transform, dust);
        StartRoutine(ConnectorRoutine());
    }

    /// <summary>Does nothing; the scene may call it.</summary>
    public void Trash()
    {
    }

    private IEnumerator ConnectorRoutine()
    {
        yield return _untilReverse;
        // Asked for every frame by every piece: a request for the state already playing lets it run on.
        craneConnector.GetComponent<AnimationPlayer>()!.Continue("paperdustreverse");
        yield return _untilStop;
        craneConnector.GetComponent<AnimationPlayer>()!.Enabled = false;
    }
}
