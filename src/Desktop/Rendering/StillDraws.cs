using System.Runtime.InteropServices;
using Mesh = CraneCleanup.Platform.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// Decides, frame by frame, what the kept picture of a still view is good for: which opaque meshes keep
/// still (each known by its renderer: same mesh, mesh version, placement and surface as last frame), whether
/// the view itself stayed, and so whether the picture may be put back, should be taken, or is of no use.
/// A mesh that moved counts as moving until it has kept still for <see cref="SettleFrames"/> frames, so
/// a crane that pauses between two moves does not send the picture (and the still casters' shadow
/// texture) to be made again twice; a mesh seen for the first time is still as soon as it keeps still.
/// </summary>
internal sealed class StillDraws
{
    /// <summary>How long a mesh that moved must keep still to count as still again.</summary>
    public const int SettleFrames = 45;

    private readonly Dictionary<object, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private ViewState _state;
    private long _frame;
    private int _stillCount;
    private bool _stateKept;
    private bool _spoiled;
    private bool _kept;
    private bool _stillChanged;
    private bool _pictureDiffers;

    /// <summary>The view of the frame being walked.</summary>
    public ViewState State => _state;

    /// <summary>Starts the walk over this frame's opaque meshes, seen as <paramref name="state"/> says.</summary>
    public void Begin(in ViewState state)
    {
        _frame++;
        _stillCount = 0;
        _stateKept = state == _state;
        _spoiled = false;
        _stillChanged = false;
        _pictureDiffers = false;
        _state = state;
    }

    /// <summary>The next opaque mesh of the walk, drawn for <paramref name="owner"/>; true when it counts as still.</summary>
    public bool Add(object owner, Mesh mesh, in Matrix4x4 model, in Surface surface)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, owner, out var known);
        var same = known && ReferenceEquals(entry.Mesh, mesh) && entry.Version == mesh.Version && entry.Model == model && entry.Surface == surface;

        // Not seen before: still once it keeps still one frame.
        var steady = !known ? SettleFrames - 1 : same ? Math.Min(entry.Steady + 1, SettleFrames) : 0;
        var still = steady >= SettleFrames;
        if (known)
        {
            _stillChanged |= still != entry.Still;
            _pictureDiffers |= still != entry.InPicture;
        }

        if (!same)
        {
            (entry.Mesh, entry.Version, entry.Model, entry.Surface) = (mesh, mesh.Version, model, surface);
        }

        (entry.Steady, entry.Still, entry.Seen) = (steady, still, _frame);
        _stillCount += still ? 1 : 0;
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
        foreach (var (owner, entry) in _entries)
        {
            if (entry.Seen != _frame)
            {
                // Gone: if it was part of the still scene, the scene is not the one kept.
                _stillChanged |= entry.Still;
                _pictureDiffers |= entry.InPicture;
                _entries.Remove(owner);
            }
        }

        var steady = _stateKept && !_spoiled;
        if (steady && _kept && !_pictureDiffers)
        {
            return StillUse.PutBack;
        }

        _kept = false;
        return steady && _stillCount > 0 && !_stillChanged ? StillUse.Take : StillUse.None;
    }

    /// <summary>The picture of this frame's still meshes was taken.</summary>
    public void Taken()
    {
        foreach (var owner in _entries.Keys)
        {
            ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, owner);
            entry.InPicture = entry.Still;
        }

        _kept = true;
    }

    /// <summary>The picture is gone (freed, or it could not be taken).</summary>
    public void Forget() => _kept = false;

    private struct Entry
    {
        public Mesh Mesh;
        public int Version;
        public Matrix4x4 Model;
        public Surface Surface;
        public int Steady;
        public bool Still;
        public bool InPicture;
        public long Seen;
    }
}
