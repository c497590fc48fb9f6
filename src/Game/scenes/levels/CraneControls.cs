namespace CraneCleanup.Game;

/// <summary>
/// Connects the level's crane to the gameplay screen's hold buttons while the level is live, and gives the
/// desktop the same two moves: ↑/W/E and the gamepad's right shoulder run the hook out along the arm as
/// holding ▲ does, ↓/S/Q and the left shoulder bring it in as ▼ does, and the mouse wheel runs it out
/// (away from you) or in, one notch worth a short hold. Keys and the wheel add nothing while the matching
/// button is already held, so the rate never doubles.
/// </summary>
public sealed class CraneControls : Behaviour
{
    // One wheel notch runs the hook for this long, as if ▲ or ▼ were held: about half a unit along the arm.
    private const float NotchSeconds = 0.16f;

    // A fast spin of the wheel queues at most this much running, so the hook stops soon after the wheel does.
    private const float MostQueued = 0.8f;

    private static readonly Key[] _outKeys = [Key.Up, Key.W, Key.E, Key.GamepadRightShoulder];
    private static readonly Key[] _inKeys = [Key.Down, Key.S, Key.Q, Key.GamepadLeftShoulder];

    private float _queued;

    /// <summary>The crane's stepping component.</summary>
    public MoveCrane crane = null!;

    /// <summary>The hold button that steps the crane out ("UpButton").</summary>
    public HoldButton? upButton;

    /// <summary>The hold button that steps the crane in ("DownButton").</summary>
    public HoldButton? downButton;

    /// <summary>Seconds of running the wheel has queued: positive out, negative in.</summary>
    public float Queued => _queued;

    /// <inheritdoc />
    public override void OnEnable()
    {
        if (upButton is not null)
        {
            upButton.OnHold += crane.Up;
        }

        if (downButton is not null)
        {
            downButton.OnHold += crane.Down;
        }
    }

    /// <inheritdoc />
    public override void OnDisable()
    {
        _queued = 0f;
        if (upButton is not null)
        {
            upButton.OnHold -= crane.Up;
        }

        if (downButton is not null)
        {
            downButton.OnHold -= crane.Down;
        }
    }

    /// <inheritdoc />
    public override void Update()
    {
        var game = GameManager.Instance;
        if (game is null || !game.gameStart || game.gameEnd)
        {
            _queued = 0f;
            return;
        }

        var outHeld = upButton is { IsHeld: true };
        var inHeld = downButton is { IsHeld: true };
        if (!outHeld && AnyHeld(_outKeys))
        {
            crane.Up();
            outHeld = true;
        }

        if (!inHeld && AnyHeld(_inKeys))
        {
            crane.Down();
            inHeld = true;
        }

        RunWheel(outHeld, inHeld);
    }

    private void RunWheel(bool outHeld, bool inHeld)
    {
        var notches = Input.ScrollDelta;
        if (notches != 0f)
        {
            // Turning the wheel the other way cancels what was queued rather than adding to it.
            if (MathF.Sign(notches) != MathF.Sign(_queued))
            {
                _queued = 0f;
            }

            _queued = Math.Clamp(_queued + notches * NotchSeconds, -MostQueued, MostQueued);
        }

        if (_queued > 0f)
        {
            if (!outHeld)
            {
                crane.Up();
            }

            _queued = MathF.Max(0f, _queued - Time.DeltaTime);
        }
        else if (_queued < 0f)
        {
            if (!inHeld)
            {
                crane.Down();
            }

            _queued = MathF.Min(0f, _queued + Time.DeltaTime);
        }
    }

    private static bool AnyHeld(Key[] keys)
    {
        foreach (var key in keys)
        {
            if (Input.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }
}
