namespace CraneCleanup.Platform;

/// <summary>What a <see cref="TweenAnimation"/> does to its object.</summary>
public enum TweenAnimationKind
{
    /// <summary>Scales up to <see cref="TweenAnimation.PulseScale"/> times the resting scale and back, in one duration.</summary>
    Pulse,

    /// <summary>Moves the local position by <see cref="TweenAnimation.Offset"/> from its resting place.</summary>
    Move,

    /// <summary>Changes the local scale to <see cref="TweenAnimation.TargetScale"/>.</summary>
    Scale,

    /// <summary>Turns by <see cref="TweenAnimation.RotateBy"/> (Euler degrees, local) from the resting rotation.</summary>
    Rotate,

    /// <summary>Changes the alpha of the object's <see cref="ITintable"/> component to <see cref="TweenAnimation.FadeAlpha"/>.</summary>
    Fade,
}
