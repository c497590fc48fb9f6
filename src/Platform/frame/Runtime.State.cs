namespace CraneCleanup.Platform;

public sealed partial class Runtime
{
    /// <summary>Gravity of the 3D simulation in units per second squared (default 0, −9.81, 0); applies from the next step.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Gravity of the plane simulation in units per second squared (default 0, −9.81); applies from the next step.</summary>
    public Vector2 Gravity2D { get; set; } = new(0f, -9.81f);

    /// <summary>Where <see cref="RealTime"/> reads the date and time; the system's clock unless set (tests set a moment).</summary>
    public TimeProvider TimeProvider { get; set; } = TimeProvider.System;

    /// <summary>This runtime's shared random generator (what <see cref="Rng.Shared"/> gives while it is current); seeded from the clock.</summary>
    public Rng Random { get; } = new();

    /// <summary>The log entries written while this runtime was current.</summary>
    public LogCapture LogCapture { get; } = new();

    /// <summary>The synthesized clips made for this runtime, by name (see <see cref="Synth.Cached"/>).</summary>
    public ClipCache Clips { get; } = new();

    /// <summary>The built-in shape meshes handed out while this runtime is current (see <see cref="Primitives.GetSharedMesh"/>).</summary>
    internal Dictionary<PrimitiveType, Mesh> PrimitiveMeshes { get; } = [];

    /// <summary>
    /// Counts this runtime's changes that can change some world scale (a local scale set, a parent
    /// changed). While it holds no scale changed, so physics need not look at its shapes.
    /// </summary>
    internal int ScaleChanges { get; set; }

    /// <summary>Counts this runtime's collider shape changes, so physics looks for a changed shape only after one.</summary>
    internal int ShapeChanges { get; set; }
}
