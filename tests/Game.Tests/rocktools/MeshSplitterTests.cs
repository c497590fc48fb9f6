/*
 * Checks MeshSplitter.Split, which cuts a mesh with a plane and keeps the part on the side the
 * normal points to. Most tests feed it one triangle with known corner heights and compare the
 * output corner by corner, so the order of the pieces is fixed as well as their shape. Triangle
 * builds the input and Corner works out the expected position and colour from a short token. The
 * rest cover whole meshes, corners on the plane, repeated cuts and missing colours.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

public sealed class MeshSplitterTests
{
    private static readonly Plane Ground = new(Vector3.Up, Vector3.Zero);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// The three colours differ in alpha too, so a cut that failed to blend alpha would show.
    /// </summary>
    private static readonly Color Green = new(0f, 1f, 0f, 0.5f);
    private static readonly Color Blue = new(0f, 0f, 1f, 0f);

    /// <summary>One triangle A, B, C with corners at height +1 (kept) or −1 (cut), coloured red, green, blue.</summary>
    private static Mesh Triangle(string sides)
    {
        var heights = sides.Select(s => s == '1' ? 1f : -1f).ToArray();
        var mesh = new Mesh
        {
            Vertices = [new Vector3(0f, heights[0], 0f), new Vector3(2f, heights[1], 0f), new Vector3(0f, heights[2], 2f)],
        };
        mesh.Indices = [0, 1, 2];
        mesh.Colors = [Red, Green, Blue];
        return mesh;
    }

    /// <summary>
    /// A one-letter token is a source corner and a two-letter token is the cut on that edge. For
    /// "100", AB gives (1, 0, 0) with colour (0.5, 0.5, 0, 0.75).
    /// </summary>
    private static (Vector3 Position, Color Color) Corner(Mesh source, string token)
    {
        static int At(char c) => c - 'A';
        if (token.Length == 1)
        {
            return (source.Vertices[At(token[0])], source.Colors[At(token[0])]);
        }

        // Every cut in these triangles runs between heights +1 and −1, so it lies mid-edge.
        var p = At(token[0]);
        var q = At(token[1]);
        return ((source.Vertices[p] + source.Vertices[q]) * 0.5f, Color.Lerp(source.Colors[p], source.Colors[q], 0.5f));
    }

    /// <summary>
    /// In the expected text, | separates triangles and spaces separate corners. One kept corner
    /// leaves one triangle; two kept corners leave a four-sided piece, which is split into two.
    /// </summary>
    [Theory]
    [InlineData("111", "A B C")]
    [InlineData("000", "")]
    [InlineData("100", "A AB AC")]
    [InlineData("011", "AB B C|AB C AC")]
    [InlineData("010", "AB B BC")]
    [InlineData("101", "A AB C|AB BC C")]
    [InlineData("001", "BC C CA")]
    [InlineData("110", "A B BC|A BC CA")]
    public void CutKeepsThePositiveSideWithBlendedColoursInEveryConfiguration(string sides, string expected)
    {
        var source = Triangle(sides);
        var result = MeshSplitter.Split(source, Ground);

        var triangles = expected.Length == 0 ? [] : expected.Split('|');
        Assert.Equal(triangles.Length * 3, result.VertexCount);
        // Indices run 0, 1, 2 and so on, because each output triangle owns its three vertices even
        // where pieces share a corner.
        Assert.Equal(Enumerable.Range(0, result.VertexCount), result.Indices);
        Assert.Empty(result.Normals);
        Assert.Null(result.Uv);

        var k = 0;
        foreach (var triangle in triangles)
        {
            foreach (var token in triangle.Split(' '))
            {
                var (position, color) = Corner(source, token);
                Near.Equal(position, result.Vertices[k], 1e-5f);
                Assert.Equal(color.R, result.Colors[k].R, 5);
                Assert.Equal(color.G, result.Colors[k].G, 5);
                Assert.Equal(color.B, result.Colors[k].B, 5);
                Assert.Equal(color.A, result.Colors[k].A, 5);
                k++;
            }
        }

        // Pieces keep the facing of the triangle they come from.
        var facing = Vector3.Cross(source.Vertices[1] - source.Vertices[0], source.Vertices[2] - source.Vertices[0]);
        for (var t = 0; t < result.VertexCount; t += 3)
        {
            var piece = Vector3.Cross(result.Vertices[t + 1] - result.Vertices[t], result.Vertices[t + 2] - result.Vertices[t]);
            Assert.True(Vector3.Dot(piece, facing) > 0f);
        }

    }

    [Fact]
    public void MeshWhollyAboveComesBackUnchangedAndTheInputIsLeftAlone()
    {
        var cube = RockMeshes.Cube(1f, new Vector3(0f, 2f, 0f));
        // Each vertex gets its own red value, so a changed vertex order would show up in the
        // colours.
        cube.Colors = cube.Colors.Select((_, i) => new Color(i / 36f, 0.2f, 0.3f)).ToArray();
        var before = cube.Copy();

        var result = MeshSplitter.Split(cube, Ground);

        Assert.Equal(cube.Vertices, result.Vertices);
        Assert.Equal(cube.Colors, result.Colors);
        Assert.Equal(cube.Indices, result.Indices);
        Assert.Equal(before.Vertices, cube.Vertices);
        Assert.Equal(before.Normals, cube.Normals);
        Assert.NotSame(cube, result);
    }

    /// <summary>
    /// At height 0 each corner has distance zero from the plane; only a strictly positive distance
    /// is kept, so a face lying in the plane vanishes.
    /// </summary>
    [Theory]
    [InlineData(-2f)]
    [InlineData(0f)]
    public void MeshBelowOrLyingInThePlaneComesBackEmpty(float height)
    {
        var flat = RockMeshes.FromCorners([new Vector3(0f, height, 0f), new Vector3(1f, height, 0f), new Vector3(0f, height, 1f)], Red);

        var result = MeshSplitter.Split(flat, Ground);

        Assert.Equal(0, result.VertexCount);
        Assert.Empty(result.Indices);
    }

    [Fact]
    public void CornerOnThePlaneCountsAsCutAndLeavesADegenerateSecondPiece()
    {
        var mesh = RockMeshes.FromCorners([new Vector3(0f, 0f, 0f), new Vector3(1f, 1f, 0f), new Vector3(0f, 1f, 1f)], Red);
        mesh.Colors = [Red, Green, Blue];

        // A has distance 0, so both cuts lie at fraction 0 of their edges and take A's position
        // and unblended red. The second piece has two equal corners and no area, and Split leaves
        // it in the result.
        var result = MeshSplitter.Split(mesh, Ground);

        // Sides (0, 1, 1): (I1, B, C), then (I1, C, I2), where both cut points are corner A.
        Assert.Equal(6, result.VertexCount);
        Assert.Equal(Vector3.Zero, result.Vertices[0]);
        Assert.Equal(Vector3.Zero, result.Vertices[5]);
        Assert.Equal(Red, result.Colors[0]);
        Assert.Equal(Red, result.Colors[5]);
        Assert.Equal(result.Vertices[0], result.Vertices[3]);
    }

    [Fact]
    public void CutColourFollowsTheFractionOfTheEdgeFromItsFirstCorner()
    {
        // A at +1, B and C at −3: the cuts lie a quarter of the way from A.
        var mesh = RockMeshes.FromCorners([new Vector3(0f, 1f, 0f), new Vector3(4f, -3f, 0f), new Vector3(0f, -3f, 4f)], Red);
        mesh.Colors = [Red, Blue, Green];

        // The fraction is 1 / (1 + 3) = 0.25, so the cut on AB lies at X = 4 × 0.25 = 1 and keeps
        // 0.75 of A's red. Vertex 1 is the cut on AB and vertex 2 the cut on AC.
        var result = MeshSplitter.Split(mesh, new Plane(Vector3.Up, 0f));

        Near.Equal(new Vector3(1f, 0f, 0f), result.Vertices[1], 1e-5f);
        Assert.Equal(0.75f, result.Colors[1].R, 5);
        Assert.Equal(0.25f, result.Colors[1].B, 5);
        Assert.Equal(0.25f, result.Colors[2].G, 5);
    }

    [Fact]
    public void SplitResultCanBeSplitAgain()
    {
        var cube = RockMeshes.Cube(2f, Vector3.Zero, Blue);

        var once = MeshSplitter.Split(cube, Ground);
        var twice = MeshSplitter.Split(once, new Plane(Vector3.Right, Vector3.Zero));

        Assert.True(once.IsUnshared);
        Assert.True(twice.IsUnshared);
        // The tolerance allows for rounding in the cut points. The colours can be compared exactly
        // because the cube has one colour throughout.
        Assert.All(twice.Vertices, v => Assert.True(v.X >= -1e-5f && v.Y >= -1e-5f));
        Assert.All(twice.Colors, c => Assert.Equal(Blue, c));
    }

    [Fact]
    public void MeshWithoutColoursFailsAndEmptyMeshGivesEmptyMesh()
    {
        var bare = RockMeshes.Cube();
        bare.Colors = [];

        // Split reads a colour for each corner without checking the array first, so missing
        // colours end in an exception; an empty mesh has no corner to read.
        Assert.Throws<IndexOutOfRangeException>(() => MeshSplitter.Split(bare, Ground));
        Assert.Equal(0, MeshSplitter.Split(new Mesh(), Ground).VertexCount);
    }
}
