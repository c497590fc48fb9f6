using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Mesh = CraneCleanup.Platform.Mesh;
using NMatrix = System.Numerics.Matrix4x4;

namespace CraneCleanup.Desktop;

/// <summary>
/// The world particles of a frame, gathered into one instanced draw per mesh and depth-mask state (solid
/// ones write depth, fading ones do not), each keeping the order its particles came in. A particle's colour
/// rides in the bottom row of its instance matrix, which a placement leaves at 0,0,0,1. A group is drawn
/// at the finest detail any of its particles needs. Solid groups go first, so fading ones blend
/// over them. Reused from frame to frame.
/// </summary>
internal sealed class ParticleDraws : IDisposable
{
    private readonly List<Group> _groups = [];
    private int _used;
    private LitShader? _shader;

    /// <summary>The groups gathered since <see cref="Clear"/>, in the order they are drawn (for tests and diagnostics).</summary>
    public IEnumerable<(Mesh Mesh, bool Fading, DetailNeed Need, NMatrix[] Transforms)> Groups =>
        _groups.Take(_used).OrderBy(static g => g.Fading).Select(static g => (g.Mesh, g.Fading, g.Need, g.Transforms[..g.Count]));

    public void Clear() => _used = 0;

    /// <summary>One particle: its mesh, placement, colour and the detail its size on screen asks for.</summary>
    public void Add(Mesh mesh, in Matrix4x4 model, Color color, DetailNeed need)
    {
        var fading = color.A < 0.99f;
        var group = Find(mesh, fading);
        group.Need = new DetailNeed(Math.Min(group.Need.MostLevel, need.MostLevel), MathF.Min(group.Need.MostError, need.MostError));
        if (group.Count == group.Transforms.Length)
        {
            Array.Resize(ref group.Transforms, group.Count * 2);
        }

        var transform = model.ToRaylib();
        (transform.M41, transform.M42, transform.M43, transform.M44) = (color.R, color.G, color.B, color.A);
        group.Transforms[group.Count++] = transform;
    }

    /// <summary>Draws the groups, lit as <paramref name="leader"/> was set up for this pass.</summary>
    public void Draw(GpuMeshCache meshes, long frame, LitShader leader)
    {
        if (_used == 0)
        {
            return;
        }

        // Made on first use, when the window's graphics are up.
        _shader ??= new LitShader(instanced: true, tinted: true);
        _shader.Follow(leader);
        _shader.SetSurface(Color.White, Color.Black, false);
        DrawGroups(meshes, frame, fading: false);
        Rlgl.DisableDepthMask();
        DrawGroups(meshes, frame, fading: true);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => _shader?.Dispose();

    private void DrawGroups(GpuMeshCache meshes, long frame, bool fading)
    {
        for (var i = 0; i < _used; i++)
        {
            var group = _groups[i];
            if (group.Fading == fading && meshes.Get(group.Mesh, frame, group.Need, out _) is { } gpu)
            {
                Raylib.DrawMeshInstanced(gpu, _shader!.Material, group.Transforms, group.Count);
            }
        }
    }

    private Group Find(Mesh mesh, bool fading)
    {
        for (var i = 0; i < _used; i++)
        {
            if (ReferenceEquals(_groups[i].Mesh, mesh) && _groups[i].Fading == fading)
            {
                return _groups[i];
            }
        }

        if (_used == _groups.Count)
        {
            _groups.Add(new Group());
        }

        var group = _groups[_used++];
        (group.Mesh, group.Fading, group.Need, group.Count) = (mesh, fading, new DetailNeed(MeshDetail.LevelCount - 1, float.MaxValue), 0);
        return group;
    }

    private sealed class Group
    {
        public Mesh Mesh = null!;
        public bool Fading;
        public DetailNeed Need;
        public int Count;
        public NMatrix[] Transforms = new NMatrix[32];
    }
}
