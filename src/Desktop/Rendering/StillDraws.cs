using System.Runtime.InteropServices;
using Mesh = CraneCleanup.Platform.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// Decides, frame by frame, what the kept picture of a still view is good for: which opaque meshes are
/// as they were last frame (mesh, mesh version, placement, surface, in drawing order), whether the view
/// itself stayed, and so whether the picture may be put back, should be taken, or is of no use.
/// </summary>
internal sealed class StillDraws
{
    private readonly List<(Mesh Mesh, int Version, Matrix4x4 Model, Surface Surface)> _draws = [];
    private readonly List<bool> _still = [];
    private readonly List<bool> _lastStill = [];
    private readonly List<bool> _pictureStill = [];
    private ViewState _state;
    private int _count;
    private bool _stateKept;
    private bool _spoiled;
    private bool _kept;

    /// <summary>The view of the frame being walked.</summary>
    public ViewState State => _state;

    /// <summary>Starts the walk over this frame's opaque meshes, seen as <paramref name="state"/> says.</summary>
    public void Begin(in ViewState state)
    {
        _count = 0;
        _stateKept = state == _state;
        _spoiled = false;
        _state = state;
        _lastStill.Clear();
        _lastStill.AddRange(_still);
        _still.Clear();
    }

    /// <summary>The next opaque mesh of the walk, in drawing order; true when it is as it was last frame.</summary>
    public bool Add(Mesh mesh, in Matrix4x4 model, in Surface surface)
    {
        var draw = (mesh, mesh.Version, model, surface);
        var still = false;
        if (_count == _draws.Count)
        {
            _draws.Add(draw);
        }
        else
        {
            var last = _draws[_count];
            still = ReferenceEquals(last.Mesh, mesh) && last.Version == mesh.Version && last.Model == model && last.Surface == surface;
            if (!still)
            {
                _draws[_count] = draw;
            }
        }

        _still.Add(still);
        _count++;
        return still;
    }

    /// <summary>Something that lights the still meshes changed this frame (a redrawn shadow texture): no picture.</summary>
    public void Spoil() => _spoiled = true;

    /// <summary>
    /// Ends the walk. Put back when a picture was taken of exactly these still meshes in this view and every
    /// frame since kept them; take one when the same meshes kept still two frames running; else none.
    /// </summary>
    public StillUse End()
    {
        if (_count < _draws.Count)
        {
            _draws.RemoveRange(_count, _draws.Count - _count);
        }

        var steady = _stateKept && !_spoiled;
        if (steady && _kept && Same(_still, _pictureStill))
        {
            return StillUse.PutBack;
        }

        _kept = false;
        return steady && _still.Contains(true) && Same(_still, _lastStill) ? StillUse.Take : StillUse.None;
    }

    /// <summary>The picture of this frame's still meshes was taken.</summary>
    public void Taken()
    {
        _pictureStill.Clear();
        _pictureStill.AddRange(_still);
        _kept = true;
    }

    /// <summary>The picture is gone (freed, or it could not be taken).</summary>
    public void Forget() => _kept = false;

    private static bool Same(List<bool> a, List<bool> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));
}
