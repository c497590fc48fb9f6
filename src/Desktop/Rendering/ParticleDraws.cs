using Raylib_cs;
using Color = CraneCleanup.Platform.Color;
using Mesh = CraneCleanup.Platform.Mesh;
using NMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// The world particles of a frame, gathered into one instanced draw per look and depth-mask state (solid
/// ones write depth, fading ones do not), each keeping the order its particles came in. A particle's colour
/// rides in the bottom row of its instance matrix, which a placement leaves at 0,0,0,1. A mesh's group is
/// drawn at the finest detail any of its particles needs; round particles are balls, each drawn on a card
/// of two triangles that faces the eye (<see cref="LitShader.Build.Balls"/>). Solid groups go first, so
/// fading ones blend over them. Reused from frame to frame.
/// </summary>
internal sealed class ParticleDraws : IDisposable
{
    private readonly List<Group> _groups = [];
    private int _used;
    private LitShader? _shader;
    private LitShader? _ballShader;
    private RlMesh? _card;

    /// <summary>
    /// The groups gathered since <see cref="Clear"/>, in the order they are drawn (for tests and
    /// diagnostics); a group of balls has no mesh.
    /// </summary>
    public IEnumerable<(Mesh? Mesh, bool Fading, DetailNeed Need, NMatrix[] Transforms)> Groups =>
        _groups.Take(_used).OrderBy(static g => g.Fading).Select(static g => (g.Mesh, g.Fading, g.Need, g.Transforms[..g.Count]));

    public void Clear() => _used = 0;

    /// <summary>One particle: its mesh, placement, colour and the detail its size on screen asks for.</summary>
    public void Add(Mesh mesh, in Matrix4x4 model, Color color, DetailNeed need)
    {
        var group = Find(mesh, color.A < 0.99f);
        group.Need = new DetailNeed(Math.Min(group.Need.MostLevel, need.MostLevel), MathF.Min(group.Need.MostError, need.MostError));
        Append(group, model, color);
    }

    /// <summary>One round particle, placed as the sphere mesh would be: a ball as wide as its scale.</summary>
    public void AddBall(in Matrix4x4 model, Color color) => Append(Find(null, color.A < 0.99f), model, color);

    /// <summary>
    /// Draws the groups, lit as <paramref name="leader"/> was set up for this pass, for a camera looking
    /// along <paramref name="forward"/>.
    /// </summary>
    public void Draw(GpuMeshCache meshes, long frame, LitShader leader, Vector3 forward, bool orthographic)
    {
        if (_used == 0)
        {
            return;
        }

        // Each build is made on first use, when the window's graphics are up, and set up only in frames that draw with it.
        var (meshGroups, ballGroups) = (false, false);
        for (var i = 0; i < _used; i++)
        {
            (meshGroups, ballGroups) = (meshGroups || _groups[i].Mesh is not null, ballGroups || _groups[i].Mesh is null);
        }

        if (meshGroups)
        {
            _shader ??= new LitShader(LitShader.Build.Tinted);
            Prepare(_shader, leader);
        }

        if (ballGroups)
        {
            _ballShader ??= new LitShader(LitShader.Build.Balls);
            _card ??= Card();
            Prepare(_ballShader, leader);
            _ballShader.SetView(forward, orthographic);
        }

        DrawGroups(meshes, frame, fading: false);
        Rlgl.DisableDepthMask();
        DrawGroups(meshes, frame, fading: true);
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        _shader?.Dispose();
        _ballShader?.Dispose();
        if (_card is { } card)
        {
            Raylib.UnloadMesh(card);
        }
    }

    private static void Prepare(LitShader shader, LitShader leader)
    {
        shader.Follow(leader);
        shader.SetSurface(Color.White, Color.Black, false);
    }

    private static void Append(Group group, in Matrix4x4 model, Color color)
    {
        if (group.Count == group.Transforms.Length)
        {
            Array.Resize(ref group.Transforms, group.Count * 2);
        }

        var transform = model.ToRaylib();
        (transform.M41, transform.M42, transform.M43, transform.M44) = (color.R, color.G, color.B, color.A);
        group.Transforms[group.Count++] = transform;
    }

    private void DrawGroups(GpuMeshCache meshes, long frame, bool fading)
    {
        for (var i = 0; i < _used; i++)
        {
            var group = _groups[i];
            if (group.Fading != fading)
            {
                continue;
            }

            if (group.Mesh is null)
            {
                // A card faces the eye whichever way its corners turn.
                Rlgl.DisableBackfaceCulling();
                Raylib.DrawMeshInstanced(_card!.Value, _ballShader!.Material, group.Transforms, group.Count);
                Rlgl.EnableBackfaceCulling();
            }
            else if (meshes.Get(group.Mesh, frame, group.Need, out _) is { } gpu)
            {
                Raylib.DrawMeshInstanced(gpu, _shader!.Material, group.Transforms, group.Count);
            }
        }
    }

    // The four corners of a card, from -1 to 1 across and up; the ball shader turns and sizes it.
    private static unsafe RlMesh Card()
    {
        var card = new RlMesh { VertexCount = 4, TriangleCount = 2 };
        card.Vertices = (float*)Raylib.MemAlloc(4 * 3 * sizeof(float));
        card.Colors = (byte*)Raylib.MemAlloc(4 * 4);
        card.Indices = (ushort*)Raylib.MemAlloc(6 * sizeof(ushort));
        ReadOnlySpan<float> corners = [-1f, -1f, 0f, 1f, -1f, 0f, 1f, 1f, 0f, -1f, 1f, 0f];
        ReadOnlySpan<ushort> triangles = [0, 1, 2, 0, 2, 3];
        corners.CopyTo(new Span<float>(card.Vertices, 12));
        new Span<byte>(card.Colors, 16).Fill(255);
        triangles.CopyTo(new Span<ushort>(card.Indices, 6));
        Raylib.UploadMesh(ref card, false);
        return card;
    }

    private Group Find(Mesh? mesh, bool fading)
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
        public Mesh? Mesh;
        public bool Fading;
        public DetailNeed Need;
        public int Count;
        public NMatrix[] Transforms = new NMatrix[32];
    }
}
