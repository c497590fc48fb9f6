namespace CraneCleanup.Platform;

/// <summary>A span of floats a value is drawn from uniformly, both ends possible. A single float converts to a span of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A span holding one value.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>A value drawn from the span with <paramref name="rng"/>.</summary>
    public float Draw(Rng rng) => Min == Max ? Min : rng.Range(Min, Max);
}
