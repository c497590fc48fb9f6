/*
 * Loads a binary glTF file into memory so that tests can check an exported mesh by its decoded
 * numbers. Read walks the chunks once and keeps the parsed JSON and the raw BIN bytes. Floats and
 * Indices then decode on demand: each looks up an accessor in the JSON, asks Span where the data
 * begins and how far apart its elements lie, and reads little-endian values from the bytes. They
 * look only at the first primitive of the first mesh.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>
/// A minimal binary glTF reader of our own: the 12-byte header, the JSON chunk (read with
/// System.Text.Json) and the BIN chunk, and the float and index accessors of the first primitive.
/// </summary>
internal sealed class GlbFile
{
    private readonly byte[] _bin;

    private GlbFile(JsonDocument json, byte[] bin)
    {
        Json = json;
        _bin = bin;
    }

    public JsonDocument Json { get; }

    public JsonElement Primitive => Json.RootElement.GetProperty("meshes")[0].GetProperty("primitives")[0];

    public static GlbFile Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The header is checked before the walk: the magic, version 2 and a stated length equal to
        // the real one, so a cut or padded file fails here.
        Assert.Equal(0x46546C67u, BinaryPrimitives.ReadUInt32LittleEndian(bytes));
        Assert.Equal(2u, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal((uint)bytes.Length, BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8)));
        var offset = 12;
        JsonDocument? json = null;
        byte[] bin = [];
        while (offset < bytes.Length)
        {
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset));
            var type = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(offset + 4));
            // A length that runs past the end of the file makes this slice throw.
            var data = bytes.AsSpan(offset + 8, length);
            if (type == 0x4E4F534Au)
            {
                // The chunk may be padded at its end, and the parser would reject trailing NUL
                // characters.
                json = JsonDocument.Parse(Encoding.UTF8.GetString(data).TrimEnd(' ', '\0'));
            }
            else if (type == 0x004E4942u)
            {
                bin = data.ToArray();
            }

            // The stated length leaves out the 8-byte chunk header: a 20-byte chunk at 12 puts the
            // next one at 40. Chunks of other types are stepped over.
            offset += 8 + length;
        }

        return new GlbFile(json ?? throw new InvalidDataException("no JSON chunk"), bin);
    }

    public float[][] Floats(string attribute)
    {
        var accessor = Accessor(Primitive.GetProperty("attributes").GetProperty(attribute).GetInt32());
        Assert.Equal(5126, accessor.GetProperty("componentType").GetInt32());
        var width = accessor.GetProperty("type").GetString() switch { "VEC3" => 3, "VEC4" => 4, "VEC2" => 2, _ => 1 };
        var (start, stride) = Span(accessor, width * 4);
        var count = accessor.GetProperty("count").GetInt32();
        var result = new float[count][];
        for (var i = 0; i < count; i++)
        {
            result[i] = new float[width];
            for (var k = 0; k < width; k++)
            {
                // For a packed VEC3 the stride is 12, so y of element 2 lies at start + 24 + 4.
                result[i][k] = BinaryPrimitives.ReadSingleLittleEndian(_bin.AsSpan(start + (i * stride) + (k * 4)));
            }
        }

        return result;
    }

    public int[] Indices()
    {
        var accessor = Accessor(Primitive.GetProperty("indices").GetInt32());
        var type = accessor.GetProperty("componentType").GetInt32();
        var size = type switch { 5125 => 4, 5123 => 2, 5121 => 1, _ => throw new InvalidDataException($"index type {type}") };
        var (start, stride) = Span(accessor, size);
        var count = accessor.GetProperty("count").GetInt32();
        var result = new int[count];
        for (var i = 0; i < count; i++)
        {
            var at = _bin.AsSpan(start + (i * stride));
            result[i] = size switch { 4 => (int)BinaryPrimitives.ReadUInt32LittleEndian(at), 2 => BinaryPrimitives.ReadUInt16LittleEndian(at), _ => at[0] };
        }

        return result;
    }

    public JsonElement Accessor(int index) => Json.RootElement.GetProperty("accessors")[index];

    private (int Start, int Stride) Span(JsonElement accessor, int packed)
    {
        var view = Json.RootElement.GetProperty("bufferViews")[accessor.GetProperty("bufferView").GetInt32()];
        // Both offsets are optional and add up: a view at 100 with an accessor at 12 starts at
        // byte 112. Without a byteStride the elements are tightly packed.
        var start = (view.TryGetProperty("byteOffset", out var o) ? o.GetInt32() : 0) + (accessor.TryGetProperty("byteOffset", out var a) ? a.GetInt32() : 0);
        var stride = view.TryGetProperty("byteStride", out var s) ? s.GetInt32() : packed;
        return (start, stride);
    }
}
