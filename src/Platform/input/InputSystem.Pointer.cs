/*
 * Routes each frame's pointer state to one receiver per press, once ProcessInput has stored the
 * current and previous snapshots. The frame the pointer goes down picks the receiver: the
 * interface is asked first, and the picker looks for a 3D object only if the interface does not
 * block the point. That choice is kept in fields shared with the rest of the class, so later drags
 * go to the same receiver even after the pointer leaves it. Handler exceptions are caught for
 * widgets, and behaviours are called through Runtime.Guard.
 */
namespace CraneCleanup.Platform;

public sealed partial class InputSystem
{
    private static IPointerPicker DefaultPicker() => new PhysicsPointerPicker();

    /// <summary>
    /// At most one branch runs per frame. With held states up, down, down, up, the calls are none,
    /// BeginPress, ContinuePress, EndPress.
    /// </summary>
    private void RoutePointer()
    {
        var position = _current.PointerPosition;
        if (PointerPressed)
        {
            BeginPress(position);
        }
        else if (_current.PointerHeld)
        {
            ContinuePress(position);
        }
        else if (PointerReleased)
        {
            EndPress(position);
        }
    }

    private void BeginPress(Vector2 position)
    {
        // A press that never saw its release (a lost frame) ends before the next one starts.
        CancelWidgetPress(position);
        _pressedObject = null;

        var hit = default(UiHit);
        if (Runtime.FindSystem<UiSystem>() is { } ui)
        {
            // Layout comes before the hit test, so the test uses up-to-date widget positions.
            ui.Layout();
            hit = ui.HitTest(position);
        }

        // Blocked can be true with a null Target: the press then reaches no widget, and the 3D
        // scene does not get it either.
        _pressTakenByUi = hit.Blocked;
        if (hit.Blocked)
        {
            _pressedWidget = hit.Target;
            if (hit.Target is { } target)
            {
                CallWidget(target, t => t.PointerDown(position), "pointer down");
            }

            return;
        }

        SceneObject? picked = null;
        if (Picker is { } picker)
        {
            try
            {
                picked = picker.Pick(position);
            }
            catch (Exception ex)
            {
                Log.Error($"{nameof(InputSystem)}: finding the object under the pointer failed", ex);
            }
        }

        if (picked is null || picked.IsDestroyed)
        {
            return;
        }

        _pressedObject = picked;
        SendToBehaviours(picked, nameof(Behaviour.OnPointerDown), static b => b.OnPointerDown());
    }

    private void ContinuePress(Vector2 position)
    {
        if (_pressedWidget is { } widget)
        {
            if (widget is Component { IsDestroyed: true })
            {
                // The taken flag stays set, so the rest of this press does not fall through to the
                // 3D scene.
                _pressedWidget = null;
            }
            else
            {
                CallWidget(widget, t => t.PointerDrag(position), "pointer drag");
            }
        }

        if (_pressedObject is { } pressed)
        {
            if (pressed.IsDestroyed)
            {
                _pressedObject = null;
                return;
            }

            SendToBehaviours(pressed, nameof(Behaviour.OnPointerDrag), static b => b.OnPointerDrag());
        }
    }

    private void EndPress(Vector2 position)
    {
        // The field is cleared before the call, so the widget's handler already sees no press in
        // progress. A pressed 3D object is just forgotten, without a callback.
        var widget = _pressedWidget;
        _pressedWidget = null;
        _pressedObject = null;
        if (widget is not null && widget is not Component { IsDestroyed: true })
        {
            CallWidget(widget, t => t.PointerUp(position, false), "pointer up");
        }
    }

    private void CancelWidgetPress(Vector2 position)
    {
        var widget = _pressedWidget;
        _pressedWidget = null;
        if (widget is not null && widget is not Component { IsDestroyed: true })
        {
            // True marks a cancelled press; EndPress passes false for a real release.
            CallWidget(widget, t => t.PointerUp(position, true), "pointer cancel");
        }
    }

    private static void CallWidget(IPointerTarget target, Action<IPointerTarget> call, string what)
    {
        try
        {
            call(target);
        }
        catch (Exception ex)
        {
            var component = (Component)target;
            Log.Error($"{component.Name} ({component.GetType().Name}) {what} failed: {ex.GetType().Name}: {ex.Message}", ex);
        }
    }

    private void SendToBehaviours(SceneObject target, string callback, Action<Behaviour> call)
    {
        // Copy first: a handler may add or remove components on its own object.
        var components = target.Components.ToArray();
        foreach (var component in components)
        {
            // IsLive is read just before each call, so a behaviour that an earlier handler made
            // not live is skipped.
            if (component is Behaviour { IsLive: true } behaviour)
            {
                Runtime.Guard(behaviour, callback, c => call((Behaviour)c));
            }
        }
    }
}
