namespace CraneCleanup.Platform;

/// <summary>
/// A sun: parallel light from one direction plus the soft ambient light of the sky. The window uses the
/// first live light, or a default sun when there is none.
/// </summary>
public sealed class DirectionalLight : Component
{
    private Vector3 _direction = new Vector3(-0.35f, -1f, 0.45f).Normalized;

    /// <summary>The world direction the light travels (from the sun towards the ground); normalised on set.</summary>
    public Vector3 Direction
    {
        get => _direction;
        set => _direction = value.SqrMagnitude > 0f ? value.Normalized : _direction;
    }

    /// <summary>The colour of the direct light.</summary>
    public Color Color { get; set; } = new(1f, 0.97f, 0.92f);

    /// <summary>Strength of the direct light (1: full colour on a surface facing the sun).</summary>
    public float Intensity { get; set; } = 0.75f;

    /// <summary>Light from the sky reaching every surface, so shaded sides stay bright.</summary>
    public Color Ambient { get; set; } = new(0.62f, 0.66f, 0.74f);

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc />
    public override void OnDisable()
    {
        Runtime.FindSystem<RenderSystem>()?.Remove(this);
    }
}
