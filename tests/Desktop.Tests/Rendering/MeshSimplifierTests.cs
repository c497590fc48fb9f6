/*
 * Checks MeshSimplifier, which thins a mesh out to a target distance of stray and reports in Error
 * how far the copy really strays. Most tests simplify a primitive or a baked mix of them and hold
 * the copy to limits on triangle count, error, extent, winding and colour. One test makes a Plan
 * first and reads several targets from it, which must give the same copies as separate searches.
 * The helpers build painted or seamed sources and measure triangles and coloured areas.
 */
namespace CraneCleanup.Desktop.Tests;

public sealed class MeshSimplifierTests
{
    private static readonly Color Pink = new(1f, 0.6f, 0.7f);

    /// <summary>
    /// The paint function gets each vertex's position and normal, paired by index; without it the
    /// mesh keeps its own colours.
    /// </summary>
    private static MeshArrays Arrays(Mesh mesh, Func<Vector3, Vector3, Color>? paint = null) => new(
        mesh.Vertices,
        mesh.Normals,
        paint is null ? mesh.Colors : [.. mesh.Vertices.Zip(mesh.Normals, paint)],
        mesh.Uv,
        mesh.Indices);

    private static MeshArrays Sphere(float scale, Vector3 at) =>
        Arrays(Mesh.Combine([(Primitives.CreateMesh(PrimitiveType.Sphere), Matrix4x4.TRS(at, Quaternion.Identity, new Vector3(scale, scale, scale)))]));

    /// <summary>
    /// The returned vector is as long as twice the triangle's area, which is why PinkArea divides
    /// by 6 to get one corner's third. The summed normal is not of unit length; only its direction
    /// and signs are used.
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
    [InlineData(0.016f, 0.6f)]
    [InlineData(0.03f, 0.3f)]
    [InlineData(0.1f, 0.15f)]
    public void ASphereLosesMostOfItsTrianglesButNotItsExtentOrItsWinding(float target, float mostKept)
    {
        var sphere = Arrays(Primitives.CreateMesh(PrimitiveType.Sphere));
        var coarse = MeshSimplifier.Simplify(sphere, target);

        // Four triangles are the fewest that can close a solid, so the sphere may not collapse
        // into a flat scrap even at the largest target.
        Assert.InRange(coarse.TriangleCount, 4, sphere.TriangleCount * mostKept);
        Assert.InRange(coarse.Error, 0f, target);
        foreach (var axis in (Func<Vector3, float>[])[static p => p.X, static p => p.Y, static p => p.Z])
        {
            // The copy may pull in by up to twice the target at each end but may not grow past the
            // source's 0.5.
            Assert.InRange(coarse.Positions.Max(axis), 0.5f - target * 2f, 0.5f);
            Assert.InRange(coarse.Positions.Min(axis), -0.5f, -0.5f + target * 2f);
        }

        // The source's first triangle sets the sign that each triangle of the copy must share; a
        // flipped one would give the opposite sign.
        var turn = Turn(sphere, 0);
        for (var t = 0; t < coarse.TriangleCount; t++)
        {
            Assert.True(Face(coarse, t, out _).Magnitude > 1e-6f, $"triangle {t} has no area");
            Assert.Equal(turn, Turn(coarse, t));
        }
    }

    /// <summary>
    /// The second target is as long as the cube's own side, so the cube has to survive because of
    /// its hard edges and not because the target is small.
    /// </summary>
    [Theory]
    [InlineData(0.01f)]
    [InlineData(1f)]
    public void ACubeKeepsEveryTriangleItsHardEdgesAndItsColouredFace(float target)
    {
        var cube = Arrays(Primitives.CreateMesh(PrimitiveType.Cube), static (_, n) => n.Y > 0.5f ? Pink : Color.White);
        var coarse = MeshSimplifier.Simplify(cube, target);

        Assert.Equal(cube.TriangleCount, coarse.TriangleCount);
        Assert.Equal(0f, coarse.Error, 6);
        // Each normal must still point along one axis; blending across an edge would leave a
        // largest component of about 0.71.
        Assert.All(coarse.Normals, static n => Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 5));
        for (var t = 0; t < coarse.TriangleCount; t++)
        {
            Face(coarse, t, out var normal);
            var corners = coarse.Indices.Skip(t * 3).Take(3).Select(i => coarse.Colors[i]).Distinct().ToArray();
            // On the top face the three normals sum to a Y of 3, on the sides to 0 and underneath
            // to -3, so only the top expects pink. Distinct leaves a single colour only when all
            // three corners agree.
            Assert.Equal([normal.Y > 0f ? Pink : Color.White], corners);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColouredCapKeepsToItsSide(bool seam)
    {
        // Painted by position the cap's edge is a band of two-coloured triangles; painted by normal with
        // the cap's own vertices it is a seam. Either way no vertex may carry a colour over to the other side.
        var sphere = Primitives.CreateMesh(PrimitiveType.Sphere);
        var source = Arrays(sphere, static (p, _) => p.Y > 0.3f ? Pink : Color.White);
        if (seam)
        {
            source = Seamed(source, 0.3f);
        }

        var coarse = MeshSimplifier.Simplify(source, 0.03f);

        Assert.True(coarse.TriangleCount < source.TriangleCount / 2, $"{coarse.TriangleCount} triangles");
        // The pink area may change by at most a tenth, so the cap can neither melt away nor spread
        // while each vertex still passes the height check below.
        Assert.Equal(PinkArea(source), PinkArea(coarse), 0.1f * PinkArea(source));
        // Lowest finds only minimums, so the highest white is found upside down: white at -0.5 and
        // 0.29 becomes 0.5 and -0.29, whose minimum negated is 0.29. The limits come from the
        // source's vertices and not from 0.3, because a seam puts pink twins below that height and
        // white ones above it.
        var (lowestPink, highestWhite) = (Lowest(source, Pink), -Lowest(source with { Positions = [.. source.Positions.Select(static p => -p)] }, Color.White));
        for (var v = 0; v < coarse.Positions.Length; v++)
        {
            var y = coarse.Positions[v].Y;
            Assert.True(coarse.Colors[v] == Pink ? y >= lowestPink : y <= highestWhite, $"vertex {v} at {y}");
        }
    }

    /// <summary>
    /// Min throws when no vertex has the colour, so the mesh must hold at least one.
    /// </summary>
    private static float Lowest(MeshArrays mesh, Color colour) => mesh.Positions.Where((_, v) => mesh.Colors[v] == colour).Min(static p => p.Y);

    // A triangle's area shared among its corners' colours.
    private static float PinkArea(MeshArrays mesh) => Enumerable.Range(0, mesh.TriangleCount)
        .Sum(t => Face(mesh, t, out _).Magnitude / 6f * Enumerable.Range(0, 3).Count(k => mesh.Colors[mesh.Indices[t * 3 + k]] == Pink));

    [Fact]
    public void ACopySaysHowFarItStraysLittleOnACurveAndTheWholeThicknessOfAThinSheet()
    {
        var sphere = MeshSimplifier.Simplify(Arrays(Primitives.CreateMesh(PrimitiveType.Sphere)), 0.03f);
        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        var sheet = Arrays(cube) with { Positions = [.. cube.Vertices.Select(static p => new Vector3(p.X, p.Y * 0.02f, p.Z))] };
        var flat = MeshSimplifier.Simplify(sheet, 0.5f);

        Assert.InRange(sphere.Error, 0.005f, 0.03f);
        // Two outcomes are right: the sheet keeps its 12 triangles, or it collapses and owns up to
        // its full thickness of 0.02. A collapse reported as a smaller error fails.
        Assert.True(flat.TriangleCount == 12 || flat.Error >= 0.02f, $"{flat.TriangleCount} triangles straying {flat.Error}");
    }

    [Fact]
    public void TwoSmallEyesComeOutFarCoarserThanAGridCouldMakeThem()
    {
        // A rat's eyes as one baked mesh: 2,040 triangles over 0.13 units, which a grid of cells left at
        // full detail wherever a frame asked for less than 0.008 of stray.
        var eyes = Arrays(Mesh.Combine([
            (Primitives.CreateMesh(PrimitiveType.Sphere), Matrix4x4.TRS(new Vector3(-0.05f, 0.07f, 0.31f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.03f))),
            (Primitives.CreateMesh(PrimitiveType.Sphere), Matrix4x4.TRS(new Vector3(0.05f, 0.07f, 0.31f), Quaternion.Identity, new Vector3(0.03f, 0.03f, 0.03f))),
        ]));

        var middle = MeshSimplifier.Simplify(eyes, 0.13f / (8f * MeshDetail.CellsAcross(3)));
        var coarsest = MeshSimplifier.Simplify(eyes, 0.13f / (8f * MeshDetail.CellsAcross(5)));

        Assert.InRange(middle.TriangleCount, 1, 500);
        Assert.InRange(middle.Error, 0f, 0.13f / 128f);
        // Eight triangles are two closed solids of four, the least that leaves both eyes with a
        // volume.
        Assert.InRange(coarsest.TriangleCount, 8, 150);
        Assert.InRange(coarsest.Error, 0f, 0.008f);
    }

    [Fact]
    public void EveryLevelMadeFromOnePlanIsTheCopyItsOwnSearchWouldMake()
    {
        // A rat's body: a long capsule and two squashed spheres, 3,000 triangles of curves of every size.
        var body = Arrays(Mesh.Combine([
            (Primitives.CreateMesh(PrimitiveType.Capsule), Matrix4x4.TRS(Vector3.Zero, Quaternion.Euler(90f, 0f, 0f), new Vector3(0.24f, 0.2f, 0.24f))),
            (Primitives.CreateMesh(PrimitiveType.Sphere), Matrix4x4.TRS(new Vector3(0f, -0.04f, 0.02f), Quaternion.Identity, new Vector3(0.2f, 0.14f, 0.3f))),
            (Primitives.CreateMesh(PrimitiveType.Sphere), Matrix4x4.TRS(new Vector3(0f, 0.03f, 0.24f), Quaternion.Identity, new Vector3(0.18f, 0.16f, 0.22f))),
        ]));
        // Level 0 gets no target, as only the levels from 1 up are made here. A level's target is
        // an eighth of its cell on a body taken as 0.55 long.
        var targets = Enumerable.Range(1, MeshDetail.LevelCount - 1).Select(static level => 0.55f / (8f * MeshDetail.CellsAcross(level))).ToArray();
        // The plan is made for the last target, and every target in the list is then read from it.
        var plan = MeshSimplifier.Plan(body, targets[^1])!;

        foreach (var target in targets)
        {
            var alone = MeshSimplifier.Simplify(body, target);
            var shared = MeshSimplifier.Simplify(body, plan, target);
            // The comparison is exact, Error included, so a copy read from the plan may not differ
            // even by rounding from one searched for alone.
            Assert.Equal(alone.Indices, shared.Indices);
            Assert.Equal(alone.Positions, shared.Positions);
            Assert.Equal(alone.Error, shared.Error);
        }

        // A mesh without triangles gives no plan, so callers have to expect null.
        Assert.Null(MeshSimplifier.Plan(body with { Indices = [] }, targets[^1]));
    }

    [Fact]
    public void AMeshOfMoreVerticesThanA16BitIndexSimplifies()
    {
        // A gently rolling sheet of 260 × 260 vertices, 67,600 of them.
        const int side = 260;
        var positions = new Vector3[side * side];
        var indices = new List<int>();
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                // The height changes only along x: 259 steps of 0.05 make about 13 radians, or two
                // waves, each 0.05 high. Along z the sheet is straight, which leaves plenty to
                // remove.
                positions[z * side + x] = new Vector3(x / (side - 1f), 0.05f * MathF.Sin(x * 0.05f), z / (side - 1f));
                // Each vertex closes the square behind it, towards lower x and z, so the first row
                // and column add none. That makes 259 × 259 squares and 134,162 triangles.
                if (x > 0 && z > 0)
                {
                    var i = z * side + x;
                    indices.AddRange([i - side - 1, i - 1, i, i - side - 1, i, i - side]);
                }
            }
        }

        // The colours are empty and there is no uv, so this also covers a source that has only
        // positions and normals.
        var source = new MeshArrays(positions, [.. positions.Select(static _ => Vector3.Up)], [], null, [.. indices]);
        var coarse = MeshSimplifier.Simplify(source, 0.002f);

        // Guards the premise: if side were lowered to 255 or less, the test would no longer go
        // past 16 bits.
        Assert.True(source.Positions.Length > ushort.MaxValue);
        Assert.InRange(coarse.TriangleCount, 2, source.TriangleCount / 20);
        Assert.InRange(coarse.Error, 0f, 0.002f);
        // Exact coordinates are looked up without tolerance, so the copy has to reuse source
        // vertices; a moved or averaged one fails, as would an index cut to 16 bits that landed
        // off the sheet.
        var grid = positions.Select(static p => (p.X, p.Y, p.Z)).ToHashSet();
        Assert.All(coarse.Positions, p => Assert.Contains((p.X, p.Y, p.Z), grid));
    }

    // The cap's ring of vertices given twice, once per side, so the colour boundary is a seam.
    private static MeshArrays Seamed(MeshArrays source, float y)
    {
        var positions = source.Positions.ToList();
        var normals = source.Normals.ToList();
        var colours = source.Colors.ToList();
        var twin = new Dictionary<int, int>();
        // The indices are rewritten below, so a copy is taken to leave the source's own array as
        // it was.
        var indices = (int[])source.Indices.Clone();
        for (var t = 0; t < indices.Length; t += 3)
        {
            // A triangle takes one side by the mean height of its corners: 0.35, 0.31 and 0.2
            // average 0.287, below 0.3, so it turns white and its two pink corners need white
            // twins.
            var pink = Enumerable.Range(0, 3).Select(k => positions[indices[t + k]].Y).Average() > y;
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (colours[v] == (pink ? Pink : Color.White))
                {
                    continue;
                }

                // One twin per vertex is enough: with two colours, a corner that doesn't match
                // always needs the other one. Triangles that share the vertex share the twin, so
                // the mesh splits only along the colour boundary.
                if (!twin.TryGetValue(v, out var copy))
                {
                    // The count before adding is the new vertex's index, so the three lists have
                    // to grow together.
                    copy = twin[v] = positions.Count;
                    positions.Add(positions[v]);
                    normals.Add(normals[v]);
                    colours.Add(pink ? Pink : Color.White);
                }

                indices[t + k] = copy;
            }
        }

        return new MeshArrays([.. positions], [.. normals], [.. colours], null, indices);
    }
}
