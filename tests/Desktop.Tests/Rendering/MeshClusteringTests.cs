/*
 * Checks the copies MeshClustering makes by merging a mesh's vertices on a grid of cells. Each
 * test turns a primitive into MeshArrays, sometimes repainted, and passes it to Simplified, which
 * sizes the cells from the mesh's bounds and hands the cell size back so that tolerances can scale
 * with it. The copy is then compared with its source by extent, winding, normals, colours and the
 * error it reports.
 */
namespace CraneCleanup.Desktop.Tests;

public sealed class MeshClusteringTests
{
    private static readonly Color Pink = new(1f, 0.6f, 0.7f);

    private static MeshArrays Arrays(Mesh mesh, Func<Vector3, Vector3, Color>? paint = null) => new(
        mesh.Vertices,
        mesh.Normals,
        paint is null ? mesh.Colors : [.. mesh.Vertices.Zip(mesh.Normals, paint)],
        mesh.Uv,
        mesh.Indices);

    /// <summary>
    /// The cell is the longest side of the bounds divided by cellsAcross, so a cube of side 1 at 8
    /// across gets cells of 0.125.
    /// </summary>
    private static MeshArrays Simplified(MeshArrays source, int cellsAcross, out float cell)
    {
        var bounds = Bounds.FromMinMax(source.Positions.Aggregate(Vector3.Min), source.Positions.Aggregate(Vector3.Max));
        cell = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) / cellsAcross;
        return MeshClustering.Simplify(source, bounds.Min, cell);
    }

    /// <summary>
    /// The cross product's length is twice the triangle's area, and its direction follows the
    /// corner order. The normal handed out is the plain sum of the three corner normals, good for
    /// its direction and signs but not of unit length.
    /// </summary>
    private static Vector3 Face(MeshArrays mesh, int t, out Vector3 normal)
    {
        var (a, b, c) = (mesh.Indices[t * 3], mesh.Indices[t * 3 + 1], mesh.Indices[t * 3 + 2]);
        normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
        return Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
    }

    // Which way a mesh's corners turn against its normals: every triangle of the source agrees, and so must the copy's.
    private static float Turn(MeshArrays mesh, int t) => MathF.Sign(Vector3.Dot(Face(mesh, t, out var normal), normal));

    [Theory]
    [InlineData(8, 0.5f)]
    [InlineData(16, 0.8f)]
    [InlineData(64, 1f)]
    public void ASphereLosesTrianglesButNotItsShapeItsWindingOrAnyArea(int cellsAcross, float mostKept)
    {
        var sphere = Arrays(Primitives.CreateMesh(PrimitiveType.Sphere));
        var coarse = Simplified(sphere, cellsAcross, out var cell);

        // At 64 cells across the share is 1, so there the copy may keep every triangle but not
        // gain any.
        Assert.InRange(coarse.TriangleCount, 1, sphere.TriangleCount * mostKept);
        foreach (var axis in (Func<Vector3, float>[])[static p => p.X, static p => p.Y, static p => p.Z])
        {
            // The copy may shrink inwards by up to one cell on each side but may not reach beyond
            // the source.
            Assert.InRange(coarse.Positions.Max(axis), sphere.Positions.Max(axis) - cell, sphere.Positions.Max(axis));
            Assert.InRange(coarse.Positions.Min(axis), sphere.Positions.Min(axis), sphere.Positions.Min(axis) + cell);
        }

        var turn = Turn(sphere, 0);
        for (var t = 0; t < coarse.TriangleCount; t++)
        {
            // The limit grows with the cell's area, so it means the same at 8 cells across as at
            // 64.
            Assert.True(Face(coarse, t, out _).Magnitude > 1e-4f * cell * cell, $"triangle {t} has no area");
            Assert.Equal(turn, Turn(coarse, t));
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(64)]
    public void ACubeKeepsItsHardEdgesAndItsColouredFace(int cellsAcross)
    {
        // Painting goes by normal because the top face's corners share their positions with the
        // side faces.
        var cube = Arrays(Primitives.CreateMesh(PrimitiveType.Cube), static (_, n) => n.Y > 0.5f ? Pink : Color.White);
        var coarse = Simplified(cube, cellsAcross, out _);

        Assert.Equal(cube.TriangleCount, coarse.TriangleCount);
        // A unit normal along an axis has a largest component of 1; one averaged over two faces
        // would have about 0.71.
        Assert.All(coarse.Normals, static n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 5));
        for (var t = 0; t < coarse.TriangleCount; t++)
        {
            Face(coarse, t, out var normal);
            var corners = coarse.Indices.Skip(t * 3).Take(3).Select(i => coarse.Colors[i]).Distinct().ToArray();
            Assert.Equal([normal.Y > 0f ? Pink : Color.White], corners);
        }
    }

    [Fact]
    public void AColouredCapStaysItsOwnColourWithoutBleeding()
    {
        var sphere = Arrays(Primitives.CreateMesh(PrimitiveType.Sphere), static (p, _) => p.Y > 0.3f ? Pink : Color.White);
        var coarse = Simplified(sphere, 16, out var cell);

        Assert.Contains(Pink, coarse.Colors);
        for (var v = 0; v < coarse.Positions.Length; v++)
        {
            // Any blend of the two colours fails, and pink may sit at most one cell below the
            // cap's edge: 0.3 - 1/16 = 0.2375.
            Assert.True(coarse.Colors[v] == Color.White || (coarse.Colors[v] == Pink && coarse.Positions[v].Y > 0.3f - cell), $"vertex {v}");
        }
    }

    [Fact]
    public void ACopySaysHowFarItStraysSmallOnACurveAndInFullWhereAThinPartCollapsed()
    {
        var sphere = Simplified(Arrays(Primitives.CreateMesh(PrimitiveType.Sphere)), 16, out var sphereCell);
        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        var sheet = Arrays(cube) with { Positions = [.. cube.Vertices.Select(static p => new Vector3(p.X, p.Y * 0.02f, p.Z))] };
        var flat = Simplified(sheet, 8, out _);

        Assert.InRange(sphere.Error, 0.001f, sphereCell / 4f);
        // The sheet is 0.02 thick, far less than a cell, so both faces meet and each strays by
        // half the thickness.
        Assert.Equal(0.01f, flat.Error, 3);
    }

    [Fact]
    public void AThinStripeThatFallsBetweenCellsCountsAsAWholeCellOfStray()
    {
        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        // Taken before the stripe's corners are appended, so n to n + 3 are their indices.
        var n = cube.Vertices.Length;
        var stripe = new MeshArrays(
            [.. cube.Vertices, new(-0.5f, 0.501f, 0.1f), new(0.5f, 0.501f, 0.1f), new(0.5f, 0.501f, 0.12f), new(-0.5f, 0.501f, 0.12f)],
            [.. cube.Normals, Vector3.Up, Vector3.Up, Vector3.Up, Vector3.Up],
            [.. cube.Vertices.Select(static _ => Color.White), Color.Black, Color.Black, Color.Black, Color.Black],
            null,
            [.. cube.Indices, n, n + 1, n + 2, n, n + 2, n + 3]);

        var coarse = Simplified(stripe, 8, out var cell);

        // The stripe is 0.02 wide and lies only 0.001 above the cube, so distance alone would
        // report almost nothing when it vanishes; its lost colour has to count as a full cell.
        Assert.True(coarse.Error >= cell, $"{coarse.Error} against a cell of {cell}");
    }
}
