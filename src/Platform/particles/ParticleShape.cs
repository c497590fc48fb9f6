namespace CraneCleanup.Platform;

/// <summary>How a <see cref="ParticleEffect"/> picks the start point and direction of a particle.</summary>
public enum ParticleShape
{
    /// <summary>In every direction, from a point within <see cref="ParticleEffect.Radius"/>.</summary>
    Sphere,

    /// <summary>Within <see cref="ParticleEffect.SpreadAngle"/> degrees of the emission direction.</summary>
    Cone,

    /// <summary>Outward in the plane across the emission direction, tilted up by at most <see cref="ParticleEffect.SpreadAngle"/>.</summary>
    Disc,
}
