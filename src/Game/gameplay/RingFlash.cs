namespace CraneCleanup.Game;

/// <summary>
/// The flash of a reached guide: the ring grows and fades over a moment, then removes itself. It is
/// cloned at the guide that was reached, so the next guide can show at once.
/// </summary>
public sealed class RingFlash : Behaviour
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Color> _colors = [];
    private float _age;
    private Vector3 _scale;

    /// <summary>How long the flash lasts, in seconds.</summary>
    public float duration = 0.45f;

    /// <summary>How much bigger the ring is at the end.</summary>
    public float growth = 0.9f;

    /// <inheritdoc />
    public override void Awake()
    {
        _scale = Transform.LocalScale;
        foreach (var renderer in SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // Clones share their template's materials; the fade must stay on this one flash.
            renderer.Material = renderer.Material.Copy();
            renderer.Material.Transparent = true;
            _renderers.Add(renderer);
            _colors.Add(renderer.Material.Color);
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        _age += Time.DeltaTime;
        var t = MathUtil.Clamp01(_age / duration);
        Transform.LocalScale = _scale * (1f + growth * t);
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material.Color = _colors[i].WithAlpha(_colors[i].A * (1f - t));
        }

        if (t >= 1f)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
