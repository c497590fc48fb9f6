using Mesh = CraneCleanup.Platform.Mesh;

namespace CraneCleanup.Desktop;

/// <summary>
/// The shadow casters as the shadow texture last saw them: mesh, mesh version and placement, in drawing
/// order. Walking this frame's casters through it tells whether the texture would come out any different.
/// </summary>
internal sealed class CasterSnapshot
{
    private readonly List<(Mesh Mesh, int Version, Matrix4x4 Model)> _casters = [];
    private int _count;
    private bool _changed;

    /// <summary>Starts a walk over this frame's casters.</summary>
    public void Begin()
    {
        _count = 0;
        _changed = false;
    }

    /// <summary>The next caster of the walk.</summary>
    public void Add(Mesh mesh, in Matrix4x4 model)
    {
        var caster = (mesh, mesh.Version, model);
        if (_count == _casters.Count)
        {
            _casters.Add(caster);
            _changed = true;
        }
        else
        {
            var last = _casters[_count];
            if (!ReferenceEquals(last.Mesh, mesh) || last.Version != mesh.Version || last.Model != model)
            {
                _casters[_count] = caster;
                _changed = true;
            }
        }

        _count++;
    }

    /// <summary>Ends the walk: true when some caster appeared, went, moved or changed shape since the last walk.</summary>
    public bool End()
    {
        if (_count < _casters.Count)
        {
            _casters.RemoveRange(_count, _casters.Count - _count);
            _changed = true;
        }

        return _changed;
    }
}
