namespace CraneCleanup.Game;

/// <summary>
/// Ready-made looks for a <see cref="ParticleEffect"/>. Each sets every look field of the effect for its
/// <see cref="ParticleEffect.Space"/> (set the space first: canvas effects get lengths in reference
/// pixels) and returns it; play behaviour (<see cref="ParticleEffect.PlayOnAwake"/>, seed) is left alone.
/// </summary>
public static class ParticlePresets
{
    // Reference pixels that stand for one world unit on a canvas effect.
    private const float CanvasUnit = 100f;

    private static readonly Color[] _confetti =
    [
        Color.FromHex("#FF5C8A"), Color.FromHex("#FFD23F"), Color.FromHex("#3BCEAC"),
        Color.FromHex("#3A86FF"), Color.FromHex("#8338EC"), Color.FromHex("#FB8B24"),
    ];

    private static readonly Color[] _smoke =
    [
        new(0.92f, 0.92f, 0.94f, 0.75f), new(0.82f, 0.83f, 0.86f, 0.7f), new(0.72f, 0.73f, 0.76f, 0.65f),
    ];

    private static readonly Color[] _splash =
    [
        Color.FromHex("#4FC3F7"), Color.FromHex("#81D4FA"), Color.FromHex("#E1F5FE"), Color.FromHex("#29B6F6"),
    ];

    private static readonly Color[] _sparkle =
    [
        Color.FromHex("#FFD54F"), Color.FromHex("#FFF59D"), Color.FromHex("#FFFFFF"), Color.FromHex("#FFC107"),
    ];

    /// <summary>A celebratory burst of spinning paper bits in bright colours, shot upward and fluttering down.</summary>
    public static ParticleEffect Confetti(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var u = Unit(effect);
        effect.Count = 90;
        effect.Rate = 0f;
        effect.Loop = false;
        effect.Shape = ParticleShape.Cone;
        effect.Direction = Vector3.Up;
        effect.SpreadAngle = 35f;
        effect.Radius = 0.2f * u;
        effect.Speed = new FloatRange(6f * u, 11f * u);
        effect.Gravity = 7f * u;
        effect.Drag = 1.1f;
        effect.Lifetime = new FloatRange(2f, 3.5f);
        effect.Size = new FloatRange(0.12f * u, 0.22f * u);
        effect.EndSizeScale = 0.8f;
        effect.AngularSpeed = new FloatRange(180f, 540f);
        effect.FadeOut = true;
        effect.Colors = [.. _confetti];
        return effect;
    }

    /// <summary>A soft grey plume that rises, swells and fades, emitted until stopped.</summary>
    public static ParticleEffect Smoke(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var u = Unit(effect);
        effect.Count = 4;
        effect.Rate = 10f;
        effect.Loop = true;
        effect.Shape = ParticleShape.Cone;
        effect.Direction = Vector3.Up;
        effect.SpreadAngle = 18f;
        effect.Radius = 0.25f * u;
        effect.Speed = new FloatRange(0.5f * u, 1.1f * u);
        effect.Gravity = -0.25f * u;
        effect.Drag = 0.4f;
        effect.Lifetime = new FloatRange(1.6f, 2.6f);
        effect.Size = new FloatRange(0.35f * u, 0.6f * u);
        effect.EndSizeScale = 2.2f;
        effect.AngularSpeed = new FloatRange(10f, 40f);
        effect.FadeOut = true;
        effect.Colors = [.. _smoke];
        effect.Look = ParticleLook.Sphere;
        return effect;
    }

    /// <summary>Water drops thrown outward and up that fall back quickly.</summary>
    public static ParticleEffect Splash(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var u = Unit(effect);
        effect.Count = 36;
        effect.Rate = 0f;
        effect.Loop = false;
        effect.Shape = ParticleShape.Disc;
        effect.Direction = Vector3.Up;
        effect.SpreadAngle = 55f;
        effect.Radius = 0.1f * u;
        effect.Speed = new FloatRange(2.5f * u, 4.5f * u);
        effect.Gravity = 9.81f * u;
        effect.Drag = 0f;
        effect.Lifetime = new FloatRange(0.5f, 0.9f);
        effect.Size = new FloatRange(0.06f * u, 0.12f * u);
        effect.EndSizeScale = 0.5f;
        effect.AngularSpeed = new FloatRange(0f, 0f);
        effect.FadeOut = true;
        effect.Colors = [.. _splash];
        effect.Look = ParticleLook.Sphere;
        return effect;
    }

    /// <summary>A quick twinkle of golden specks around a coin.</summary>
    public static ParticleEffect CoinSparkle(ParticleEffect effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var u = Unit(effect);
        effect.Count = 18;
        effect.Rate = 0f;
        effect.Loop = false;
        effect.Shape = ParticleShape.Sphere;
        effect.Direction = Vector3.Up;
        effect.SpreadAngle = 0f;
        effect.Radius = 0.15f * u;
        effect.Speed = new FloatRange(1f * u, 2.5f * u);
        effect.Gravity = 0f;
        effect.Drag = 2f;
        effect.Lifetime = new FloatRange(0.35f, 0.7f);
        effect.Size = new FloatRange(0.05f * u, 0.1f * u);
        effect.EndSizeScale = 0f;
        effect.AngularSpeed = new FloatRange(90f, 270f);
        effect.FadeOut = true;
        effect.Colors = [.. _sparkle];
        return effect;
    }

    private static float Unit(ParticleEffect effect) => effect.Space == ParticleSpace.Canvas ? CanvasUnit : 1f;
}
