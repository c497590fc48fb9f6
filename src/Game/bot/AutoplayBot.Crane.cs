namespace CraneCleanup.Game;

// Driving the crane: turn the tower toward the stage's volume with the joystick, then run the hook
// along the arm to the volume's distance with the hold buttons, and wait there while trash flies.
public sealed partial class AutoplayBot
{
    private const float HeadingTolerance = 3f;
    private const float ReachTolerance = 0.1f;
    private const float ReachStop = 0.05f;

    private float _heading;
    private float _lastReach;
    private bool _stepping;
    private GuideStage? _lastStage;
    private StageGuide? _guide;

    private void ResetPlay()
    {
        _heading = 0f;
        _stepping = false;
        _lastStage = null;
        _tapping = null;
        _seenSince.Clear();
        ReleaseGrip();
    }

    private bool TryCrane(double now, out InputSnapshot snapshot)
    {
        snapshot = default;
        var game = GameManager.Instance;
        if (_guide is not { IsDestroyed: false })
        {
            _guide = _scene!.FindComponent<StageGuide>();
        }

        var guide = _guide;
        var joystick = Named(ControlNames.Joystick)?.GetComponent<Joystick>();
        if (game is null || guide is null || joystick is null || !game.gameStart || game.gameEnd || !joystick.IsLive)
        {
            return false;
        }

        var tower = guide.SceneObject.GetComponentInParent<CraneRotate>()?.Transform;
        if (tower is null)
        {
            return false;
        }

        if (_lastStage != guide.Stage)
        {
            Log.Debug($"Autoplay: stage {guide.Stage}{(guide.IsWaiting ? " (waiting)" : string.Empty)}");
            _lastStage = guide.Stage;
        }

        var handle = guide.Transform.Position - tower.Position;
        var reach = new Vector2(handle.X, handle.Z).Magnitude;
        float goalReach;
        if (guide.Target is not { } target || guide.IsWaiting)
        {
            // Hold still where the hook is while the load comes (or once the level is done).
            goalReach = reach;
            Activity = guide.IsWaiting ? $"waiting at {guide.Stage}" : "done";
        }
        else
        {
            var point = target.GetComponent<Collider>()?.Bounds.Center ?? target.Transform.Position;
            var to = point - tower.Position;
            _heading = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            goalReach = new Vector2(to.X, to.Z).Magnitude;
            Activity = $"to {guide.Stage}";
        }

        var radians = _heading * MathUtil.Deg2Rad;
        var stick = new Vector2(MathF.Sin(radians), MathF.Cos(radians));
        var turnLeft = MathF.Abs(MathUtil.DeltaAngle(tower.EulerAngles.Y, _heading));
        var reachLeft = goalReach - reach;

        if (turnLeft > HeadingTolerance && !_stepping)
        {
            snapshot = DragJoystick(joystick, stick);
            return true;
        }

        // The hook runs a frame's share per frame, so at a low frame rate one frame can carry it past a
        // narrow stop band and back again for ever: the band is at least what the hook ran last frame.
        var ran = MathF.Abs(reach - _lastReach);
        _lastReach = reach;
        var stop = MathF.Max(ReachStop, ran * 0.6f);
        _stepping = MathF.Abs(reachLeft) > (_stepping ? stop : MathF.Max(ReachTolerance, stop));
        if (_stepping)
        {
            var grip = reachLeft > 0f ? Grip.UpButton : Grip.DownButton;
            var button = Named(grip == Grip.UpButton ? ControlNames.Up : ControlNames.Down)?.GetComponent<UiRect>();
            if (button is not null)
            {
                Hold(grip, button.ScreenRect.Center);
                snapshot = Pointer(_pointer, _down, stick);
                return true;
            }
        }

        // On the spot: the stick alone keeps the heading.
        ReleaseGrip();
        snapshot = Pointer(_pointer, held: false, stick);
        return true;
    }

    // The finger lands in the joystick's area away from the buttons, then pulls toward the heading.
    private InputSnapshot DragJoystick(Joystick joystick, Vector2 direction)
    {
        var area = joystick.GetComponent<UiRect>()!.ScreenRect;
        var origin = new Vector2(area.X + area.Width * 0.35f, area.Y + area.Height * 0.5f);
        var radius = joystick.Radius * Screen.UiScale * 0.8f;
        if (!Hold(Grip.Joystick, origin) && _grip == Grip.Joystick)
        {
            _pointer = origin + new Vector2(direction.X, -direction.Y) * radius;
        }

        return Pointer(_pointer, _down, direction);
    }
}
