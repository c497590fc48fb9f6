namespace CraneCleanup.Game;

/// <summary>
/// The crane's animation states, the same for every level (clips are scene data shared by clones):
/// the handle's "handle strat" and "handle", the connector's "paperdust" and "paperdustreverse", the
/// second handle's "BAtteries", and the bob of the target markers.
/// </summary>
internal static class CraneClips
{
    private static readonly Vector3 _connectorRest = new(0f, -0.42f, 0f);

    /// <summary>The handle gets ready over the first platform: the magnet drops a little and the hook turns.</summary>
    public static AnimationClip HandleStart { get; } = new AnimationClip("handle strat")
        .PositionKey(0f, _connectorRest, "Connector")
        .PositionKey(0.3f, new Vector3(0f, -0.62f, 0f), "Connector")
        .PositionKey(0.7f, _connectorRest, "Connector")
        .EulerKey(0f, Vector3.Zero, "HookBlock")
        .EulerKey(0.7f, new Vector3(0f, 180f, 0f), "HookBlock");

    /// <summary>The grab: the magnet dips into the truck and comes back up.</summary>
    public static AnimationClip HandleGrab { get; } = new AnimationClip("handle")
        .PositionKey(0f, _connectorRest, "Connector")
        .PositionKey(0.35f, new Vector3(0f, -0.95f, 0f), "Connector")
        .PositionKey(1.0f, _connectorRest, "Connector");

    /// <summary>The connector tips the magnet over the bin.</summary>
    public static AnimationClip PaperDust { get; } = new AnimationClip("paperdust")
        .EulerKey(0f, Vector3.Zero)
        .EulerKey(0.45f, new Vector3(38f, 0f, 0f))
        .EulerKey(0.6f, new Vector3(32f, 0f, 0f));

    /// <summary>
    /// The connector swings back level, then holds there: the paper movers ask for this state on every
    /// frame, and a long hold keeps those requests from starting the swing over.
    /// </summary>
    public static AnimationClip PaperDustReverse { get; } = new AnimationClip("paperdustreverse")
        .EulerKey(0f, new Vector3(32f, 0f, 0f))
        .EulerKey(0.7f, Vector3.Zero)
        .EulerKey(12f, Vector3.Zero);

    /// <summary>The second handle flicks its battery pack out and back.</summary>
    public static AnimationClip Batteries { get; } = new AnimationClip("BAtteries")
        .EulerKey(0f, Vector3.Zero)
        .EulerKey(0.25f, new Vector3(0f, 0f, -70f))
        .EulerKey(0.8f, new Vector3(0f, 0f, -70f))
        .EulerKey(1.2f, Vector3.Zero);

    /// <summary>A target marker bobbing and turning over its place, looping.</summary>
    public static AnimationClip MarkerBob { get; } = BuildMarkerBob();

    private static AnimationClip BuildMarkerBob()
    {
        var clip = new AnimationClip("bob") { Loop = true }
            .PositionKey(0f, Vector3.Zero)
            .PositionKey(0.6f, new Vector3(0f, 0.35f, 0f))
            .PositionKey(1.2f, Vector3.Zero)
            .EulerKey(0f, Vector3.Zero)
            .EulerKey(0.6f, new Vector3(0f, 90f, 0f))
            .EulerKey(1.2f, new Vector3(0f, 180f, 0f));
        return clip;
    }
}
