/*
 * Exports rocks as OBJ and GLB from the workshop and the splitter, then reads the files back and
 * compares them with the mesh in memory. Workshop builds a generator and a workshop on one object
 * and runs enough frames for a baked mesh to exist. The exports go to a folder below the runtime's
 * data directory, and a text label receives the message shown to the player. Positions in the
 * files have z mirrored, so they are mirrored back before any comparison with the game's bounds.
 * Each test has its own data folder, which is deleted afterwards.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>The workshop's exports, read back with readers of our own rather than the writers.</summary>
[Collection("Runtime")]
public sealed class RockExportTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime already exists when the
    /// constructor creates the label's scene object.
    /// </summary>
    private readonly Runtime _runtime = new();
    /// <summary>
    /// Only a path at this point; nothing here creates the folder. The empty bake test relies on
    /// that when it checks that no export folder appeared.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "rock-export-test-" + Guid.NewGuid().ToString("N"));
    private readonly TextLabel _line;

    public RockExportTests()
    {
        RockBinary.ResetForTests();
        Log.Clear();
        _runtime.DataDirectory = _data;
        _line = SceneObject.Create("Export Line").AddComponent<TextLabel>();
    }

    /// <summary>
    /// Ends the runtime before the files are removed. The folder may be missing, since some tests
    /// write nothing, and deleting a missing folder would throw.
    /// </summary>
    public void Dispose()
    {
        _runtime.Dispose();
        RockBinary.ResetForTests();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The generator and the label are assigned before the first frames run. The 0.2 seconds at 60
    /// frames per second come to 12 frames, after which callers read Baked straight away.
    /// </summary>
    private RockWorkshop Workshop()
    {
        var host = SceneObject.Create("Rock Generator");
        var generator = host.AddComponent<RockGenerator>();
        generator.Reset();
        var workshop = host.AddComponent<RockWorkshop>();
        workshop.generator = generator;
        workshop.exportLine = _line;
        _runtime.Advance(0.2f, Frame);
        return workshop;
    }

    /// <summary>
    /// Folds each axis separately to get the corners of the box. Aggregate without a seed throws on
    /// an empty sequence, so a file read back with no positions fails here.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Box(IEnumerable<Vector3> points) =>
        (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));

    // The files are right-handed: z comes back mirrored.
    private static Vector3 Mirrored(float[] p) => new(p[0], p[1], -p[2]);

    [Fact]
    public void BakedResultExportsAsObjIntoTheDataFolderAndReadsBack()
    {
        var workshop = Workshop();
        var mesh = workshop.Baked!.GetComponent<MeshHolder>()!.Mesh!;

        workshop.ExportObj();

        var path = workshop.LastExport!;
        Assert.Equal(Path.Combine(_data, ExportFolder.FolderName, "baked-rock-001.obj"), path);
        Assert.Equal($"Saved {path}", _line.Text);
        var obj = ObjFile.Read(path);
        Assert.Equal(mesh.VertexCount, obj.Positions.Count);
        Assert.Equal(mesh.VertexCount, obj.Normals.Count);
        Assert.Equal(mesh.TriangleCount, obj.Faces.Count);
        Assert.All(obj.Faces, f => Assert.Equal(3, f.Length));
        // Each position line holds six numbers, of which Mirrored uses only the first three.
        Assert.All(obj.Positions, p => Assert.Equal(6, p.Length));
        var (min, max) = Box(obj.Positions.Select(Mirrored));
        Near.Equal(mesh.Bounds.Min, min, 1e-5f);
        Near.Equal(mesh.Bounds.Max, max, 1e-5f);

        // Same winding as seen in the game: a face's normal from its corners agrees with its stored normal.
        var f0 = obj.Faces[0];
        var a = Mirrored(obj.Positions[f0[0]]);
        var b = Mirrored(obj.Positions[f0[1]]);
        var c = Mirrored(obj.Positions[f0[2]]);
        var rightHanded = Vector3.Cross(b - a, c - a);
        // Only the points are mirrored back, not the order of the corners, so the face still has
        // the file's right-handed winding inside the game's axes. Its cross product therefore
        // points against the stored normal, and a negative dot product is the correct result.
        Assert.True(Vector3.Dot(rightHanded, mesh.Normals[mesh.Indices[0]]) < 0f, "a mirrored right-handed face turns the other way");
    }

    [Fact]
    public void BakedResultExportsAsGlbAndReadsBackWithItsCountsBoundsAndColours()
    {
        var workshop = Workshop();
        var mesh = workshop.Baked!.GetComponent<MeshHolder>()!.Mesh!;

        workshop.ExportGlb();
        // The second export must take the next free number, 002, and leave 001 in place.
        // Afterwards no .tmp file may remain in the folder.
        workshop.ExportGlb();

        var path = workshop.LastExport!;
        Assert.EndsWith("baked-rock-002.glb", path, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data, ExportFolder.FolderName, "baked-rock-001.glb")));
        Assert.Empty(Directory.GetFiles(Path.Combine(_data, ExportFolder.FolderName), "*.tmp"));
        var glb = GlbFile.Read(path);
        var positions = glb.Floats("POSITION");
        var indices = glb.Indices();
        Assert.Equal(mesh.VertexCount, positions.Length);
        Assert.Equal(mesh.TriangleCount * 3, indices.Length);
        Assert.All(indices, i => Assert.InRange(i, 0, positions.Length - 1));
        Assert.Equal(mesh.VertexCount, glb.Floats("NORMAL").Length);
        var colours = glb.Floats("COLOR_0");
        Assert.Equal(mesh.VertexCount, colours.Length);
        var tint = workshop.Baked.GetComponent<MeshRenderer>()!.Material.Color;
        // The file's vertex colour is the mesh colour multiplied by the material's tint, so the
        // rock looks the same without that material. Comparing with the mesh colour alone would
        // fail for any tint other than 1.
        Assert.Equal(mesh.Colors[0].R * tint.R, colours[0][0], 5);

        var (min, max) = Box(positions.Select(Mirrored));
        Near.Equal(mesh.Bounds.Min, min, 1e-5f);
        Near.Equal(mesh.Bounds.Max, max, 1e-5f);
        // The accessor states its own maximum beside the data, and it has to agree with the
        // positions actually stored. Y is compared because mirroring z leaves it unchanged.
        var declared = glb.Accessor(glb.Primitive.GetProperty("attributes").GetProperty("POSITION").GetInt32());
        Assert.Equal(max.Y, declared.GetProperty("max")[1].GetSingle(), 5);
    }

    [Theory]
    [InlineData("obj")]
    [InlineData("glb")]
    public void ASplitHalfExportsWithItsOwnCounts(string format)
    {
        var splitter = SceneObject.Create("Rock Splitter").AddComponent<RockSplitter>();
        splitter.exportLine = _line;
        splitter.libraryRock = 6;
        // Runs one frame between creating the splitter and splitting, with the library rock
        // already chosen. The chosen number 6 comes back as "rock-06" in the file name.
        _runtime.Step(Frame);
        splitter.Split();

        if (format == "obj")
        {
            splitter.ExportObj();
        }
        else
        {
            splitter.ExportGlb();
        }

        var half = splitter.UpperHalf!;
        var path = splitter.LastExport!;
        Assert.EndsWith($"rock-06-half-001.{format}", path, StringComparison.Ordinal);
        Assert.Contains(path, _line.Text, StringComparison.Ordinal);
        // The GLB reader gives a flat index list, so it is divided by 3 to get triangles, while
        // the OBJ reader already gives one entry per face.
        var (vertices, triangles) = format == "obj"
            ? (ObjFile.Read(path).Positions.Count, ObjFile.Read(path).Faces.Count)
            : (GlbFile.Read(path).Floats("POSITION").Length, GlbFile.Read(path).Indices().Length / 3);
        Assert.Equal(half.VertexCount, vertices);
        Assert.Equal(half.TriangleCount, triangles);
    }

    [Fact]
    public void WithoutADataFolderOrAWritableOneTheExportSaysSoAndWritesNothing()
    {
        var workshop = Workshop();
        // Taken away only after the workshop has baked, so the missing data folder is the only
        // reason left for refusing the export.
        _runtime.DataDirectory = null;

        workshop.ExportObj();
        Assert.Equal("Cannot export: the game has no data folder.", _line.Text);

        // A file where the export folder should be.
        Directory.CreateDirectory(_data);
        // A file with the export folder's name stops a directory of that name from being created.
        // The failure must reach both the label and the log as a warning, and LastExport stays
        // null because neither attempt succeeded.
        File.WriteAllText(Path.Combine(_data, ExportFolder.FolderName), "in the way");
        _runtime.DataDirectory = _data;
        workshop.ExportGlb();

        Assert.StartsWith("Export failed", _line.Text, StringComparison.Ordinal);
        Assert.True(Log.Contains(LogLevel.Warning, "Rock export"));
        Assert.Null(workshop.LastExport);
    }

    [Fact]
    public void AnEmptyBakeIsNotExported()
    {
        var workshop = Workshop();
        workshop.generator!.density = 1;
        // A local scale of zero makes the next bake come out without triangles. The step lets the
        // generator take up the new values before Bake is called, and the frames after it let the
        // new bake replace the first one.
        workshop.generator.scaleLocal = 0f;
        _runtime.Step(Frame);
        workshop.Bake();
        _runtime.Advance(0.15f, Frame);
        Assert.Equal(0, workshop.Baked!.GetComponent<MeshHolder>()!.Mesh!.TriangleCount);

        workshop.ExportGlb();

        Assert.Equal("Nothing to export: the mesh has no triangles.", _line.Text);
        // The refusal has to come before the export folder is created, so an empty mesh leaves
        // nothing on disk.
        Assert.False(Directory.Exists(Path.Combine(_data, ExportFolder.FolderName)));
    }
}
