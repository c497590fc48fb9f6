/*
 * Holds the players that add themselves in OnEnable and leave in OnDisable, and passes each one
 * the frame's time.
 */
namespace CraneCleanup.Platform;

/// <summary>Advances every live <see cref="AnimationPlayer"/> in the animation step, after the tweens.</summary>
public sealed class AnimationSystem : RuntimeSystem
{
    private readonly MemberList<AnimationPlayer> _players = new();

    /// <inheritdoc />
    public override int Order => SystemOrder.Animation;

    /// <inheritdoc />
    public override void Animate(float deltaTime)
    {
        // Absolute time, not deltaTime: each player takes its step from its own clock, which
        // OnEnable resets.
        var now = Runtime.ElapsedTime;
        foreach (var player in _players)
        {
            // Caught per player, so one failure is logged and the rest still advance.
            try
            {
                player.Advance(now);
            }
            catch (Exception ex)
            {
                Log.Error($"{player.Name} (AnimationPlayer) animation failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
    }

    /// <inheritdoc />
    public override void SceneUnloading() => _players.Clear();

    internal void Add(AnimationPlayer player) => _players.Add(player);

    internal void Remove(AnimationPlayer player) => _players.Remove(player);
}
