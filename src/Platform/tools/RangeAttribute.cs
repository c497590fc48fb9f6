namespace CraneCleanup.Platform;

/// <summary>Limits a numeric field of a tool component to a range in a parameter panel; the runtime does not enforce it.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeAttribute(float min, float max) : Attribute
{
    /// <summary>The smallest value the panel offers.</summary>
    public float Min { get; } = min;

    /// <summary>The largest value the panel offers.</summary>
    public float Max { get; } = max;
}
