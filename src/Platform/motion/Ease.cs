namespace CraneCleanup.Platform;

/// <summary>The shape of a tween's progress over its normalised time; see <see cref="EaseFunctions.Evaluate"/>.</summary>
public enum Ease
{
    /// <summary>f(t) = t.</summary>
    Linear,

    /// <summary>f(t) = 1 − cos(t·π/2): starts slow, arrives at full speed.</summary>
    InSine,

    /// <summary>f(t) = sin(t·π/2): starts at full speed, settles.</summary>
    OutSine,

    /// <summary>f(t) = (1 − cos(t·π)) / 2.</summary>
    InOutSine,

    /// <summary>f(t) = t².</summary>
    InQuad,

    /// <summary>f(t) = 1 − (1 − t)²; the default of a new tween.</summary>
    OutQuad,

    /// <summary>Quadratic in, then out.</summary>
    InOutQuad,

    /// <summary>Overshoots the end a little and comes back.</summary>
    OutBack,

    /// <summary>Overshoots and wobbles around the end before it settles.</summary>
    OutElastic,

    /// <summary>Bounces against the end like a dropped ball.</summary>
    OutBounce,
}
