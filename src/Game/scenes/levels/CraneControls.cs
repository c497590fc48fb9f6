namespace CraneCleanup.Game;

/// <summary>
/// Connects the level's crane to the gameplay screen's hold buttons while the level is live, and lets the
/// keyboard step it too (E out along the arm, Q back in; the arrows and WASD already steer the joystick).
/// </summary>
public sealed class CraneControls : Behaviour
{
    /// <summary>The crane's stepping component.</summary>
    public MoveCrane crane = null!;

    /// <summary>The hold button that steps the crane out ("UpButton").</summary>
    public HoldButton? upButton;

    /// <summary>The hold button that steps the crane in ("DownButton").</summary>
    public HoldButton? downButton;

    /// <summary>Key that steps the crane out.</summary>
    public Key upKey = Key.E;

    /// <summary>Key that steps the crane in.</summary>
    public Key downKey = Key.Q;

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
        // While a button is held the button already steps; the key must not double the rate.
        if (Input.GetKey(upKey) && upButton is not { IsHeld: true })
        {
            crane.Up();
        }

        if (Input.GetKey(downKey) && downButton is not { IsHeld: true })
        {
            crane.Down();
        }
    }
}
