/*
 * Checks the geometry of the built-in shapes: size, centring, normals, colours, winding and
 * counts, and the shared instances handed out for them. Tests that look at geometry mostly build a
 * mesh of their own with CreateMesh, while the last one destroys a shared mesh and asks for it
 * again.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class PrimitivesTests
{
    /// <summary>
    /// The sizes are those of the bounding boxes. Cylinder and capsule are 2 high, the plane is
    /// flat in y and the quad flat in z.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Shapes => new()
    {
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryShapeHasItsSizeUnitNormalsWhiteColoursAndOutwardTriangles(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.CreateMesh(type);

        MathAssert.Close(size, mesh.Bounds.Size, 1e-4f);
        MathAssert.Close(Vector3.Zero, mesh.Bounds.Center, 1e-4f);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        Assert.All(mesh.Colors, c => Assert.Equal(Color.White, c));
        Assert.All(mesh.Normals, n => MathAssert.Close(1f, n.Magnitude, 1e-4f));
        Assert.True(mesh.TriangleCount > 0);

        // Clockwise seen from the front: the face normal of each triangle agrees with its corners' normals,
        // which for these convex shapes point away from the centre.
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var a = mesh.Vertices[mesh.Indices[3 * t]];
            var b = mesh.Vertices[mesh.Indices[3 * t + 1]];
            var c = mesh.Vertices[mesh.Indices[3 * t + 2]];
            // The cross product points to the side from which a, b, c run clockwise, so a positive
            // dot product with the summed corner normals means that winding and normals agree.
            var face = Vector3.Cross(b - a, c - a);
            var cornerNormals = mesh.Normals[mesh.Indices[3 * t]] + mesh.Normals[mesh.Indices[3 * t + 1]] + mesh.Normals[mesh.Indices[3 * t + 2]];
            Assert.True(Vector3.Dot(face, cornerNormals) > 0f, $"{type} triangle {t} faces inward");
            // Plane and quad pass through the centre themselves, so for them the direction away
            // from it says nothing.
            if (type is not PrimitiveType.Plane and not PrimitiveType.Quad)
            {
                Assert.True(Vector3.Dot(cornerNormals, (a + b + c) / 3f) > 0f, $"{type} triangle {t} normal points at the centre");
            }
        }
    }

    /// <summary>
    /// The plane is a grid of 10 by 10 cells: 11 * 11 = 121 vertices and 10 * 10 * 2 = 200
    /// triangles. The cube has four vertices on each of its six faces, because corners cannot be
    /// shared between faces with different normals.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Plane, 121, 200)]
    [InlineData(PrimitiveType.Cube, 24, 12)]
    [InlineData(PrimitiveType.Quad, 4, 2)]
    public void FlatShapesHaveTheUsualVertexAndTriangleCounts(PrimitiveType type, int vertices, int triangles)
    {
        var mesh = Primitives.CreateMesh(type);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
    }

    [Fact]
    public void ThePlaneFacesUp()
    {
        var plane = Primitives.Plane;
        Assert.All(plane.Normals, n => MathAssert.Close(Vector3.Up, n));
        Assert.All(plane.Vertices, v => Assert.Equal(0f, v.Y));
    }

    [Fact]
    public void ADestroyedSharedMeshIsMadeAgain()
    {
        var first = Primitives.GetSharedMesh(PrimitiveType.Quad);
        Assert.Same(first, Primitives.Quad);
        // A destroyed shared mesh must not be handed out again, so the next read has to build a
        // new one.
        first.Destroy();
        var second = Primitives.Quad;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
    }
}
