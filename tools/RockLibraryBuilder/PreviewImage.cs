/*
 * Turns a list of meshes into one PNG with a small software rasteriser. Save lays out the grid,
 * turns each triangle to the view, drops those facing away, shades the rest and hands them to
 * Fill, which writes colours wherever the depth buffer shows nothing nearer. There is no
 * perspective: x and y are only scaled, and z serves for depth alone. WritePng then packs the
 * finished colours into chunks, each closed by a checksum from Crc.
 */
using System.IO.Compression;

namespace CraneCleanup.Tools.RockLibraryBuilder;

/// <summary>
/// A quick look at the library without starting the game: every rock drawn from slightly above,
/// flat-lit with its vertex colours, in a grid, saved as a PNG.
/// </summary>
internal static class PreviewImage
{
    private const int Cell = 160;
    private const int Columns = 5;

    public static void Save(IReadOnlyList<Mesh> meshes, string path)
    {
        var rows = (meshes.Count + Columns - 1) / Columns;
        var width = Cell * Columns;
        var height = Cell * rows;
        var rgb = new byte[width * height * 3];
        var depth = new float[width * height];
        Array.Fill(depth, float.MaxValue);
        for (var i = 0; i < rgb.Length; i += 3)
        {
            (rgb[i], rgb[i + 1], rgb[i + 2]) = ((byte)170, (byte)200, (byte)225);
        }

        var view = Matrix4x4.Rotate(Quaternion.Euler(25f, 30f, 0f));
        var light = new Vector3(-0.4f, 0.8f, -0.45f).Normalized;
        for (var m = 0; m < meshes.Count; m++)
        {
            // Centre of the cell: mesh 7 is in column 2 of row 1, at (400, 240).
            var originX = (m % Columns) * Cell + Cell / 2f;
            var originY = (m / Columns) * Cell + Cell / 2f;
            var v = meshes[m].Vertices;
            var n = meshes[m].Normals;
            var c = meshes[m].Colors;
            // Takes vertices in threes and never looks at the index list, so meshes must come with
            // unshared corners in triangle order, as RockMeshFactory builds them.
            for (var i = 0; i + 2 < v.Length; i += 3)
            {
                var a = view.MultiplyPoint3x4(v[i]);
                var b = view.MultiplyPoint3x4(v[i + 1]);
                var d = view.MultiplyPoint3x4(v[i + 2]);
                var normal = view.MultiplyVector(n[i]);
                if (normal.Z > 0f)
                {
                    continue; // faces away from a camera looking along +z
                }

                // Uses the unturned normal, so the light is fixed to the rock's axes and not to
                // the view. With unit normals the result runs from 0.35 to 1.10, and Fill clamps
                // colours that pass 1.
                var lit = 0.35f + 0.75f * MathF.Max(0f, Vector3.Dot(n[i], light));
                var colour = new Color((c[i].R + c[i + 1].R + c[i + 2].R) / 3f * lit, (c[i].G + c[i + 1].G + c[i + 2].G) / 3f * lit, (c[i].B + c[i + 1].B + c[i + 2].B) / 3f * lit);
                Fill(rgb, depth, width, originX, originY, a, b, d, colour);
            }
        }

        WritePng(path, width, height, rgb);
    }

    private static void Fill(byte[] rgb, float[] depth, int width, float ox, float oy, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        // One unit is 128 pixels, which leaves a one-unit rock a margin in its 160-pixel cell. P
        // flips y because image rows run downward.
        const float scale = Cell * 0.8f;
        Vector2 P(Vector3 p) => new(ox + p.X * scale, oy - p.Y * scale);
        var pa = P(a);
        var pb = P(b);
        var pc = P(c);
        var minX = (int)MathF.Max(0, MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        var maxX = (int)MathF.Min(width - 1, MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        var minY = (int)MathF.Max(0, MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        var maxY = (int)MathF.Min(depth.Length / width - 1, MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        var area = Edge(pa, pb, pc);
        // A triangle seen edge-on has no area to fill, and the weights below divide by it.
        if (MathF.Abs(area) < 1e-6f)
        {
            return;
        }

        for (var y = minY; y <= maxY; y++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes the weights positive inside for either
                // winding, and they add up to 1.
                var w0 = Edge(pb, pc, p) / area;
                var w1 = Edge(pc, pa, p) / area;
                var w2 = Edge(pa, pb, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                {
                    continue;
                }

                var z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                var k = y * width + x;
                // Smaller z is nearer to the camera; on a tie the triangle drawn first stays.
                if (z < depth[k])
                {
                    depth[k] = z;
                    rgb[k * 3] = (byte)(MathUtil.Clamp01(colour.R) * 255f);
                    rgb[k * 3 + 1] = (byte)(MathUtil.Clamp01(colour.G) * 255f);
                    rgb[k * 3 + 2] = (byte)(MathUtil.Clamp01(colour.B) * 255f);
                }
            }
        }
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, p: (0, 0), (4, 0), (0, 3) gives 12. The sign
    /// tells on which side of the edge p lies.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);

    private static void WritePng(string path, int width, int height, byte[] rgb)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);

        using var raw = new MemoryStream();
        // Closed before ToArray, so that the compressor has flushed its last bytes; leaveOpen
        // keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                // Each PNG row starts with a filter byte; 0 means the row is stored unfiltered.
                z.WriteByte(0);
                z.Write(rgb, y * width * 3, width * 3);
            }
        }

        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream output, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (var i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        output.Write(head);
        output.Write(data);
        // The checksum covers type and data but not the length, so its state is carried from one
        // call to the next and inverted once at the end.
        var crc = Crc(head.AsSpan(4), 0xFFFFFFFFu);
        crc = Crc(data, crc) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BigEndian(tail, 0, crc);
        output.Write(tail);
    }

    private static uint Crc(ReadOnlySpan<byte> data, uint crc)
    {
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc;
    }

    /// <summary>
    /// Writes the highest byte first, as PNG requires: 800 becomes 00 00 03 20 in hex.
    /// </summary>
    private static void BigEndian(byte[] target, int offset, uint value)
    {
        target[offset] = (byte)(value >> 24);
        target[offset + 1] = (byte)(value >> 16);
        target[offset + 2] = (byte)(value >> 8);
        target[offset + 3] = (byte)value;
    }
}
