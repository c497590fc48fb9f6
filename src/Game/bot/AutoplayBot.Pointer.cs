namespace CraneCleanup.Game;

// The bot's one pointer: what it holds, and the rule that a new grip starts with a frame of the pointer up,
// so every press is seen as a press.
public sealed partial class AutoplayBot
{
    private Grip _grip;
    private Vector2 _pointer = new(Screen.Width * 0.5f, Screen.Height * 0.5f);
    private bool _down;

    private enum Grip
    {
        None,
        Tap,
        Joystick,
        UpButton,
        DownButton,
    }

    /// <summary>Lets go of whatever the pointer holds (the next grip starts after this frame).</summary>
    private void ReleaseGrip()
    {
        _grip = Grip.None;
        _down = false;
    }

    /// <summary>
    /// Holds <paramref name="grip"/> with the pointer at <paramref name="at"/>. Coming from another grip
    /// the pointer first goes up for one frame. Returns true in the frame the press goes down.
    /// </summary>
    private bool Hold(Grip grip, Vector2 at)
    {
        if (_grip != grip)
        {
            if (_down)
            {
                ReleaseGrip();
                return false;
            }

            _grip = grip;
            _pointer = at;
            _down = true;
            return true;
        }

        _pointer = at;
        return false;
    }
}
