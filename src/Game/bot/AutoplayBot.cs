namespace CraneCleanup.Game;

/// <summary>
/// The built-in player for <c>--autoplay</c>. It plays through the same input a person uses: it presses
/// and releases the pointer on the screens' buttons, drags the joystick toward the volume the current
/// stage waits for, holds the Up and Down buttons to run the hook along the arm, and holds the heading
/// with the gamepad stick while its one pointer is on a button. It wraps the host's input: whenever the
/// person presses the pointer, their input goes through untouched, and their keys and stick always do.
/// </summary>
public sealed partial class AutoplayBot : IInputDecorator
{
    private static readonly Key[] _keys = Enum.GetValues<Key>();

    private readonly Dictionary<string, SceneObject?> _byName = [];
    private Scene? _scene;
    private InputSnapshot _last;

    private AutoplayBot()
    {
    }

    /// <summary>
    /// The provider the bot wraps (the host's devices), or null headless. The bot takes in whatever
    /// provider is set on the input system before each frame; a host that makes its device reader only
    /// after attaching the bot can hand it over here.
    /// </summary>
    public IInputProvider? Inner { get; set; }

    /// <summary>What the bot is doing, for log lines and tests.</summary>
    public string Activity { get; private set; } = "starting";

    // The parts of the last activity text made by ShowActivity, so a frame doing the same as the last
    // one makes no new text.
    private string? _activityVerb;
    private string? _activitySubject;
    private string? _activityText;
    private GuideStage? _activityStage;

    /// <summary>
    /// Installs the bot on <paramref name="runtime"/>: from the next frame on it reads the input, wrapping
    /// whatever provider the host has set (now or later). Returns the bot; attaching twice returns the same one.
    /// </summary>
    public static AutoplayBot Attach(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);

        // Both systems are made here, outside the frame: making a system inside a hook would change the walk.
        runtime.GetSystem<InputSystem>();
        var system = runtime.GetSystem<AutoplayBotSystem>();
        system.Bot ??= new AutoplayBot();
        system.KeepWrapped();
        Log.Debug("Autoplay: the bot plays");
        return system.Bot;
    }

    /// <inheritdoc />
    public InputSnapshot Read()
    {
        var person = Inner?.Read() ?? new InputSnapshot { PointerPosition = _last.PointerPosition };
        var bot = Decide();
        _last = Merge(person, bot);
        return _last;
    }

    // A press of the person's wins the pointer; keys are shared; the person's stick wins when pushed.
    private InputSnapshot Merge(InputSnapshot person, InputSnapshot bot)
    {
        if (person.PointerHeld)
        {
            ReleaseGrip();
            bot.PointerPosition = person.PointerPosition;
            bot.PointerHeld = true;
        }

        if (!person.HeldKeys.IsEmpty)
        {
            foreach (var key in _keys)
            {
                if (person.HeldKeys.Contains(key))
                {
                    bot.HeldKeys.Set(key);
                }
            }
        }

        if (person.GamepadLeftStick.SqrMagnitude > 0.04f)
        {
            bot.GamepadLeftStick = person.GamepadLeftStick;
        }

        bot.ScrollDelta = person.ScrollDelta;
        return bot;
    }

    private InputSnapshot Decide()
    {
        var runtime = Runtime.Current;
        if (!ReferenceEquals(_scene, runtime.Scene))
        {
            _scene = runtime.Scene;
            _byName.Clear();
            _guide = null;
            ResetPlay();
        }

        var now = runtime.ElapsedTime;
        if (TryScreens(now, out var snapshot) || TryCrane(now, out snapshot))
        {
            return snapshot;
        }

        Activity = "waiting";
        ReleaseGrip();
        return Pointer(_pointer, held: false);
    }

    /// <summary>The object of that name in the scene (active or not), looked up once per scene.</summary>
    private void ShowActivity(string verb, string subject)
    {
        if (!ReferenceEquals(Activity, _activityText) || verb != _activityVerb || subject != _activitySubject)
        {
            _activityVerb = verb;
            _activitySubject = subject;
            _activityStage = null;
            _activityText = verb + subject;
            Activity = _activityText;
        }
    }

    private void ShowActivity(string verb, GuideStage stage)
    {
        // The stage's name is looked up only when the stage differs from the one shown.
        if (!ReferenceEquals(Activity, _activityText) || verb != _activityVerb || _activityStage != stage)
        {
            ShowActivity(verb, stage.ToString());
            _activityStage = stage;
        }
    }

    private SceneObject? Named(string name)
    {
        // A name the scene lacks is remembered as lacking: the scene's objects are made when it loads.
        if (_byName.TryGetValue(name, out var found) && found is not { IsDestroyed: true })
        {
            return found;
        }

        found = null;
        foreach (var candidate in _scene!.Objects)
        {
            if (candidate.Name == name && !candidate.IsDestroyed)
            {
                found = candidate;
                break;
            }
        }

        _byName[name] = found;
        return found;
    }

    private static InputSnapshot Pointer(Vector2 at, bool held, Vector2 stick = default) =>
        new() { PointerPosition = at, PointerHeld = held, GamepadLeftStick = stick };
}
