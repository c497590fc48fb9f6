using System.Globalization;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>A small Wavefront OBJ reader of our own (positions with optional colours, normals, faces), to check exports with something other than their writer.</summary>
internal sealed class ObjFile
{
    public List<float[]> Positions { get; } = [];

    public List<float[]> Normals { get; } = [];

    public List<int[]> Faces { get; } = [];

    public List<string> Objects { get; } = [];

    public static ObjFile Read(string path)
    {
        var file = new ObjFile();
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (parts[0])
            {
                case "v":
                    file.Positions.Add([.. parts.Skip(1).Select(p => float.Parse(p, CultureInfo.InvariantCulture))]);
                    break;
                case "vn":
                    file.Normals.Add([.. parts.Skip(1).Select(p => float.Parse(p, CultureInfo.InvariantCulture))]);
                    break;
                case "f":
                    // "a", "a/t", "a//n" or "a/t/n"; 1-based, negative counts from the end.
                    file.Faces.Add([.. parts.Skip(1).Select(p => int.Parse(p.Split('/')[0], CultureInfo.InvariantCulture)).Select(i => i > 0 ? i - 1 : file.Positions.Count + i)]);
                    break;
                case "o":
                    file.Objects.Add(string.Join(' ', parts.Skip(1)));
                    break;
                default:
                    throw new InvalidDataException($"unexpected OBJ line: {line}");
            }
        }

        return file;
    }
}
