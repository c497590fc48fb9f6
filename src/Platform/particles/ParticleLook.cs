namespace CraneCleanup.Platform;

/// <summary>How a world-space particle is drawn.</summary>
public enum ParticleLook
{
    /// <summary>A small spinning cube: confetti, sparkles, debris.</summary>
    Cube,

    /// <summary>A soft ball: smoke puffs, water drops.</summary>
    Sphere,
}
