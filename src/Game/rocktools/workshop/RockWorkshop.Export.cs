namespace RockTools;

public sealed partial class RockWorkshop
{
    /// <summary>Saves the baked result as Wavefront OBJ in the data folder and says where.</summary>
    public void ExportObj() => ExportBaked("obj", ObjExporter.Write);

    /// <summary>Saves the baked result as binary glTF (.glb) in the data folder and says where.</summary>
    public void ExportGlb() => ExportBaked("glb", GlbExporter.Write);

    /// <summary>The path of the last file exported from the workshop, or null.</summary>
    internal string? LastExport { get; private set; }

    private void ExportBaked(string extension, Action<Mesh, Color, string, Stream> write)
    {
        if (_baked?.GetComponent<MeshHolder>()?.Mesh is not { } mesh)
        {
            Say(exportLine, "Nothing to export yet: bake first.");
            return;
        }

        var tint = _baked.GetComponent<MeshRenderer>()?.Material.Color ?? Color.White;
        var path = Export(exportLine, mesh, tint, "baked-rock", extension, write);
        if (path is not null)
        {
            LastExport = path;
            if (IsOutOfDate)
            {
                Say(exportLine, $"Saved {path} (from the out-of-date bake)");
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="mesh"/> into the data folder's export folder under a new name, tells
    /// <paramref name="line"/> where it went or why it could not, and returns the path (null on failure).
    /// </summary>
    internal static string? Export(TextLabel? line, Mesh mesh, Color tint, string baseName, string extension, Action<Mesh, Color, string, Stream> write)
    {
        if (mesh.TriangleCount == 0)
        {
            Say(line, "Nothing to export: the mesh has no triangles.");
            return null;
        }

        if (ExportFolder.Current is not { } folder)
        {
            Say(line, "Cannot export: the game has no data folder.");
            return null;
        }

        try
        {
            var path = ExportFolder.Write(folder, baseName, extension, stream => write(mesh, tint, baseName, stream));
            Say(line, $"Saved {path}");
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Rock export to {folder} failed: {ex.Message}");
            Say(line, $"Export failed: {ex.Message}");
            return null;
        }
    }
}
