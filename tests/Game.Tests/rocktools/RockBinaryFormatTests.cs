/*
 * Checks the rock resource format in both directions, with small hand-made meshes as the baseline.
 * RockBinaryWriter turns them into bytes, which are decoded with the platform's NrbfDecoder, read
 * back through RockBinary.Read, or put in a ResourceStore and loaded by a Runtime through
 * GetRandomMesh. Bad input comes either from meshes with one wrong part or from a good payload
 * whose bytes are swapped or cut. A direct read is expected to throw InvalidDataException, while
 * the library path is expected to log RockBinary.LoadError and return null. RockBinary keeps its
 * library in static state, so it is reset before and after each test.
 */
using System.Formats.Nrbf;
using System.Text;
using RockTools;

namespace CraneCleanup.Game.Tests;

/// <summary>The resource format: what the writer produces, and how the reader treats damaged or foreign payloads.</summary>
[Collection("Runtime")]
public sealed class RockBinaryFormatTests : IDisposable
{
    public RockBinaryFormatTests()
    {
        RockBinary.ResetForTests();
    }

    public void Dispose() => RockBinary.ResetForTests();

    /// <summary>
    /// Three corners, three colours and three normals form one valid triangle, and the bad and odd
    /// meshes below mostly change one of these parts at a time. The greys differ from each other,
    /// so an entry read from the wrong position shows up.
    /// </summary>
    private static readonly sVector3[] Corners = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
    private static readonly sColor[] Greys = [new(0.5f, 0.5f, 0.5f, 1f), new(0.4f, 0.4f, 0.4f, 1f), new(0.3f, 0.3f, 0.3f, 1f)];
    private static readonly sVector3[] Backs = [new(0f, 0f, -1f), new(0f, 0f, -1f), new(0f, 0f, -1f)];

    private static sMesh Good() => new(Corners, [0, 1, 2], Greys, Backs);

    /// <summary>
    /// Two rocks, not one: the expected list size of 2 and the byte pattern that damages that size
    /// both depend on this count.
    /// </summary>
    private static byte[] GoodPayload() => RockBinaryWriter.Write([Good(), Good()]);

    private static IReadOnlyList<sMesh> ReadBytes(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return RockBinary.Read(stream);
    }

    /// <summary>
    /// Both names must have the same length because strings in the format carry a length prefix. A
    /// longer or shorter name would shift everything after it and break the framing, instead of
    /// leaving a well-formed payload with a wrong name.
    /// </summary>
    private static byte[] Replace(byte[] bytes, string from, string to)
    {
        Assert.Equal(from.Length, to.Length);
        return Replace(bytes, Encoding.UTF8.GetBytes(from), Encoding.UTF8.GetBytes(to));
    }

    /// <summary>
    /// Works on a clone, so one good payload can serve many damaged cases. Each match is
    /// overwritten, not just the first, since a type name may occur in several records. Finding no
    /// match fails the test, because the payload would otherwise be undamaged and the case would
    /// prove nothing.
    /// </summary>
    private static byte[] Replace(byte[] bytes, byte[] from, byte[] to)
    {
        var result = (byte[])bytes.Clone();
        var found = 0;
        for (var i = 0; i + from.Length <= result.Length; i++)
        {
            if (result.AsSpan(i, from.Length).SequenceEqual(from))
            {
                to.CopyTo(result, i);
                found++;
            }
        }

        Assert.True(found > 0, "the fixture no longer contains the bytes to damage");
        return result;
    }

    /// <summary>A payload whose root is a class record of the named type with no members.</summary>
    private static byte[] ForeignClassPayload(string typeName, string library)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            // The stream header: record type 0, root id 1, header id -1, then version 1.0. The
            // root id has to match the object id of the record that is meant to be the root.
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            // Record type 12 declares a library under id 2. It must come before the class record,
            // which refers to that id.
            w.Write((byte)12);
            w.Write(2);
            w.Write(library);
            // Record type 5 is a class with members and types. It takes object id 1, which makes
            // it the root, then the type name, a member count of zero and library id 2. With no
            // members there is no type information to write between the count and the library id.
            w.Write((byte)5);
            w.Write(1);
            w.Write(typeName);
            w.Write(0);
            w.Write(2);
            // Record type 11 ends the message, so the payload is complete and only its type is
            // foreign.
            w.Write((byte)11);
        }

        return stream.ToArray();
    }

    /// <summary>A payload whose root is a plain string.</summary>
    private static byte[] StringPayload()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write((byte)0);
            w.Write(1);
            w.Write(-1);
            w.Write(1);
            w.Write(0);
            // Record type 6 is a string object. Its id of 1 matches the header's root id, so the
            // stream is well formed but its root is not a class record.
            w.Write((byte)6);
            w.Write(1);
            w.Write("not rocks");
            w.Write((byte)11);
        }

        return stream.ToArray();
    }

    /// <summary>
    /// Decodes with NrbfDecoder and not with RockBinary.Read, so a mistake shared by the writer and
    /// the reader cannot hide here.
    /// </summary>
    [Fact]
    public void TheWriterLaysOutTheListTheWayTheSerializerDoes()
    {
        using var stream = new MemoryStream(GoodPayload());

        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));

        Assert.True(root.TypeNameMatches(typeof(List<sMesh>)));
        // This record kind is the one for core library classes and carries no library id, unlike
        // the record used for classes from other assemblies.
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, root.RecordType);
        Assert.Equal(["_items", "_size", "_version"], root.MemberNames);
        Assert.Equal(2, root.GetInt32("_size"));
        var items = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("_items"));
        var first = Assert.IsAssignableFrom<ClassRecord>(items.GetArray()[0]);
        Assert.True(first.TypeNameMatches(typeof(sMesh)));
        Assert.Equal(["vertices", "triangles", "colors", "normals"], first.MemberNames);
        Assert.Equal([0, 1, 2], Assert.IsAssignableFrom<SZArrayRecord<int>>(first.GetArrayRecord("triangles")).GetArray());
        var vertex = Assert.IsAssignableFrom<ClassRecord>(((SZArrayRecord<SerializationRecord>)first.GetArrayRecord("vertices")!).GetArray()[1]);
        Assert.True(vertex.TypeNameMatches(typeof(sVector3)));
        // The second corner is (0, 1, 0), so only y is nonzero and a mix-up of the components
        // would fail. The colour check below relies in the same way on the third grey being the
        // only one with 0.3.
        Assert.Equal(1f, vertex.GetSingle("y"));
        var colour = Assert.IsAssignableFrom<ClassRecord>(((SZArrayRecord<SerializationRecord>)first.GetArrayRecord("colors")!).GetArray()[2]);
        Assert.True(colour.TypeNameMatches(typeof(sColor)));
        Assert.Equal(0.3f, colour.GetSingle("b"));
    }

    [Fact]
    public void WhatTheWriterWritesTheReaderReadsBackExactly()
    {
        // Values near both ends of the float range, indices in reverse order and empty colour and
        // normal arrays, all of which must be accepted. It sits between two ordinary rocks, so a
        // record that upsets the ones after it is noticed too.
        var odd = new sMesh(
            [new(1e-30f, -0f, 3.4e38f), new(-1f, 2f, -3f), new(0.1f, 0.2f, 0.3f), new(4f, 5f, 6f), new(7f, 8f, 9f), new(1f, 1f, 1f)],
            [5, 4, 3, 0, 1, 2],
            [],
            []);
        var meshes = new[] { Good(), odd, Good() };

        var back = ReadBytes(RockBinaryWriter.Write(meshes));

        Assert.Equal(meshes.Length, back.Count);
        for (var i = 0; i < meshes.Length; i++)
        {
            Assert.Equal(meshes[i].Vertices, back[i].Vertices);
            Assert.Equal(meshes[i].Triangles, back[i].Triangles);
            Assert.Equal(meshes[i].Colors, back[i].Colors);
            Assert.Equal(meshes[i].Normals, back[i].Normals);
        }
    }

    /// <summary>
    /// Each mesh breaks one rule. With three vertices the valid indices are 0 to 2, so 3 is the
    /// first one outside; four indices leave one over after a full triangle; two colours or six
    /// normals do not match three vertices; and positions must be numbers.
    /// </summary>
    public static TheoryData<string, sMesh> BadMeshes => new()
    {
        { "index past the vertices", new sMesh(Corners, [0, 1, 3], Greys, Backs) },
        { "negative index", new sMesh(Corners, [0, -1, 2], Greys, Backs) },
        { "part of a triangle", new sMesh(Corners, [0, 1, 2, 0], Greys, Backs) },
        { "too few colours", new sMesh(Corners, [0, 1, 2], Greys[..2], Backs) },
        { "too many normals", new sMesh(Corners, [0, 1, 2], Greys, [.. Backs, .. Backs]) },
        { "NaN position", new sMesh([new(float.NaN, 0f, 0f), Corners[1], Corners[2]], [0, 1, 2], Greys, Backs) },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void MeshesThatCannotBeDrawnAreRefused(string fault, sMesh bad)
    {
        // The bad mesh comes second, so its zero-based position is 1 and the message has to name
        // "Rock 1". An error that blamed the good rock would say 0.
        var bytes = RockBinaryWriter.Write([Good(), bad]);

        var error = Assert.Throws<InvalidDataException>(() => ReadBytes(bytes));
        Assert.Contains("Rock 1", error.Message, StringComparison.Ordinal);
        Assert.False(string.IsNullOrEmpty(fault));
    }

    /// <summary>
    /// The counterpart of BadMeshes: these are strange but must load. NaN and infinity are refused
    /// in positions yet kept in normals and colours, colours outside 0 to 1 are not clamped, and a
    /// rock may have no triangles or no vertices.
    /// </summary>
    public static TheoryData<string, sMesh> OddButConvertibleMeshes => new()
    {
        { "no triangles", new sMesh(Corners, [], Greys, Backs) },
        { "no vertices", new sMesh([], [], [], []) },
        { "infinite normal", new sMesh(Corners, [0, 1, 2], Greys, [new(0f, float.PositiveInfinity, 0f), Backs[1], Backs[2]]) },
        { "NaN colour", new sMesh(Corners, [0, 1, 2], [new(0f, 0f, float.NaN, 1f), Greys[1], Greys[2]], Backs) },
        { "colours past one and below zero", new sMesh(Corners, [0, 1, 2], [new(-3f, 7.5f, float.NegativeInfinity, 2f), Greys[1], Greys[2]], Backs) },
    };

    [Theory]
    [MemberData(nameof(OddButConvertibleMeshes))]
    public void OddRecordsAreConvertedExactlyAsStoredAndTheLibraryLoads(string oddity, sMesh odd)
    {
        // The GUID gives a folder that does not exist, which leaves the payload added on the next
        // line as the rocks to load.
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "no-such-rock-folder-" + Guid.NewGuid()));
        store.Add(RockBinary.ResourceName, RockBinaryWriter.Write([Good(), odd]));
        using var rt = new Runtime(resources: store);

        // This call loads the library, so it must run before PredefinedMeshes is read. Its own
        // result may be a copy of either rock, so the odd one is taken from the library by index
        // below.
        Assert.NotNull(RockBinary.GetRandomMesh());

        Assert.False(Log.Contains(LogLevel.Error, RockBinary.LoadError), oddity);
        var mesh = RockBinary.PredefinedMeshes![1];
        Assert.Equal(Bits(odd.Vertices.Select(v => (Vector3)v)), Bits(mesh.Vertices));
        Assert.Equal(Bits(odd.Normals.Select(v => (Vector3)v)), Bits(mesh.Normals));
        Assert.Equal(
            odd.Colors.SelectMany(c => new[] { c.r, c.g, c.b, c.a }).Select(BitConverter.SingleToInt32Bits),
            mesh.Colors.SelectMany(c => new[] { c.R, c.G, c.B, c.A }).Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(odd.Triangles, mesh.Indices);
    }

    /// <summary>
    /// These values are finite, so the check that catches NaN positions does not explain the
    /// refusal. One such coordinate fails the whole library: the good first rock is not kept, and
    /// PredefinedMeshes stays null.
    /// </summary>
    [Theory]
    [InlineData(1e30f)]
    [InlineData(-3.4e38f)]
    [InlineData(2e5f)]
    public void CoordinatesThePhysicsCannotHoldFailTheLoadWithTheLibraryError(float huge)
    {
        sVector3[] far = [new(0f, 0f, 0f), new(0f, huge, 0f), new(1f, 0f, 0f)];
        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "no-such-rock-folder-" + Guid.NewGuid()));
        store.Add(RockBinary.ResourceName, RockBinaryWriter.Write([Good(), new sMesh(far, [0, 1, 2], Greys, Backs)]));
        using var rt = new Runtime(resources: store);

        Assert.Null(RockBinary.GetRandomMesh());

        Assert.Null(RockBinary.PredefinedMeshes);
        Assert.True(Log.Contains(LogLevel.Error, RockBinary.LoadError));
    }

    /// <summary>
    /// Ties MaxCoordinate to what the physics accepts. A cube corner lies about 1.73 times edge
    /// from the origin, so at scale 40 it is about 69 times edge away, and the rotation can put
    /// more than 40 times edge on a single axis. Raising the limit, or the scale a generator may
    /// use, has to keep this test passing.
    /// </summary>
    [Fact]
    public void TheLargestAllowedRockAtTheLargestGeneratorSizeStillSitsInThePhysics()
    {
        using var rt = new Runtime();
        var edge = RockBinary.MaxCoordinate;
        var rock = SceneObject.Create("Rock-000");
        rock.Transform.LocalScale = new Vector3(40f, 40f, 40f);
        rock.Transform.Rotation = Quaternion.Euler(35f, 45f, 0f);
        rock.AddComponent<MeshCollider>().Vertices = [new(-edge, -edge, -edge), new(edge, edge, edge), new(edge, -edge, edge), new(-edge, edge, -edge), new(edge, edge, -edge)];
        var farther = SceneObject.Create("Rock-001");
        farther.Transform.LocalScale = rock.Transform.LocalScale;
        farther.Transform.Rotation = rock.Transform.Rotation;
        var beyond = 4f * edge;
        farther.AddComponent<MeshCollider>().Vertices = [new(-beyond, -beyond, -beyond), new(beyond, beyond, beyond), new(beyond, -beyond, beyond), new(-beyond, beyond, -beyond), new(beyond, beyond, -beyond)];
        // Stays inactive during the first Advance, so its shape cannot cause an error before the
        // check that the allowed rock causes none.
        farther.SetActive(false);

        rt.Advance(0.1f);
        Assert.False(Log.Contains(LogLevel.Error, ""));

        // The check has a point: four times farther out the physics does refuse the shape.
        farther.SetActive(true);
        rt.Advance(0.1f);
        Assert.True(Log.Contains(LogLevel.Error, ""));
    }

    /// <summary>
    /// Compares bit patterns because float equality treats -0 and 0 as the same and NaN needs
    /// special care. As integers, values match only if they were carried over unchanged.
    /// </summary>
    private static int[] Bits(IEnumerable<Vector3> vectors) =>
        vectors.SelectMany(v => new[] { v.X, v.Y, v.Z }).Select(BitConverter.SingleToInt32Bits).ToArray();

    /// <summary>
    /// Starts from one good payload and swaps bytes of equal length, so each case stays readable up
    /// to the damaged spot. The short patterns include neighbouring bytes to hit the right place: a
    /// 1 before a letter is the length prefix of a one-letter member name. The list size case
    /// changes 2 to 9 while only two rocks are stored.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPayloads()
    {
        var good = GoodPayload();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not NRBF at all", Encoding.UTF8.GetBytes("RockBinary, honestly") },
            { "a string root", StringPayload() },
            { "an empty rock list", RockBinaryWriter.Write([]) },
            { "another list type", Replace(good, "List`1", "Lisp`1") },
            { "another vector type", Replace(good, "RockTools.sVector3", "RockTools.sVectorZ") },
            { "another mesh type", Replace(good, "RockTools.sMesh", "RockTools.sMash") },
            { "a renamed triangle list", Replace(good, "triangles", "triangleZ") },
            { "a renamed colour channel", Replace(good, [1, (byte)'r', 1, (byte)'g'], [1, (byte)'q', 1, (byte)'g']) },
            // x, y, z stored as 32-bit integers instead of floats: same size, wrong member type.
            { "integer coordinates", Replace(good, [1, (byte)'z', 0, 0, 0, 11, 11, 11], [1, (byte)'z', 0, 0, 0, 8, 8, 8]) },
            // The triangle list stored as floats.
            { "float triangle list", Replace(good, [3, 0, 0, 0, 8, 0, 0, 0, 0], [3, 0, 0, 0, 11, 0, 0, 0, 0]) },
            { "a list size past its items", Replace(good, [2, 0, 0, 0, 2, 0, 0, 0, 7], [9, 0, 0, 0, 2, 0, 0, 0, 7]) },
            { "a dangerous foreign type", ForeignClassPayload("System.Windows.Data.ObjectDataProvider", "PresentationFramework, Version=4.0.0.0, Culture=neutral, PublicKeyToken=31bf3856ad364e35") },
            { "a foreign type posing as the list", ForeignClassPayload("System.Collections.Generic.List`1[[RockTools.sMesh, CraneCleanup.Game]]", "CraneCleanup.Game") },
        };

        // The header takes 1 + 4 * 4 = 17 bytes, so the cut at 17 leaves a whole header with
        // nothing after it, and the cut at 1 leaves only its first byte. The last cut drops just
        // the single byte that ends the message, so even a payload holding all its rock data must
        // be refused.
        foreach (var cut in new[] { 1, 17, good.Length / 3, good.Length / 2, good.Length - 40, good.Length - 1 })
        {
            data.Add($"cut at {cut}", good[..cut]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedPayloads))]
    public void DamagedPayloadsGiveTheLoadErrorAndNoMesh(string damage, byte[] bytes)
    {
        // The same bytes go down both paths: the direct read throws, while GetRandomMesh below
        // must turn the failure into a logged error and a null result without letting the
        // exception out.
        Assert.Throws<InvalidDataException>(() => ReadBytes(bytes));

        var store = new ResourceStore(Path.Combine(Path.GetTempPath(), "no-such-rock-folder-" + Guid.NewGuid()));
        store.Add(RockBinary.ResourceName, bytes);
        using var rt = new Runtime(resources: store);

        var mesh = RockBinary.GetRandomMesh();

        Assert.Null(mesh);
        Assert.Null(RockBinary.PredefinedMeshes);
        Assert.True(Log.Contains(LogLevel.Error, RockBinary.LoadError), damage);
    }
}
