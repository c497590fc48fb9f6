using System.Text;

namespace RockTools;

/// <summary>
/// Writes a rock library in MS-NRBF the way .NET's binary object serializer lays out a
/// <c>List&lt;sMesh&gt;</c>: the list as a system class record with <c>_items</c>, <c>_size</c> and
/// <c>_version</c>, its item array, each <see cref="sMesh"/> as a class record with its four arrays by
/// reference, the vector and colour arrays as arrays of inline value records, and the triangle lists
/// as primitive arrays. Only plain records are written — nothing in the payload needs a serializer
/// that creates objects to read it back. Used by the tool that builds Resources/RockBinary.bytes.
/// </summary>
public static class RockBinaryWriter
{
    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithId = 1;
    private const byte SystemClassWithMembersAndTypes = 4;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;
    private const byte ArraySinglePrimitive = 15;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeClass = 4;
    private const byte BinaryTypePrimitiveArray = 7;

    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;

    private const byte BinaryArraySingle = 0;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ItemsId = 3;

    /// <summary>The payload for <paramref name="meshes"/>, in list order.</summary>
    public static byte[] Write(IReadOnlyList<sMesh> meshes)
    {
        using var stream = new MemoryStream();
        Write(stream, meshes);
        return stream.ToArray();
    }

    /// <summary>Writes the payload for <paramref name="meshes"/> to <paramref name="output"/> (left open).</summary>
    public static void Write(Stream output, IReadOnlyList<sMesh> meshes)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(meshes);
        using var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        new Session(writer).Write(meshes);
    }

    /// <summary>One payload being written: object ids and the class records already described.</summary>
    private sealed class Session(BinaryWriter w)
    {
        private readonly Dictionary<Type, int> _described = [];
        private int _nextId = ItemsId + 1;

        public void Write(IReadOnlyList<sMesh> meshes)
        {
            // SerializedStreamHeader: root id, header id, major and minor version.
            w.Write(SerializedStreamHeader);
            w.Write(RootId);
            w.Write(-1);
            w.Write(1);
            w.Write(0);

            w.Write(BinaryLibrary);
            w.Write(LibraryId);
            w.Write(typeof(sMesh).Assembly.FullName!);

            w.Write(SystemClassWithMembersAndTypes);
            w.Write(RootId);
            w.Write(typeof(List<sMesh>).FullName!);
            w.Write(3);
            w.Write("_items");
            w.Write("_size");
            w.Write("_version");
            w.Write(BinaryTypeClass);
            w.Write(BinaryTypePrimitive);
            w.Write(BinaryTypePrimitive);
            WriteClassTypeInfo(typeof(sMesh[]));
            w.Write(PrimitiveInt32);
            w.Write(PrimitiveInt32);
            WriteReference(ItemsId);
            w.Write(meshes.Count);
            w.Write(meshes.Count);

            // The item array holds references; the meshes follow it, then their arrays, as the
            // serializer's breadth-first queue would put them.
            var meshIds = new int[meshes.Count];
            WriteBinaryArrayHeader(ItemsId, meshes.Count, typeof(sMesh));
            for (var i = 0; i < meshes.Count; i++)
            {
                meshIds[i] = _nextId++;
                WriteReference(meshIds[i]);
            }

            var arrayIds = new int[meshes.Count, 4];
            for (var i = 0; i < meshes.Count; i++)
            {
                if (meshes[i] is null)
                {
                    throw new ArgumentException($"Rock {i} is null.", nameof(meshes));
                }

                WriteMeshRecord(meshIds[i]);
                for (var k = 0; k < 4; k++)
                {
                    arrayIds[i, k] = _nextId++;
                    WriteReference(arrayIds[i, k]);
                }
            }

            for (var i = 0; i < meshes.Count; i++)
            {
                var mesh = meshes[i];
                WriteVectors(arrayIds[i, 0], mesh.Vertices);
                WriteInts(arrayIds[i, 1], mesh.Triangles);
                WriteColors(arrayIds[i, 2], mesh.Colors);
                WriteVectors(arrayIds[i, 3], mesh.Normals);
            }

            w.Write(MessageEnd);
        }

        private void WriteMeshRecord(int id)
        {
            if (WriteClassWithId(typeof(sMesh), id))
            {
                return;
            }

            w.Write(ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(typeof(sMesh).FullName!);
            w.Write(4);
            w.Write("vertices");
            w.Write("triangles");
            w.Write("colors");
            w.Write("normals");
            w.Write(BinaryTypeClass);
            w.Write(BinaryTypePrimitiveArray);
            w.Write(BinaryTypeClass);
            w.Write(BinaryTypeClass);
            WriteClassTypeInfo(typeof(sVector3[]));
            w.Write(PrimitiveInt32);
            WriteClassTypeInfo(typeof(sColor[]));
            WriteClassTypeInfo(typeof(sVector3[]));
            w.Write(LibraryId);
        }

        private void WriteVectors(int id, sVector3[] values)
        {
            WriteBinaryArrayHeader(id, values.Length, typeof(sVector3));
            foreach (var v in values)
            {
                WriteValueRecordHeader(typeof(sVector3), ["x", "y", "z"]);
                w.Write(v.x);
                w.Write(v.y);
                w.Write(v.z);
            }
        }

        private void WriteColors(int id, sColor[] values)
        {
            WriteBinaryArrayHeader(id, values.Length, typeof(sColor));
            foreach (var c in values)
            {
                WriteValueRecordHeader(typeof(sColor), ["r", "g", "b", "a"]);
                w.Write(c.r);
                w.Write(c.g);
                w.Write(c.b);
                w.Write(c.a);
            }
        }

        private void WriteInts(int id, int[] values)
        {
            w.Write(ArraySinglePrimitive);
            w.Write(id);
            w.Write(values.Length);
            w.Write(PrimitiveInt32);
            foreach (var v in values)
            {
                w.Write(v);
            }
        }

        // Every value record gets its own object id; only the first of a type spells out its members.
        private void WriteValueRecordHeader(Type type, string[] singleMembers)
        {
            var id = _nextId++;
            if (WriteClassWithId(type, id))
            {
                return;
            }

            w.Write(ClassWithMembersAndTypes);
            w.Write(id);
            w.Write(type.FullName!);
            w.Write(singleMembers.Length);
            foreach (var name in singleMembers)
            {
                w.Write(name);
            }

            foreach (var _ in singleMembers)
            {
                w.Write(BinaryTypePrimitive);
            }

            foreach (var _ in singleMembers)
            {
                w.Write(PrimitiveSingle);
            }

            w.Write(LibraryId);
        }

        private bool WriteClassWithId(Type type, int id)
        {
            if (!_described.TryGetValue(type, out var metadataId))
            {
                _described[type] = id;
                return false;
            }

            w.Write(ClassWithId);
            w.Write(id);
            w.Write(metadataId);
            return true;
        }

        private void WriteBinaryArrayHeader(int id, int length, Type elementType)
        {
            w.Write(BinaryArray);
            w.Write(id);
            w.Write(BinaryArraySingle);
            w.Write(1);
            w.Write(length);
            w.Write(BinaryTypeClass);
            WriteClassTypeInfo(elementType);
        }

        private void WriteClassTypeInfo(Type type)
        {
            w.Write(type.FullName!);
            w.Write(LibraryId);
        }

        private void WriteReference(int id)
        {
            w.Write(MemberReference);
            w.Write(id);
        }
    }
}
