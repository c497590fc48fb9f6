namespace CraneCleanup.Platform;

/// <summary>How a world-space particle is drawn.</summary>
public enum ParticleLook
{
    /// <summary>A small spinning cube: paper bits, specks, debris.</summary>
    Cube,

    /// <summary>A soft ball: puffs, drops.</summary>
    Sphere,
}
