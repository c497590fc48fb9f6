namespace CraneCleanup.Platform.Tests;

public sealed class CutPrimitivesTests
{
    // How many of a face's triangles cover a point (x, z) of the plane at height y, for faces that look up or down.
    private static int Cover(Mesh mesh, float y, Vector3 facing, float x, float z)
    {
        var v = mesh.Vertices;
        var ix = mesh.Indices;
        var count = 0;
        for (var t = 0; t + 2 < ix.Length; t += 3)
        {
            var (a, b, c) = (v[ix[t]], v[ix[t + 1]], v[ix[t + 2]]);
            if (MathF.Abs(a.Y - y) > 1e-5f || MathF.Abs(b.Y - y) > 1e-5f || MathF.Abs(c.Y - y) > 1e-5f)
            {
                continue;
            }

            // Wound clockwise seen from the side the face looks to (the platform's convention).
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, facing) > 0f, "a cap triangle faces the wrong way");
            var d1 = Side(x, z, a, b);
            var d2 = Side(x, z, b, c);
            var d3 = Side(x, z, c, a);
            if ((d1 >= 0f && d2 >= 0f && d3 >= 0f) || (d1 <= 0f && d2 <= 0f && d3 <= 0f))
            {
                count++;
            }
        }

        return count;
    }

    private static float Side(float x, float z, Vector3 p, Vector3 q) => (q.X - p.X) * (z - p.Z) - (q.Z - p.Z) * (x - p.X);

    // Sample points off the polygon edges (irrational-ish steps keep them off vertices and seams).
    private static IEnumerable<(float X, float Z)> Samples(float half)
    {
        for (var i = 0; i < 37; i++)
        {
            for (var j = 0; j < 37; j++)
            {
                yield return (-half + (i + 0.4137f) * 2f * half / 37f, -half + (j + 0.5719f) * 2f * half / 37f);
            }
        }
    }

    [Fact]
    public void ARingKeepsTheCylindersWallAndCoversItsCapsOnceFromTheInnerRadiusOut()
    {
        const float inner = 0.3f;
        var ring = CutPrimitives.Ring(inner);
        var cylinder = Primitives.CreateMesh(PrimitiveType.Cylinder);

        // Every corner of the cylinder's rim is a corner of the ring, to the bit: the two meet without a seam.
        var ringCorners = ring.Vertices.ToHashSet();
        foreach (var corner in cylinder.Vertices.Where(p => MathF.Abs(new Vector2(p.X, p.Z).Magnitude - 0.5f) < 1e-4f))
        {
            Assert.Contains(corner, ringCorners);
        }

        foreach (var (y, facing) in new[] { (1f, Vector3.Up), (-1f, Vector3.Down) })
        {
            foreach (var (x, z) in Samples(0.5f))
            {
                var r = MathF.Sqrt(x * x + z * z);
                var covered = Cover(ring, y, facing, x, z);
                if (r < inner * 0.99f || r > 0.5f)
                {
                    Assert.Equal(0, covered);
                }
                else if (r > inner * 1.01f && r < 0.5f * MathF.Cos(MathF.PI / CutPrimitives.RoundSegments))
                {
                    Assert.Equal(1, covered);
                }
            }
        }
    }

    [Theory]
    [InlineData(0f, -0.125f, 0.07f)]
    [InlineData(0.2f, 0.1f, 0.25f)]
    public void AHoledBoxCoversItsTopOnceOutsideTheHoleAndKeepsTheCubesOtherFaces(float cx, float cz, float radius)
    {
        var box = CutPrimitives.HoledBox(new Vector2(cx, cz), radius);
        foreach (var (x, z) in Samples(0.5f))
        {
            var r = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz));
            var covered = Cover(box, 0.5f, Vector3.Up, x, z);
            if (r < radius * MathF.Cos(MathF.PI / CutPrimitives.RoundSegments) * 0.99f)
            {
                Assert.Equal(0, covered);
            }
            else if (r > radius * 1.01f)
            {
                Assert.Equal(1, covered);
            }
        }

        // The bottom is whole, as the cube's.
        foreach (var (x, z) in Samples(0.5f))
        {
            Assert.Equal(1, Cover(box, -0.5f, Vector3.Down, x, z));
        }

        var cube = Primitives.CreateMesh(PrimitiveType.Cube);
        var corners = box.Vertices.ToHashSet();
        Assert.All(cube.Vertices.Where(p => p.Y < 0.5f), p => Assert.Contains(p, corners));
    }
}
