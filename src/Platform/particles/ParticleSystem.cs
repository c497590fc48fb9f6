namespace CraneCleanup.Platform;

/// <summary>Moves the particles of every live <see cref="ParticleEffect"/> in the animation step; hosts read <see cref="LiveEffects"/> to draw them.</summary>
public sealed class ParticleSystem : RuntimeSystem
{
    private readonly MemberList<ParticleEffect> _effects = new();
    private readonly List<ParticleEffect> _drawList = [];

    /// <inheritdoc />
    public override int Order => SystemOrder.Particles;

    /// <summary>The live effects that have particles to draw, in creation order; rebuilt on each call.</summary>
    public IReadOnlyList<ParticleEffect> LiveEffects
    {
        get
        {
            _drawList.Clear();
            foreach (var effect in _effects)
            {
                if (effect.ParticleCount > 0)
                {
                    _drawList.Add(effect);
                }
            }

            return _drawList;
        }
    }

    /// <inheritdoc />
    public override void Animate(float deltaTime)
    {
        var now = Runtime.ElapsedTime;
        foreach (var effect in _effects)
        {
            try
            {
                effect.Simulate(now);
            }
            catch (Exception ex)
            {
                Log.Error($"{effect.Name} (ParticleEffect) simulation failed: {ex.GetType().Name}: {ex.Message}", ex);
            }
        }
    }

    /// <inheritdoc />
    public override void SceneUnloading()
    {
        _effects.Clear();
        _drawList.Clear();
    }

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);
}
