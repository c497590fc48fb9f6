namespace CraneCleanup.Platform;

/// <summary>
/// Holds the mesh an object shows; a <see cref="MeshRenderer"/> on the same object draws it. Clones share
/// the original's mesh; give a clone its own with <see cref="Mesh.Copy"/> before changing it.
/// </summary>
public sealed class MeshHolder : Component
{
    /// <summary>The mesh, or null for none (nothing is drawn).</summary>
    public Mesh? Mesh { get; set; }
}
