namespace CraneCleanup.Game;

/// <summary>Magnet follower of a paper piece; switched on by the sequencer, off by the piece's own <see cref="followpath"/>.</summary>
public sealed class followcrane : MagnetFollower
{
    /// <summary>The followcrane that ran its first frame last; nothing reads it.</summary>
    public static followcrane? Instance;

    /// <summary>Starts at 0 and is never read: the speed is <see cref="MagnetFollower.FollowSpeed"/>.</summary>
    public float speed;

    /// <inheritdoc />
    public override void Start() => Instance = this;
}
