namespace RockTools;

/// <summary>The generator's parameters as they stood at one moment, to tell which of them changed since.</summary>
internal readonly record struct GeneratorSettings(
    int Density,
    float Radius,
    float Asymmetry,
    float Wave,
    float Decentralize,
    float ScaleLocal,
    Curve? Curve,
    Keyframe[] CurveKeys,
    float Tallness,
    float Flatness,
    float Wideness,
    float Rotation,
    float RotationLocal,
    float RotationRnd,
    Material? Material)
{
    public static GeneratorSettings Of(RockGenerator g) => new(
        g.density, g.radius, g.asymmetry, g.wave, g.decentralize, g.scaleLocal,
        g.scaleByDistance, g.scaleByDistance is { } curve ? [.. curve.Keys] : [],
        g.tallness, g.flatness, g.wideness, g.rotation, g.rotationLocal, g.rotationRnd, g.material);

    /// <summary>True when the curve is another one or its keys changed (edited in place).</summary>
    public bool CurveDiffers(GeneratorSettings other) =>
        !ReferenceEquals(Curve, other.Curve) || !CurveKeys.SequenceEqual(other.CurveKeys);

    // Bitwise, so a NaN typed into a field counts as a value like any other and is seen only once.
    public static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
