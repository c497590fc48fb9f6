namespace CraneCleanup.Platform;

/// <summary>Moves the particles of every live <see cref="ParticleEffect"/> in the animation step; hosts read <see cref="LiveEffects"/> to draw them.</summary>
public sealed class ParticleSystem : RuntimeSystem
{
    private readonly LiveSet<ParticleEffect> _effects = new();
    private readonly List<ParticleEffect> _drawList = [];

    /// <inheritdoc />
    public override int Order => 20;

    /// <summary>The live effects that have particles to draw, in the order they first played; rebuilt on each call.</summary>
    public IReadOnlyList<ParticleEffect> LiveEffects
    {
        get
        {
            _effects.CopyLive(_drawList);
            _drawList.RemoveAll(static e => e.ParticleCount == 0);
            return _drawList;
        }
    }

    /// <inheritdoc />
    public override void Animate(float deltaTime) =>
        _effects.Walk(Runtime.ElapsedTime, static (effect, now) =>
        {
            try
            {
                effect.Simulate(now);
            }
            catch (Exception ex)
            {
                Log.Error($"{effect.Name} (ParticleEffect) simulation failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        });

    /// <inheritdoc />
    public override void SceneUnloading()
    {
        _effects.Clear();
        _drawList.Clear();
    }

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.MarkDirty();
}
