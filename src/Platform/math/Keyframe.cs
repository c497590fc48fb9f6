namespace CraneCleanup.Platform;

/// <summary>
/// One key of a <see cref="Curve"/>: a value at a time, with incoming and outgoing slopes
/// (value per second). An infinite tangent makes the segment a step that holds the left value.
/// </summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    /// <summary>A key with flat (zero) tangents.</summary>
    public Keyframe(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
