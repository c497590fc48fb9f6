namespace CraneCleanup.Game;

// The screens: the buttons the bot clicks, in the order it prefers them when several show at once.
public sealed partial class AutoplayBot
{
    // A screen gets a moment to come in before its button is pressed, as a person would take.
    private const double SettleTime = 0.6;
    private const double BetweenClicks = 0.5;

    private static readonly string[] _buttons = [ControlNames.OfflineCollect, ControlNames.Play, ControlNames.Collect, ControlNames.Next, ControlNames.Retry];

    private readonly Dictionary<string, double> _seenSince = [];
    private double _lastClick = double.NegativeInfinity;
    private string? _tapping;

    private bool TryScreens(double now, out InputSnapshot snapshot)
    {
        snapshot = default;
        if (_tapping is not null)
        {
            // The second frame of a click: the release where the press went down.
            Activity = $"clicked {_tapping}";
            Log.Debug($"Autoplay: clicked {_tapping}");
            _tapping = null;
            _lastClick = now;
            ReleaseGrip();
            snapshot = Pointer(_pointer, held: false);
            return true;
        }

        foreach (var name in _buttons)
        {
            var button = Named(name)?.GetComponent<UiButton>();
            var rect = button?.GetComponent<UiRect>();
            if (button is null || rect is null || !button.CanClick || !OnScreen(rect.ScreenRect))
            {
                _seenSince.Remove(name);
                continue;
            }

            if (!_seenSince.TryGetValue(name, out var since))
            {
                _seenSince[name] = since = now;
            }

            if (now - since < SettleTime || now - _lastClick < BetweenClicks)
            {
                Activity = $"waiting for {name}";
                ReleaseGrip();
                snapshot = Pointer(_pointer, held: false);
                return true;
            }

            if (_down)
            {
                ReleaseGrip();
                snapshot = Pointer(_pointer, held: false);
                return true;
            }

            Hold(Grip.Tap, rect.ScreenRect.Center);
            _tapping = name;
            _seenSince.Remove(name);
            snapshot = Pointer(_pointer, held: true);
            return true;
        }

        return false;
    }

    private static bool OnScreen(Rect rect) =>
        !rect.IsEmpty && rect.Center.X >= 0f && rect.Center.Y >= 0f && rect.Center.X < Screen.Width && rect.Center.Y < Screen.Height;
}
