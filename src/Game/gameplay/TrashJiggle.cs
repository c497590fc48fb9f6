namespace CraneCleanup.Game;

/// <summary>
/// A piece of trash that hops and shakes when its stage is reached, so the player sees at once that the
/// crane has it, while the stage's own wait runs. The hop is added on top of wherever the followers and
/// movers put the piece (last frame's share is taken back before this frame's is added), so it never
/// fights them and leaves the piece exactly where they want it when it ends.
/// </summary>
public sealed class TrashJiggle : Behaviour
{
    private float _left;
    private Vector3 _applied;
    private Quaternion _appliedTurn = Quaternion.Identity;

    /// <summary>How long the hop lasts, in seconds.</summary>
    public float duration = 0.6f;

    /// <summary>How high it hops, in units.</summary>
    public float height = 0.28f;

    /// <summary>The largest shake, in degrees.</summary>
    public float shake = 22f;

    /// <summary>True while a hop runs.</summary>
    public bool IsJiggling => _left > 0f;

    /// <summary>Starts a hop; the piece moves in this very frame.</summary>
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

    /// <inheritdoc />
    public override void OnDisable() => Settle();

    private void Apply()
    {
        Settle();
        if (_left <= 0f)
        {
            return;
        }

        var t = 1f - _left / duration;
        _applied = new Vector3(0f, height * MathF.Sin(t * MathF.PI), 0f);
        _appliedTurn = Quaternion.Euler(0f, 0f, shake * (1f - t) * MathF.Sin(t * 6f * MathF.PI));
        Transform.Position += _applied;
        Transform.Rotation *= _appliedTurn;
    }

    private void Settle()
    {
        Transform.Position -= _applied;
        Transform.Rotation *= Quaternion.Inverse(_appliedTurn);
        _applied = Vector3.Zero;
        _appliedTurn = Quaternion.Identity;
    }
}
