using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>The view and projection Raylib draws meshes with: set for one pass with depth testing on, and put back after it.</summary>
internal static class ViewMatrices
{
    /// <summary>Draws what follows seen through <paramref name="view"/> and <paramref name="projection"/>, depth tested.</summary>
    public static void Push(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view.ToRaylib());
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to the projection before <see cref="Push"/> and a plain model view.</summary>
    public static void Pop()
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
