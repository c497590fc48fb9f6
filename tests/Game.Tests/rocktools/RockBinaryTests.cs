/*
 * Checks how RockBinary loads its library of rocks, when it loads it again, and that callers get
 * independent copies. GetRandomMesh drives everything: it loads on demand, fills PredefinedMeshes
 * and returns a copy, so the tests call it before they look at the library. Some tests use the
 * shipped resource through a plain Runtime, others a store holding a few triangles or nothing. The
 * library is static and outlives a Runtime, so it is reset around each test. The last tests cover
 * the conversions between stored records and runtime types.
 */
using RockTools;

namespace CraneCleanup.Game.Tests;

/// <summary>The library's loading and its random copies, against the shipped resource and small fixtures.</summary>
[Collection("Runtime")]
public sealed class RockBinaryTests : IDisposable
{
    public RockBinaryTests()
    {
        RockBinary.ResetForTests();
    }

    public void Dispose() => RockBinary.ResetForTests();

    /// <summary>
    /// The offset moves the triangle along x, so the X of its first vertex tells which rock a copy
    /// came from.
    /// </summary>
    private static sMesh Triangle(float offset) => new(
        [new sVector3(offset, 0f, 0f), new sVector3(offset, 1f, 0f), new sVector3(offset + 1f, 0f, 0f)],
        [0, 1, 2],
        [new sColor(0.5f, 0.4f, 0.3f, 1f), new sColor(0.6f, 0.5f, 0.4f, 1f), new sColor(0.7f, 0.6f, 0.5f, 1f)],
        [new sVector3(0f, 0f, -1f), new sVector3(0f, 0f, -1f), new sVector3(0f, 0f, -1f)]);

    /// <summary>
    /// Without meshes the resource is left out altogether, which is a different case from a
    /// resource holding an empty list. The caller owns the returned Runtime and must dispose it.
    /// </summary>
    private static Runtime RuntimeWith(params sMesh[] meshes)
    {
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "no-such-rock-folder-" + Guid.NewGuid()));
        if (meshes.Length > 0)
        {
            store.Add(RockBinary.ResourceName, RockBinaryWriter.Write(meshes));
        }

        return new Runtime(resources: store);
    }

    /// <summary>
    /// Counts exact matches, since several tests depend on how many times the error was logged and
    /// not only on whether it was.
    /// </summary>
    private static int LoadErrors() =>
        Log.Entries.Count(static e => e.Level == LogLevel.Error && e.Message == RockBinary.LoadError);

    [Fact]
    public void TheShippedLibraryHoldsTenUnsharedColouredRocks()
    {
        using var rt = new Runtime();

        var copy = RockBinary.GetRandomMesh();

        Assert.NotNull(copy);
        Assert.Equal(0, LoadErrors());
        var meshes = RockBinary.PredefinedMeshes!;
        Assert.Equal(10, meshes.Count);
        foreach (var mesh in meshes)
        {
            Assert.InRange(mesh.TriangleCount, 20, 2000);
            Assert.True(mesh.IsUnshared);
            // In an unshared mesh each triangle corner has its own vertex, so there are as many
            // vertices as indices. The winding test below relies on this when it reads vertices in
            // threes.
            Assert.Equal(mesh.VertexCount, mesh.Indices.Length);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.All(mesh.Colors, static c => Assert.True(c.R is >= 0f and <= 1f && c.G is >= 0f and <= 1f && c.B is >= 0f and <= 1f && c.A == 1f));

            // About a unit across, around the origin, and wider than tall like a resting rock.
            var size = mesh.Bounds.Size;
            Assert.InRange(size.X, 0.4f, 1.5f);
            Assert.InRange(size.Z, 0.4f, 1.5f);
            Assert.InRange(size.Y, 0.2f, 1.2f);
            Assert.True(mesh.Bounds.Center.Magnitude < 0.05f);
        }
    }

    [Fact]
    public void ShippedRocksFaceOutwardWithTheNormalsTheirWindingGives()
    {
        using var rt = new Runtime();
        Assert.NotNull(RockBinary.GetRandomMesh());

        // The platform's own sphere shows which winding is the outside.
        var sphere = Primitives.Sphere;
        var sv = sphere.Vertices;
        var si = sphere.Indices;
        var outward = 0;
        for (var i = 0; i < si.Length; i += 3)
        {
            var face = Vector3.Cross(sv[si[i + 1]] - sv[si[i]], sv[si[i + 2]] - sv[si[i]]);
            // The sphere surrounds the origin, so the sum of a face's corners points outward, and
            // a positive dot product means the cross product does too. A triangle without area
            // gives zero and is not counted.
            outward += Vector3.Dot(face, sv[si[i]] + sv[si[i + 1]] + sv[si[i + 2]]) > 0f ? 1 : 0;
        }

        // The index count divided by 3 is the number of triangles, and half of that is the bar, so
        // a majority must face outward. Without this check the rocks below could be tested against
        // the wrong convention.
        Assert.True(outward > si.Length / 3 / 2, "the sphere's winding convention changed");

        foreach (var mesh in RockBinary.PredefinedMeshes!)
        {
            var v = mesh.Vertices;
            for (var i = 0; i < v.Length; i += 3)
            {
                var face = Vector3.Cross(v[i + 1] - v[i], v[i + 2] - v[i]);
                var centroid = (v[i] + v[i + 1] + v[i + 2]) / 3f;
                // The centroid serves as the outward direction, which works because the rocks lie
                // around the origin. The next check uses the normal of the triangle's first corner
                // only.
                Assert.True(Vector3.Dot(face, centroid) > 0f, $"{mesh.Name} triangle {i / 3} faces inward");
                Assert.True(Vector3.Dot(face, mesh.Normals[i]) > 0f, $"{mesh.Name} triangle {i / 3} has a normal against its winding");
            }
        }
    }

    [Fact]
    public void EveryCopyIsANewMeshTheCallerMayChange()
    {
        using var rt = RuntimeWith(Triangle(0f));

        var first = RockBinary.GetRandomMesh()!;
        var second = RockBinary.GetRandomMesh()!;
        var library = RockBinary.PredefinedMeshes![0];

        Assert.NotSame(first, second);
        Assert.NotSame(library, first);
        Assert.Equal(library.Vertices, first.Vertices);
        Assert.Equal(library.Normals, first.Normals);
        Assert.Equal(library.Colors, first.Colors);
        Assert.Equal(library.Indices, first.Indices);

        // Writes into the arrays themselves, so an array shared with the library or with the
        // second copy would show the change. Replacing the normals and destroying the copy then
        // test the same independence for the mesh as a whole.
        first.Vertices[0] = new Vector3(9f, 9f, 9f);
        first.Colors[1] = Color.Red;
        first.Normals = [];
        first.Destroy();

        Assert.Equal(new Vector3(0f, 0f, 0f), library.Vertices[0]);
        Assert.Equal(new Color(0.6f, 0.5f, 0.4f, 1f), library.Colors[1]);
        Assert.Equal(3, library.Normals.Length);
        Assert.False(library.IsDestroyed);
        Assert.Equal(new Vector3(0f, 0f, 0f), second.Vertices[0]);
    }

    [Fact]
    public void PicksAreSpreadOverTheWholeLibrary()
    {
        using var rt = RuntimeWith(Triangle(0f), Triangle(10f), Triangle(20f));
        // A fixed seed makes the picks repeatable, so the range below cannot fail by chance from
        // one run to the next.
        Rng.Seed(1234);

        var seen = new int[3];
        for (var i = 0; i < 300; i++)
        {
            // First vertices lie at X 0, 10 and 20, so dividing by 10 gives slot 0, 1 or 2. With
            // 300 picks an even spread is 100 per slot, and 70 to 130 is accepted.
            seen[(int)(RockBinary.GetRandomMesh()!.Vertices[0].X / 10f)]++;
        }

        Assert.All(seen, static n => Assert.InRange(n, 70, 130));
    }

    /// <summary>
    /// The first failed call adds two errors and the second adds one, so the running total goes
    /// from 2 to 3. The second call also shows that a failure leaves no library behind.
    /// </summary>
    [Fact]
    public void AMissingResourceLogsTwiceOnFirstUseThenOncePerCall()
    {
        using var rt = RuntimeWith();

        Assert.Null(RockBinary.GetRandomMesh());
        Assert.Equal(2, LoadErrors());

        Assert.Null(RockBinary.GetRandomMesh());
        Assert.Equal(3, LoadErrors());
        Assert.Null(RockBinary.PredefinedMeshes);
    }

    /// <summary>
    /// A failed load must not be remembered: the next call looks in the store again, so a resource
    /// added in between is found without a reset.
    /// </summary>
    [Fact]
    public void ALibraryThatAppearsLaterIsPickedUpByTheNextCall()
    {
        using var rt = RuntimeWith();
        Assert.Null(RockBinary.GetRandomMesh());

        rt.Resources.Add(RockBinary.ResourceName, RockBinaryWriter.Write([Triangle(0f)]));

        Assert.NotNull(RockBinary.GetRandomMesh());
    }

    [Fact]
    public void ADestroyedLibraryMeshIsReloadedOnce()
    {
        using var rt = RuntimeWith(Triangle(0f));
        Assert.NotNull(RockBinary.GetRandomMesh());
        var old = RockBinary.PredefinedMeshes!;
        // Destroying a library mesh makes the loaded library unusable. The next call has to notice
        // this, load a new list and copy from that, without logging an error.
        old[0].Destroy();

        var copy = RockBinary.GetRandomMesh();

        Assert.NotNull(copy);
        Assert.False(copy.IsDestroyed);
        Assert.NotSame(old, RockBinary.PredefinedMeshes);
        Assert.Equal(0, LoadErrors());
    }

    [Fact]
    public void AFailedReloadKeepsTheOldLibraryAndGivesNoMesh()
    {
        using var rt = RuntimeWith(Triangle(0f));
        Assert.NotNull(RockBinary.GetRandomMesh());
        var old = RockBinary.PredefinedMeshes!;
        old[0].Destroy();
        // Puts four bytes that cannot be read as a library under the same resource name, so the
        // reload forced by the destroyed mesh fails.
        rt.Resources.Add(RockBinary.ResourceName, [0, 1, 2, 3]);

        Assert.Null(RockBinary.GetRandomMesh());

        // The old list stays in place even though its mesh is destroyed, and the caller gets null.
        // Only one error is logged here, against two when the very first load fails.
        Assert.Same(old, RockBinary.PredefinedMeshes);
        Assert.Equal(1, LoadErrors());
    }

    /// <summary>
    /// An empty array means the mesh has no colours or normals. It is not treated as a count that
    /// fails to match the three vertices.
    /// </summary>
    [Fact]
    public void EmptyColourAndNormalArraysGiveAMeshWithoutThem()
    {
        var bare = new sMesh([new sVector3(0f, 0f, 0f), new sVector3(0f, 1f, 0f), new sVector3(1f, 0f, 0f)], [0, 1, 2], [], []);
        using var rt = RuntimeWith(bare);

        var mesh = RockBinary.GetRandomMesh()!;

        Assert.Empty(mesh.Colors);
        Assert.Empty(mesh.Normals);
        Assert.Equal(3, mesh.VertexCount);
        Assert.Equal([0, 1, 2], mesh.Indices);
    }

    [Fact]
    public void AMeshSurvivesTheTripToARecordAndBack()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f), new(2f, 2f, 2f), new(2f, 3f, 2f), new(3f, 2f, 2f)],
            Colors = [Color.Red, Color.Green, Color.Blue, new Color(1.5f, -0.25f, 0.3f, 0.5f), Color.White, Color.Black],
            Indices = [0, 1, 2, 3, 4, 5],
        };
        // Fills in the normals before the conversion, so the comparison of normals below has real
        // values to check.
        mesh.RecalculateNormals();

        // Runs both conversions in one line: the cast makes the record and the assignment turns it
        // back into a mesh. The fourth colour has channels of 1.5 and -0.25, so clamping in either
        // direction would fail the test.
        Mesh back = (sMesh)mesh;

        Assert.Equal(mesh.Vertices, back.Vertices);
        Assert.Equal(mesh.Normals, back.Normals);
        Assert.Equal(mesh.Colors, back.Colors);
        Assert.Equal(mesh.Indices, back.Indices);
    }

    /// <summary>
    /// Each component has its own value, so swapped ones are noticed, and both directions are
    /// covered for vectors and colours. Colour channels of 2 and -1 must pass through unclamped.
    /// </summary>
    [Fact]
    public void VectorsAndColoursConvertComponentByComponent()
    {
        sVector3 stored = new Vector3(1.25f, -2.5f, 1e-7f);
        Vector3 runtime = new sVector3(3f, 4f, 5f);
        sColor storedColor = new Color(2f, -1f, 0.123456789f, 0.5f);
        Color runtimeColor = new sColor(0.1f, 0.2f, 0.3f, 0.4f);

        Assert.Equal((1.25f, -2.5f, 1e-7f), (stored.x, stored.y, stored.z));
        Assert.Equal(new Vector3(3f, 4f, 5f), runtime);
        Assert.Equal((2f, -1f, 0.123456789f, 0.5f), (storedColor.r, storedColor.g, storedColor.b, storedColor.a));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), runtimeColor);
    }
}
