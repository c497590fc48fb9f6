using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>One mesh to draw once: its upload, its surface and mesh (as ids of the pass), its facing and placement.</summary>
internal readonly record struct MeshDraw(RlMesh Gpu, int SurfaceId, int MeshId, bool Mirrored, int Sequence, Matrix4x4 Model)
{
    public bool SameRun(in MeshDraw other) => SurfaceId == other.SurfaceId && MeshId == other.MeshId && Mirrored == other.Mirrored;
}
