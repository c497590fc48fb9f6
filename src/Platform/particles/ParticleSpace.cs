namespace CraneCleanup.Platform;

/// <summary>Where the particles of a <see cref="ParticleEffect"/> live and in which units.</summary>
public enum ParticleSpace
{
    /// <summary>World units; emitted at the object's world placement, then free of it. Drawn as small 3D shapes.</summary>
    World,

    /// <summary>
    /// Reference pixels of the 1080 × 1920 interface, as offsets from the centre of the object's widget rect
    /// (the object's own point when it has none), x to the right and y UP (gravity pulls y down). Drawn on the
    /// object's canvas.
    /// </summary>
    Canvas,
}
