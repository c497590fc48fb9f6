namespace CraneCleanup.Desktop;

/// <summary>
/// Says how coarse a copy of a mesh may be drawn. Level 0 is the mesh itself; level k may be drawn while
/// the bounds' largest side spans at most four pixels per <see cref="CellsAcross"/>(k), and is made to
/// stray at most half a pixel at that largest size. A copy stands in for the mesh when, at the nearest
/// point of the mesh's bounds, it strays by at most half a pixel (or half a shadow texel); the size limit
/// keeps a copy that strays little only by luck from being drawn large, where its facets would show.
/// </summary>
internal readonly struct MeshDetail
{
    /// <summary>Levels there are, the full mesh included.</summary>
    public const int LevelCount = 6;

    private const float MostErrorOnScreen = 0.5f;
    private const float MostCellOnScreen = 4f;

    // Perspective: pixels per world unit at one unit of depth; parallel views: pixels per world unit.
    private readonly float _pixelsPerUnit;
    private readonly bool _byDepth;
    private readonly Vector3 _eye;
    private readonly Vector3 _forward;

    private MeshDetail(float pixelsPerUnit, bool byDepth, Vector3 eye, Vector3 forward) =>
        (_pixelsPerUnit, _byDepth, _eye, _forward) = (pixelsPerUnit, byDepth, eye, forward);

    /// <summary>Full detail everywhere.</summary>
    public static MeshDetail Full => new(float.PositiveInfinity, false, default, default);

    /// <summary>A level's share of the bounds' largest side, as a count across it (level 1 to 5: 64, 32, 16, 8, 4), four pixels each at most.</summary>
    public static int CellsAcross(int level) => 128 >> level;

    /// <summary>
    /// For a view whose projection scales view-space y by <paramref name="projectionY"/> (the projection's
    /// second diagonal entry), onto a screen <paramref name="screenHeight"/> pixels tall.
    /// </summary>
    public static MeshDetail ForView(Vector3 eye, Vector3 forward, float projectionY, bool orthographic, int screenHeight) =>
        new(projectionY * screenHeight * 0.5f, !orthographic, eye, forward);

    /// <summary>For a shadow texture whose texels are <paramref name="texel"/> world units wide.</summary>
    public static MeshDetail ForTexels(float texel) => texel > 0f ? new(1f / texel, false, default, default) : Full;

    /// <summary>What a copy of a mesh with <paramref name="bounds"/> (its own) placed by <paramref name="model"/> must meet to stand in for it.</summary>
    public DetailNeed Need(in Bounds bounds, in Matrix4x4 model)
    {
        var x = new Vector3(model.M00, model.M10, model.M20).SqrMagnitude;
        var y = new Vector3(model.M01, model.M11, model.M21).SqrMagnitude;
        var z = new Vector3(model.M02, model.M12, model.M22).SqrMagnitude;
        var scale = MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
        var pixelsPerUnit = _pixelsPerUnit * scale;
        if (_byDepth)
        {
            // The nearest depth any part of the bounds can have; at or behind the eye nothing is small.
            var depth = Vector3.Dot(model.MultiplyPoint3x4(bounds.Center) - _eye, _forward) - bounds.Extents.Magnitude * scale;
            pixelsPerUnit = depth > 0f ? pixelsPerUnit / depth : float.PositiveInfinity;
        }

        var size = bounds.Size;
        var cells = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * pixelsPerUnit / MostCellOnScreen;
        var level = 0;
        while (level < LevelCount - 1 && cells <= CellsAcross(level + 1))
        {
            level++;
        }

        return level == 0 ? default : new DetailNeed(level, MostErrorOnScreen / pixelsPerUnit);
    }
}
