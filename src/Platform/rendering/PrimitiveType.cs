namespace CraneCleanup.Platform;

/// <summary>The built-in shapes of <see cref="Primitives"/>.</summary>
public enum PrimitiveType
{
    /// <summary>A flat 10 × 10 square in the x–z plane, facing up, made of 10 × 10 cells.</summary>
    Plane,

    /// <summary>A cube of side 1 centred on the origin.</summary>
    Cube,

    /// <summary>A sphere of radius 0.5 centred on the origin.</summary>
    Sphere,

    /// <summary>A cylinder of radius 0.5 from y = −1 to y = 1, with caps.</summary>
    Cylinder,

    /// <summary>A capsule of radius 0.5 and total height 2 along y.</summary>
    Capsule,

    /// <summary>A 1 × 1 square in the x–y plane facing −z (towards a camera that looks along +z).</summary>
    Quad,
}
