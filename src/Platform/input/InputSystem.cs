namespace CraneCleanup.Platform;

/// <summary>
/// Turns the host's device state into the frame's input, first among the systems (order −100) and
/// before every <c>Update</c>: it reads <see cref="Provider"/> once, works out what went down and up
/// since the last frame, and routes the pointer. A press goes to the topmost widget under it (see
/// <see cref="UiSystem"/>); when no widget is there it goes to the 3D object under it, whose behaviours
/// get <see cref="Behaviour.OnPointerDown"/> and then <see cref="Behaviour.OnPointerDrag"/> every later
/// frame the press lasts. Read the results through <see cref="Input"/>.
/// </summary>
public sealed partial class InputSystem : RuntimeSystem
{
    private InputSnapshot _current;
    private InputSnapshot _previous;
    private IPointerTarget? _pressedWidget;
    private SceneObject? _pressedObject;
    private bool _pressTakenByUi;

    /// <inheritdoc />
    public override int Order => SystemOrder.Input;

    /// <summary>
    /// Where input comes from: the window host sets its device reader, tests and the autoplay bot a
    /// <see cref="ScriptedInput"/>. With none, nothing is pressed and the pointer stays where it was.
    /// </summary>
    public IInputProvider? Provider { get; set; }

    /// <summary>This frame's device state.</summary>
    public InputSnapshot CurrentState => _current;

    /// <summary>The previous frame's device state.</summary>
    public InputSnapshot PreviousState => _previous;

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed => _current.PointerHeld && !_previous.PointerHeld;

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerReleased => !_current.PointerHeld && _previous.PointerHeld;

    /// <summary>True when the current press (or the one that ended this frame) went to a widget rather than the 3D scene.</summary>
    public bool PressTakenByUi => _pressTakenByUi;

    /// <summary>The 3D object the current press went down on, or null.</summary>
    public SceneObject? PressedObject => _pressedObject;

    /// <summary>Finds 3D objects under the pointer; replaceable for tests. Null picks nothing.</summary>
    internal IPointerPicker? Picker { get; set; }

    /// <inheritdoc />
    public override void Initialize() => Picker = DefaultPicker();

    /// <inheritdoc />
    public override void ProcessInput()
    {
        _previous = _current;
        if (Provider is { } provider)
        {
            try
            {
                _current = provider.Read();
            }
            catch (Exception ex)
            {
                Log.Error($"{nameof(InputSystem)}: reading input from {provider.GetType().Name} failed", ex);
                _current = _previous with { ScrollDelta = 0f };
            }
        }
        else
        {
            _current = new InputSnapshot { PointerPosition = _previous.PointerPosition };
        }

        RoutePointer();
    }

    /// <inheritdoc />
    public override void SceneUnloading()
    {
        _pressedWidget = null;
        _pressedObject = null;
        _pressTakenByUi = false;
    }
}
