namespace CraneCleanup.Platform;

/// <summary>
/// One live particle of a <see cref="ParticleEffect"/>, in the effect's <see cref="ParticleSpace"/>.
/// <see cref="Color"/> and <see cref="Size"/> are the values to draw this frame (fade and shrink applied).
/// </summary>
public struct Particle
{
    /// <summary>Position (world units, or reference pixels from the effect's rect centre).</summary>
    public Vector3 Position;

    /// <summary>Velocity per second in the same units.</summary>
    public Vector3 Velocity;

    /// <summary>Colour to draw now.</summary>
    public Color Color;

    /// <summary>Colour at birth.</summary>
    public Color StartColor;

    /// <summary>Edge length to draw now.</summary>
    public float Size;

    /// <summary>Edge length at birth.</summary>
    public float StartSize;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;

    /// <summary>Spin in degrees (about the view axis for quads, about <see cref="SpinAxis"/> for cubes).</summary>
    public float Rotation;

    /// <summary>Spin speed in degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Unit axis of the spin of a 3D particle.</summary>
    public Vector3 SpinAxis;

    /// <summary>Age over lifetime, 0 at birth and 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
