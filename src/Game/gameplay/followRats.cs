namespace CraneCleanup.Game;

/// <summary>Magnet follower of one kind of trash; the stage sequencer switches it on and off.</summary>
public sealed class followRats : MagnetFollower
{
    /// <summary>The followRats that ran its first frame last; nothing reads it.</summary>
    public static followRats? Instance;

    /// <inheritdoc />
    public override void Start() => Instance = this;
}
