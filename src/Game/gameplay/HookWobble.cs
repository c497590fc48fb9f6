namespace CraneCleanup.Game;

/// <summary>
/// Swings its object (the crane's handle) for a moment, a decaying tilt back and forth, so a reached target
/// shows on the hook itself. The object's own position is never touched, so its collider stays put.
/// </summary>
public sealed class HookWobble : Behaviour
{
    private float _left;

    /// <summary>How long one wobble lasts, in seconds.</summary>
    public float duration = 0.8f;

    /// <summary>The largest tilt, in degrees.</summary>
    public float amplitude = 14f;

    /// <summary>Swings per second.</summary>
    public float frequency = 4.5f;

    /// <summary>True while a wobble runs.</summary>
    public bool IsWobbling => _left > 0f;

    /// <summary>Starts (or restarts) a wobble; it shows from this frame on.</summary>
    public void Kick()
    {
        _left = duration;
        Apply();
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left = MathF.Max(0f, _left - Time.DeltaTime);
        Apply();
    }

    private void Apply()
    {
        var done = 1f - _left / duration;
        var swing = amplitude * (1f - done) * MathF.Sin(done * duration * frequency * 2f * MathF.PI + 0.5f * MathF.PI);
        Transform.LocalEulerAngles = _left > 0f ? new Vector3(swing * 0.6f, 0f, swing) : Vector3.Zero;
    }
}
