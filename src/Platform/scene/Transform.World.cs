namespace CraneCleanup.Platform;

/// <summary>
/// The world placement, kept between reads: physics writes poses every step and drawing reads every
/// renderer's matrix twice a frame, so walking the parents on each read would be paid many times over.
/// </summary>
public sealed partial class Transform
{
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _poseStale = true;
    private bool _matrixStale = true;

    /// <summary>
    /// Marks this placement and everything below it as to be worked out again. A stale transform's
    /// children are stale too (a child is only brought up to date after its parent), so the walk stops
    /// where it finds one already marked.
    /// </summary>
    private void WorldChanged()
    {
        if (_poseStale && _matrixStale)
        {
            return;
        }

        _poseStale = true;
        _matrixStale = true;
        foreach (var child in _children)
        {
            child.WorldChanged();
        }
    }

    private void EnsurePose()
    {
        if (!_poseStale)
        {
            return;
        }

        // The same arithmetic as walking the chain on every read, so cached values match it to the bit.
        if (Parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _worldPosition = Parent.TransformPoint(_localPosition);
            _worldRotation = Parent.Rotation * _localRotation;
            _lossyScale = Vector3.Scale(Parent.LossyScale, _localScale);
        }

        _poseStale = false;
    }

    private void EnsureMatrix()
    {
        if (!_matrixStale)
        {
            return;
        }

        var local = Matrix4x4.TRS(_localPosition, _localRotation, _localScale);
        _localToWorld = Parent is null ? local : Parent.LocalToWorldMatrix * local;
        _matrixStale = false;
    }
}
