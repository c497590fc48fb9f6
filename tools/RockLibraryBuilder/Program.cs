/*
 * Builds a mesh for each entry of the fixed Shapes list, converts the meshes to records and
 * serialises those into a byte array in memory. That array is read back and checked before it
 * reaches the disk, so a failed check leaves an existing library untouched. The preview, if asked
 * for, is drawn last from the same meshes. Main returns 0 on success and 1 when the count differs
 * or one of the expected exceptions stops it.
 */
using RockTools;

namespace CraneCleanup.Tools.RockLibraryBuilder;

/// <summary>
/// Builds the rock library resource: a fixed set of procedural rocks written as an MS-NRBF list of
/// rock mesh records, then read back through the game's own safe reader before anything is kept.
/// Usage: RockLibraryBuilder [output path] [--preview image.png]
/// (default output: src/Game/Resources/RockBinary.bytes in the repository).
/// </summary>
internal static class Program
{
    private static readonly Color Granite = new(0.52f, 0.52f, 0.54f);
    private static readonly Color Slate = new(0.40f, 0.42f, 0.45f);
    private static readonly Color Sandstone = new(0.58f, 0.50f, 0.40f);
    private static readonly Color Earth = new(0.47f, 0.40f, 0.33f);
    private static readonly Color Pale = new(0.64f, 0.62f, 0.58f);

    // Mostly low, faceted rocks; a few rounder boulders get the finer sphere.
    private static readonly RockShape[] Shapes =
    [
        new(101, 1, new Vector3(1.10f, 0.62f, 0.95f), 0.18f, 4, Granite),
        new(202, 1, new Vector3(0.95f, 0.78f, 1.05f), 0.22f, 5, Sandstone),
        new(303, 1, new Vector3(1.25f, 0.50f, 0.90f), 0.15f, 3, Slate),
        new(404, 2, new Vector3(1.00f, 0.70f, 1.00f), 0.20f, 3, Earth),
        new(505, 1, new Vector3(0.90f, 0.90f, 0.85f), 0.25f, 6, Pale),
        new(606, 1, new Vector3(1.15f, 0.58f, 1.10f), 0.20f, 4, Earth),
        new(707, 2, new Vector3(1.05f, 0.66f, 0.92f), 0.24f, 5, Granite),
        new(808, 1, new Vector3(1.00f, 0.45f, 1.20f), 0.16f, 3, Sandstone),
        new(909, 1, new Vector3(0.85f, 0.80f, 1.00f), 0.22f, 5, Slate),
        new(1010, 2, new Vector3(1.20f, 0.60f, 1.05f), 0.18f, 4, Pale),
    ];

    public static int Main(string[] args)
    {
        try
        {
            string? preview = null;
            var rest = new List<string>();
            for (var i = 0; i < args.Length; i++)
            {
                // Takes the next argument as its value and skips past it, so the option may stand
                // before or after the output path.
                if (args[i] == "--preview" && i + 1 < args.Length)
                {
                    preview = Path.GetFullPath(args[++i]);
                }
                else
                {
                    rest.Add(args[i]);
                }
            }

            // Only the first remaining argument counts. DefaultOutput runs, and can throw, only
            // when there is none.
            var output = rest.Count > 0 ? Path.GetFullPath(rest[0]) : DefaultOutput();
            // Keeps the order of Shapes, so a rock's place in that list is also its place in the
            // records and in the preview grid.
            var meshes = Shapes.Select(RockMeshFactory.Build).ToList();
            var records = meshes.Select(sMesh.FromMesh).ToList();
            var bytes = RockBinaryWriter.Write(records);

            // Reads the same array that goes to disk later, so the check sees exactly what will be
            // written.
            using (var check = new MemoryStream(bytes, writable: false))
            {
                var readBack = RockBinary.Read(check);
                if (readBack.Count != records.Count)
                {
                    Console.Error.WriteLine($"Read back {readBack.Count} rocks instead of {records.Count}; nothing written.");
                    return 1;
                }

                // What the game's load would refuse is never written.
                RockBinary.CheckPhysicsReach([.. readBack.Select(static r => r.ToMesh())]);
            }

            Directory.CreateDirectory(Path.GetDirectoryName(output)!);
            File.WriteAllBytes(output, bytes);
            var triangles = records.Sum(static r => r.ToMesh().TriangleCount);
            if (preview is not null)
            {
                // The library is already on disk here, so a failed image write returns 1 but
                // leaves the new library in place.
                PreviewImage.Save(meshes, preview);
                Console.WriteLine($"Preview in {preview}");
            }

            Console.WriteLine($"Wrote {records.Count} rocks ({triangles} triangles, {bytes.Length} bytes) to {output}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Console.Error.WriteLine($"Could not build the rock library: {ex.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Climbs from the program's own folder, not the working directory, until a folder holds the
    /// solution file.
    /// </summary>
    private static string DefaultOutput()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CraneCleanup.slnx")))
            {
                return Path.Combine(dir.FullName, "src", "Game", "Resources", "RockBinary.bytes");
            }
        }

        // An IOException, so that Main's filter catches it and prints the message.
        throw new IOException("Run from inside the repository or give the output path.");
    }
}
