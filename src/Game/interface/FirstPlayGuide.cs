namespace CraneCleanup.Game;

/// <summary>
/// The first level's guide, beside the level's own hand hints: from the moment Play is pressed until the
/// crane first reaches a stage, a hand and one short line show what to do next. While the crane points
/// away from the truck the hand drags in the joystick's area toward it ("Drag to swing the crane"); once
/// it points there the hand rests on ▲ or ▼ ("Scroll or hold ↑ to reach"). It shows on the first level,
/// and again on the next one when the first took long to reach its first stage. A small card with the
/// desktop controls stays up for the whole first level.
/// </summary>
public sealed class FirstPlayGuide : Behaviour
{
    /// <summary>Preference key: the level index that shows the guide again (−1 for none).</summary>
    public const string AgainKey = "guideAgainLevel";

    private const float PointedTolerance = 10f;

    private StageFeedback? _feedback;
    private CraneRotate? _tower;
    private float _clock;
    private bool _decided;
    private bool _guided;

    /// <summary>What shows while guiding (the hand and the line).</summary>
    public SceneObject holder = null!;

    /// <summary>The hand picture, moved every frame.</summary>
    public UiRect hand = null!;

    /// <summary>The line under the hand.</summary>
    public TextLabel line = null!;

    /// <summary>The card with the desktop controls, shown for the whole first level.</summary>
    public SceneObject? controlsCard;

    /// <summary>The joystick's area, where the hand drags.</summary>
    public UiRect joystickArea = null!;

    /// <summary>The ▲ button.</summary>
    public UiRect upButton = null!;

    /// <summary>The ▼ button.</summary>
    public UiRect downButton = null!;

    /// <summary>Seconds to the first stage above which the next level shows the guide again.</summary>
    public float longFirstReach = 40f;

    /// <summary>The text for turning.</summary>
    public string swingText = "Drag to swing the crane";

    /// <summary>The text for running the hook out.</summary>
    public string reachText = "Scroll or hold \u2191 to reach";

    /// <summary>The text for bringing the hook in.</summary>
    public string pullText = "Scroll or hold \u2193 to pull in";

    /// <summary>True while the hand and line show.</summary>
    public bool IsGuiding => holder.ActiveInHierarchy;

    /// <inheritdoc />
    public override void Start()
    {
        holder.SetActive(false);
        controlsCard?.SetActive(false);
    }

    /// <inheritdoc />
    public override void Update()
    {
        var game = GameManager.Instance;
        if (game is null || !game.gameStart)
        {
            return;
        }

        var level = game.levelManager.CurrentLevel;
        if (!_decided)
        {
            _decided = true;
            _guided = level == 0 || Runtime.Current.Preferences.GetInt(AgainKey, -1) == level;
            controlsCard?.SetActive(level == 0);
        }

        _feedback ??= SceneObject.Scene!.FindComponent<StageFeedback>();
        _tower ??= SceneObject.Scene!.FindComponent<CraneRotate>();
        var show = _guided && !game.gameEnd && _feedback is { Reached: 0 } && _tower is not null;
        if (_feedback is { Reached: > 0 } && _guided)
        {
            _guided = false;
            Remember(level, _feedback.FirstReachedAfter);
        }

        if (holder.ActiveSelf != show)
        {
            holder.SetActive(show);
        }

        if (game.gameEnd && controlsCard is { ActiveSelf: true })
        {
            controlsCard.SetActive(false);
        }

        if (show)
        {
            Point();
        }
    }

    private void Remember(int level, float seconds)
    {
        var prefs = Runtime.Current.Preferences;
        prefs.SetInt(AgainKey, level == 0 && seconds > longFirstReach ? 1 : -1);
    }

    // Where the hand goes: toward the truck's heading in the joystick's area, or onto the button that reaches.
    private void Point()
    {
        _clock += Time.DeltaTime;
        var guide = _feedback!.guide;
        if (guide.Target is not { } target || _tower is null)
        {
            return;
        }

        var tower = _tower.Transform;
        var sight = target.GetComponent<Collider>()?.Bounds.Center ?? target.Transform.Position;
        var to = sight - tower.Position;
        var heading = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var turnLeft = MathF.Abs(MathUtil.DeltaAngle(tower.EulerAngles.Y, heading));
        var magnet = guide.Transform.Position - tower.Position;
        var reachLeft = new Vector2(to.X, to.Z).Magnitude - new Vector2(magnet.X, magnet.Z).Magnitude;

        Vector2 screen;
        if (turnLeft > PointedTolerance)
        {
            line.Text = swingText;
            var area = joystickArea.ScreenRect;
            var from = new Vector2(area.X + area.Width * 0.4f, area.Y + area.Height * 0.55f);
            var radians = heading * MathUtil.Deg2Rad;
            var travel = 130f * Screen.UiScale * MathUtil.Clamp01(_clock % 1.4f / 0.9f);
            screen = from + new Vector2(MathF.Sin(radians), -MathF.Cos(radians)) * travel;
        }
        else
        {
            var button = reachLeft >= 0f ? upButton : downButton;
            line.Text = reachLeft >= 0f ? reachText : pullText;
            var press = MathF.Abs(MathF.Sin(_clock * 4f)) * 18f * Screen.UiScale;
            screen = button.ScreenRect.Center + new Vector2(-20f * Screen.UiScale, 40f * Screen.UiScale + press);
        }

        // The hand's rect hangs from the centre of its full-screen layer; its y grows upward.
        var scale = Screen.UiScale;
        hand.AnchoredPosition = new Vector2((screen.X - Screen.Width * 0.5f) / scale, (Screen.Height * 0.5f - screen.Y) / scale);
    }
}
