using System.Formats.Nrbf;

namespace RockTools;

public static partial class RockBinary
{
    // Far beyond any real rock; stops a tiny payload from asking for a huge allocation.
    private const int MaxMeshes = 4096;
    private const int MaxArrayLength = 1 << 20;

    /// <summary>
    /// Reads a rock library payload (MS-NRBF whose root is a list of <see cref="sMesh"/>) with the safe
    /// record decoder: no type named in the payload is ever instantiated, only the expected shape is
    /// accepted (type names are compared without their assembly names), and every record is checked for
    /// what a mesh cannot hold: array lengths, whole triangles, indices inside the vertex array, one colour
    /// and one normal per vertex (or none), positions that are numbers. Everything else is kept exactly as
    /// stored: a rock without vertices or without triangles, and colours and normals holding NaN or
    /// infinities (nothing is clamped).
    /// </summary>
    /// <exception cref="InvalidDataException">The payload is damaged or does not hold a rock library.</exception>
    public static IReadOnlyList<sMesh> Read(Stream payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        try
        {
            var root = NrbfDecoder.Decode(payload, options: null, leaveOpen: true);
            return ReadList(root);
        }
        catch (Exception ex) when (ex is not InvalidDataException and not OutOfMemoryException)
        {
            // The decoder's own complaints (bad records, truncation, a member of another type) all mean the same here.
            throw new InvalidDataException($"The rock library is damaged: {ex.Message}", ex);
        }
    }

    private static List<sMesh> ReadList(SerializationRecord root)
    {
        if (root is not ClassRecord list || !list.TypeNameMatches(typeof(List<sMesh>)))
        {
            throw new InvalidDataException($"The rock library's root is {root.TypeName.FullName}, not a list of rock meshes.");
        }

        var items = list.GetArrayRecord("_items") as SZArrayRecord<SerializationRecord>
            ?? throw new InvalidDataException("The rock list has no item array.");
        var size = list.GetInt32("_size");
        if (!items.TypeNameMatches(typeof(sMesh[])))
        {
            throw new InvalidDataException($"The rock list's items are {items.TypeName.FullName}, not rock meshes.");
        }

        if (size <= 0 || size > items.Length || size > MaxMeshes)
        {
            throw new InvalidDataException($"The rock list claims {size} meshes in an array of {items.Length} (1 to {MaxMeshes} expected).");
        }

        if (items.Length > MaxMeshes)
        {
            throw new InvalidDataException($"The rock list's item array is {items.Length} long.");
        }

        var records = items.GetArray(allowNulls: true);
        var meshes = new List<sMesh>(size);
        for (var i = 0; i < size; i++)
        {
            if (records[i] is not ClassRecord record || !record.TypeNameMatches(typeof(sMesh)))
            {
                throw new InvalidDataException($"Rock {i} is {records[i]?.TypeName.FullName ?? "null"}, not a rock mesh.");
            }

            meshes.Add(ReadMesh(record, i));
        }

        return meshes;
    }

    private static sMesh ReadMesh(ClassRecord record, int index)
    {
        var vertices = ReadVectors(record, "vertices", index, positions: true);
        var normals = ReadVectors(record, "normals", index);
        var colors = ReadColors(record, "colors", index);
        var triangles = ReadInts(record, "triangles", index);

        if (triangles.Length % 3 != 0)
        {
            throw new InvalidDataException($"Rock {index} has {triangles.Length} triangle entries; it needs whole triangles.");
        }

        for (var i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                throw new InvalidDataException($"Rock {index}: triangle entry {i} is {triangles[i]}, outside its {vertices.Length} vertices.");
            }
        }

        if (normals.Length is not 0 && normals.Length != vertices.Length)
        {
            throw new InvalidDataException($"Rock {index} has {normals.Length} normals for {vertices.Length} vertices.");
        }

        if (colors.Length is not 0 && colors.Length != vertices.Length)
        {
            throw new InvalidDataException($"Rock {index} has {colors.Length} colours for {vertices.Length} vertices.");
        }

        return new sMesh(vertices, triangles, colors, normals);
    }

    private static sVector3[] ReadVectors(ClassRecord record, string member, int index, bool positions = false)
    {
        var elements = ReadRecordArray(record, member, typeof(sVector3[]), index);
        var result = new sVector3[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            var element = ElementOf(elements[i], typeof(sVector3), member, i, index);
            var vector = new sVector3(element.GetSingle("x"), element.GetSingle("y"), element.GetSingle("z"));

            // A position that is no number has no place in the scene or the physics; a normal is only drawn.
            if (positions && !(float.IsFinite(vector.x) && float.IsFinite(vector.y) && float.IsFinite(vector.z)))
            {
                throw new InvalidDataException($"Rock {index}: {member}[{i}] is ({vector.x}, {vector.y}, {vector.z}).");
            }

            result[i] = vector;
        }

        return result;
    }

    private static sColor[] ReadColors(ClassRecord record, string member, int index)
    {
        var elements = ReadRecordArray(record, member, typeof(sColor[]), index);
        var result = new sColor[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            var element = ElementOf(elements[i], typeof(sColor), member, i, index);
            result[i] = new sColor(element.GetSingle("r"), element.GetSingle("g"), element.GetSingle("b"), element.GetSingle("a"));
        }

        return result;
    }

    private static int[] ReadInts(ClassRecord record, string member, int index)
    {
        if (ArrayMember(record, member, index) is not SZArrayRecord<int> array)
        {
            throw new InvalidDataException($"Rock {index}: {member} is not an array of 32-bit integers.");
        }

        CheckLength(array.Length, member, index);
        return array.GetArray();
    }

    private static SerializationRecord?[] ReadRecordArray(ClassRecord record, string member, Type expected, int index)
    {
        if (ArrayMember(record, member, index) is not SZArrayRecord<SerializationRecord> array || !array.TypeNameMatches(expected))
        {
            throw new InvalidDataException($"Rock {index}: {member} is not an array of {expected.GetElementType()!.Name}.");
        }

        CheckLength(array.Length, member, index);
        return array.GetArray(allowNulls: false);
    }

    private static ArrayRecord ArrayMember(ClassRecord record, string member, int index)
    {
        if (!record.HasMember(member))
        {
            throw new InvalidDataException($"Rock {index} has no {member}.");
        }

        return record.GetArrayRecord(member) ?? throw new InvalidDataException($"Rock {index} has no {member} array.");
    }

    private static ClassRecord ElementOf(SerializationRecord? element, Type expected, string member, int i, int index) =>
        element is ClassRecord record && record.TypeNameMatches(expected)
            ? record
            : throw new InvalidDataException($"Rock {index}: {member}[{i}] is {element?.TypeName.FullName ?? "null"}, not {expected.Name}.");

    private static void CheckLength(int length, string member, int index)
    {
        if (length > MaxArrayLength)
        {
            throw new InvalidDataException($"Rock {index}: {member} is {length} long, more than {MaxArrayLength}.");
        }
    }
}
