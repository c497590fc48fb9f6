namespace CraneCleanup.Platform;

/// <summary>The placement channel an <see cref="AnimationTrack"/> drives.</summary>
public enum AnimationProperty
{
    /// <summary>Local position, in the parent's units.</summary>
    LocalPosition,

    /// <summary>Local rotation: Euler keys in degrees, or quaternion keys.</summary>
    LocalRotation,

    /// <summary>Local scale.</summary>
    LocalScale,
}
