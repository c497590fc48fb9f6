/*
 * Checks the mesh class: its version counter, index checks, copying, combining, normals,
 * optimising and bounds. The meshes are small enough to work out each expected value by hand, and
 * no Runtime is needed. Index lists are checked against the vertices at the moment they are
 * assigned, so each test sets Vertices before Indices. Triangle supplies the usual input, and
 * Corners turns a mesh into plain positions so that two vertex layouts can be compared.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class MeshTests
{
    /// <summary>
    /// The triangle lies in the xz plane and is wound so that Cross(b - a, c - a) = (0, 0, 1) x (1,
    /// 0, 0) = (0, 1, 0), which agrees with the Up normals given here.
    /// </summary>
    private static Mesh Triangle(Color color) => new("tri")
    {
        Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)],
        Normals = [Vector3.Up, Vector3.Up, Vector3.Up],
        Colors = [color, color, color],
        Indices = [0, 1, 2],
    };

    [Fact]
    public void EveryAssignmentBumpsTheVersion()
    {
        var mesh = new Mesh();
        var seen = new List<int> { mesh.Version };
        mesh.Vertices = [Vector3.Zero, Vector3.One, Vector3.Up];
        seen.Add(mesh.Version);
        mesh.Normals = [Vector3.Up, Vector3.Up, Vector3.Up];
        seen.Add(mesh.Version);
        mesh.Colors = [Color.Red, Color.Red, Color.Red];
        seen.Add(mesh.Version);
        mesh.Uv = [Vector2.Zero, Vector2.One, Vector2.Up];
        seen.Add(mesh.Version);
        mesh.Indices = [0, 1, 2];
        seen.Add(mesh.Version);
        mesh.MarkModified();
        seen.Add(mesh.Version);

        // No value occurs twice and the list is already sorted, so together the two checks say
        // that the version rises strictly with each change.
        Assert.Equal(seen.Distinct().Count(), seen.Count);
        Assert.Equal(seen.Order(), seen);
    }

    /// <summary>
    /// The three lists fail for different reasons: a length that is no multiple of three, an index
    /// equal to the vertex count of 3, and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 3 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void ABadIndexListIsRefusedAndTheOldOneKept(int[] indices)
    {
        var mesh = Triangle(Color.White);
        var version = mesh.Version;
        Assert.Throws<ArgumentException>(() => mesh.Indices = indices);
        Assert.Equal([0, 1, 2], mesh.Indices);
        // An unchanged version shows that the list is refused before anything is altered, so users
        // of the version see no false change.
        Assert.Equal(version, mesh.Version);
    }

    [Fact]
    public void ACopyIsIndependentOfItsOriginal()
    {
        var original = Triangle(Color.Red);
        var copy = original.Copy();
        // These writes go into the copy's arrays. Had the two meshes shared an array, the
        // original's values below would have changed too.
        copy.Vertices[0] = new Vector3(9f, 9f, 9f);
        copy.Colors[1] = Color.Blue;
        // Destroying the original must not reach the copy, and the original's data is still read
        // afterwards.
        original.Destroy();

        Assert.Equal(Vector3.Zero, original.Vertices[0]);
        Assert.Equal(Color.Red, original.Colors[1]);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(original.Indices, copy.Indices);
        Assert.NotSame(original.Indices, copy.Indices);
    }

    [Fact]
    public void CombineTransformsEachMeshAndShiftsItsIndices()
    {
        var red = Triangle(Color.Red);
        var blue = Triangle(Color.Blue);
        var moved = Matrix4x4.Translate(new Vector3(10f, 0f, 0f));
        var turned = Matrix4x4.TRS(new Vector3(0f, 5f, 0f), Quaternion.Euler(90f, 0f, 0f), new Vector3(2f, 2f, 2f));

        // The second mesh's indices 0, 1, 2 are shifted by the three vertices before them to 3, 4,
        // 5. The merged list therefore counts up without gaps, which is what makes the result
        // unshared.
        var merged = Mesh.Combine([(red, moved), (blue, turned)]);

        Assert.Equal(6, merged.VertexCount);
        Assert.Equal([0, 1, 2, 3, 4, 5], merged.Indices);
        Assert.True(merged.IsUnshared);
        // Corner (0, 0, 1) moved by 10 along x.
        MathAssert.Close(new Vector3(10f, 0f, 1f), merged.Vertices[1]);
        MathAssert.Close(turned.MultiplyPoint3x4(blue.Vertices[1]), merged.Vertices[4]);
        MathAssert.Close(new Vector3(0f, 5f, 0f), merged.Vertices[3]);
        MathAssert.Close(Vector3.Up, merged.Normals[0]);
        // The matrix also scales by 2, but the normal must only be turned and stay at length 1.
        MathAssert.Close((Quaternion.Euler(90f, 0f, 0f) * Vector3.Up).Normalized, merged.Normals[3]);
        Assert.Equal([Color.Red, Color.Red, Color.Red, Color.Blue, Color.Blue, Color.Blue], merged.Colors);
    }

    [Fact]
    public void CombineFillsAChannelOnlySomeMeshesHave()
    {
        // This mesh has neither normals nor colours, while the other one has both.
        var plain = new Mesh { Vertices = [Vector3.Zero, Vector3.Right, Vector3.Forward], Indices = [0, 2, 1] };
        var merged = Mesh.Combine([(plain, Matrix4x4.Identity), (Triangle(Color.Red), Matrix4x4.Identity)]);

        Assert.Equal([0, 2, 1, 3, 4, 5], merged.Indices);
        // Missing colours are filled with white and missing normals with zero vectors, so the
        // arrays still match the vertex count. A channel that none of the meshes has stays null.
        Assert.Equal([Color.White, Color.White, Color.White, Color.Red, Color.Red, Color.Red], merged.Colors);
        Assert.Equal(Vector3.Zero, merged.Normals[0]);
        Assert.Null(merged.Uv);
    }

    [Fact]
    public void RecalculatedNormalsAreFlatForOwnVerticesAndBlendedForSharedOnes()
    {
        // Two triangles folded along the z axis: one lies flat, the other stands up.
        var mesh = new Mesh
        {
            Vertices = [new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(0f, 1f, 0f)],
            Indices = [0, 1, 2, 0, 3, 1],
        };
        // Vertices 0 and 1 belong to both triangles, vertex 2 only to the flat one and vertex 3
        // only to the standing one. The face normals are (0, 1, 0) and (1, 0, 0), and since the
        // triangles have equal area the blend is (0.707, 0.707, 0) whether or not it is weighted
        // by area.
        mesh.RecalculateNormals();

        MathAssert.Close(Vector3.Up, mesh.Normals[2]);
        MathAssert.Close(Vector3.Right, mesh.Normals[3]);
        MathAssert.Close(new Vector3(1f, 1f, 0f).Normalized, mesh.Normals[0]);

        var unshared = Mesh.Combine([(Triangle(Color.White), Matrix4x4.Rotate(Quaternion.Euler(0f, 0f, 90f)))]);
        // Combine has already turned the normals, so they are cleared first. What comes back can
        // then only have been worked out from the positions.
        unshared.Normals = [];
        unshared.RecalculateNormals();
        Assert.All(unshared.Normals, n => MathAssert.Close(Quaternion.Euler(0f, 0f, 90f) * Vector3.Up, n));
    }

    [Fact]
    public void OptimizeKeepsEveryTriangleCornerAndDropsUnusedVertices()
    {
        var mesh = new Mesh
        {
            Vertices = [new Vector3(5f, 5f, 5f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f), Vector3.Zero],
            Colors = [Color.Black, Color.Red, Color.Green, Color.Blue],
            Indices = [3, 2, 1],
        };
        var version = mesh.Version;
        // Vertex 0 is used by no triangle and goes. The others are put in the order in which the
        // indices first name them, 3, 2, 1, and their colours move along, so blue, green, red.
        mesh.Optimize();

        Assert.Equal(3, mesh.VertexCount);
        Assert.True(mesh.IsUnshared);
        Assert.Equal([Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f)], mesh.Vertices);
        Assert.Equal([Color.Blue, Color.Green, Color.Red], mesh.Colors);
        Assert.True(mesh.Version > version);

        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        // The corners are taken before Optimize changes the mesh. The comparison is ordered, so
        // triangles and the corners within them must keep their sequence even if vertices are
        // renumbered.
        var corners = Corners(cube);
        cube.Optimize();
        Assert.Equal(corners, Corners(cube));
    }

    [Fact]
    public void BoundsFollowTheVertices()
    {
        var mesh = Triangle(Color.White);
        // Bounds are read once before the vertices change, so a stored box that was not renewed
        // would be caught below.
        MathAssert.Close(new Vector3(1f, 0f, 1f), mesh.Bounds.Size);
        mesh.Vertices = [new Vector3(-2f, -2f, -2f), new Vector3(2f, 4f, 2f), Vector3.Zero];
        MathAssert.Close(new Vector3(0f, 1f, 0f), mesh.Bounds.Center);
        MathAssert.Close(new Vector3(4f, 6f, 4f), mesh.Bounds.Size);
    }

    /// <summary>
    /// An empty list also counts as unshared. The last case uses each of three vertices twice.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 }, true)]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 0, 1, 2, 2, 1, 0 }, false)]
    public void UnsharedMeansTheIndexListCountsUp(int[] indices, bool unshared)
    {
        var mesh = new Mesh { Vertices = new Vector3[6] };
        mesh.Indices = indices;
        Assert.Equal(unshared, mesh.IsUnshared);
    }

    private static List<(Vector3, Vector3, Vector3)> Corners(Mesh mesh) =>
        Enumerable.Range(0, mesh.TriangleCount)
            .Select(t => (mesh.Vertices[mesh.Indices[3 * t]], mesh.Vertices[mesh.Indices[3 * t + 1]], mesh.Vertices[mesh.Indices[3 * t + 2]]))
            .ToList();
}
