namespace RockTools;

/// <summary>
/// The stored form of a colour in the rock library resource: four floats held exactly as the run-time
/// colour holds them (no clamping, no quantisation), copied by value.
/// </summary>
[Serializable]
public struct sColor
{
    public float r;
    public float g;
    public float b;
    public float a;

    public sColor(float rR, float rG, float rB, float rA)
    {
        r = rR;
        g = rG;
        b = rB;
        a = rA;
    }

    public static implicit operator Color(sColor c) => new(c.r, c.g, c.b, c.a);

    public static implicit operator sColor(Color c) => new(c.R, c.G, c.B, c.A);

    /// <inheritdoc />
    public override readonly string ToString() => $"({r}, {g}, {b}, {a})";
}
