namespace CraneCleanup.Platform;

/// <summary>
/// How a <see cref="MeshRenderer"/> colours its mesh: the material colour times the vertex colours,
/// lit by the scene's directional light unless <see cref="Unlit"/>. Several renderers may share one
/// material (clones share their original's); change a shared material and all of them change.
/// </summary>
public sealed class Material
{
    /// <summary>Makes a white, opaque, lit material.</summary>
    public Material()
    {
    }

    /// <summary>Makes a lit material of a colour; an alpha below 1 alone does not make it see-through (set <see cref="Transparent"/>).</summary>
    public Material(Color color, string name = "")
    {
        Color = color;
        Name = name;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; } = "";

    /// <summary>Multiplies the vertex colours; its alpha is the opacity when <see cref="Transparent"/>.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn after every opaque mesh, farthest first, blended by alpha, without hiding what lies behind.</summary>
    public bool Transparent { get; set; }

    /// <summary>Shown in its plain colour, without light or shade.</summary>
    public bool Unlit { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>A new material with the same settings.</summary>
    public Material Copy() => new(Color, Name) { Transparent = Transparent, Unlit = Unlit, Emission = Emission };

    /// <inheritdoc />
    public override string ToString() => $"Material '{Name}' {Color}";
}
