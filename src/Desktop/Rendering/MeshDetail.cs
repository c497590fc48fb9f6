namespace CraneCleanup.Desktop;

/// <summary>
/// Picks how coarse a copy of a mesh may be drawn: level 0 is the mesh itself, level k is clustered on
/// cells of the bounds' largest side over <see cref="CellsAcross"/>(k). The coarsest level whose cell
/// covers at most half a pixel (or half a shadow texel) at the nearest point of the mesh's bounds wins,
/// so what changes is below what a pixel can show.
/// </summary>
internal readonly struct MeshDetail
{
    /// <summary>Levels there are, the full mesh included.</summary>
    public const int LevelCount = 6;

    private const float MostCellOnScreen = 0.5f;

    // Perspective: pixels per world unit at one unit of depth; parallel views: pixels per world unit.
    private readonly float _pixelsPerUnit;
    private readonly bool _byDepth;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;

    private MeshDetail(float pixelsPerUnit, bool byDepth, Vector3 eye, Vector3 forward) =>
        (_pixelsPerUnit, _byDepth, _eye, _forward) = (pixelsPerUnit, byDepth, eye, forward);

    /// <summary>Cells along the largest side of the bounds at a level above 0: 128, 64, 32, 16, 8.</summary>
    public static int CellsAcross(int level) => 256 >> level;

    /// <summary>
    /// For a view whose projection scales view-space y by <paramref name="projectionY"/> (the projection's
    /// second diagonal entry), onto a screen <paramref name="screenHeight"/> pixels tall.
    /// </summary>
    public static MeshDetail ForView(Vector3 eye, Vector3 forward, float projectionY, bool orthographic, int screenHeight) =>
        new(projectionY * screenHeight * 0.5f, !orthographic, eye, forward);

    /// <summary>For a shadow texture whose texels are <paramref name="texel"/> world units wide.</summary>
    public static MeshDetail ForTexels(float texel) => new(texel > 0f ? 1f / texel : float.PositiveInfinity, false, default, default);

    /// <summary>The coarsest level that still looks as the mesh does, drawn with <paramref name="bounds"/> (its own) placed by <paramref name="model"/>.</summary>
    public int Pick(in Bounds bounds, in Matrix4x4 model)
    {
        var x = new Vector3(model.M00, model.M10, model.M20).SqrMagnitude;
        var y = new Vector3(model.M01, model.M11, model.M21).SqrMagnitude;
        var z = new Vector3(model.M02, model.M12, model.M22).SqrMagnitude;
        var scale = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        var size = bounds.Size;
        var side = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * scale;
        var pixelsPerUnit = _pixelsPerUnit;
        if (_byDepth)
        {
            // The nearest depth any part of the bounds can have; at or behind the eye nothing is small.
            var depth = Vector3.Dot(model.MultiplyPoint3x4(bounds.Center) - _eye, _forward) - bounds.Extents.Magnitude * scale;
            if (!(depth > 0f))
            {
                return 0;
            }

            pixelsPerUnit /= depth;
        }

        var cells = side * pixelsPerUnit / MostCellOnScreen;
        for (var level = LevelCount - 1; level > 0; level--)
        {
            if (cells <= CellsAcross(level))
            {
                return level;
            }
        }

        return 0;
    }
}
