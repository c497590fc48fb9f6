namespace RockTools;

/// <summary>The steps of a rock bake in the order they run, as the baker reports them.</summary>
public enum RockBakeStep
{
    /// <summary>Merging the switched-on rocks into one mesh.</summary>
    Merge,

    /// <summary>Cutting away what lies below the holder.</summary>
    Cut,

    /// <summary>Shrinking the rocks to 99 %.</summary>
    Shrink,

    /// <summary>The 100 ms pause; the bake gives the frame loop back here.</summary>
    Pause,

    /// <summary>Removing triangles buried inside other rocks, then restoring the rocks' size.</summary>
    InsideTest,

    /// <summary>Welding near vertices and dropping degenerate and repeated triangles.</summary>
    Weld,

    /// <summary>Separating the triangles and computing their normals.</summary>
    Normals,

    /// <summary>The mesh is in its holder.</summary>
    Done,

    /// <summary>The bake stopped with an error (in the log).</summary>
    Failed,
}
