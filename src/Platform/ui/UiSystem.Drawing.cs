namespace CraneCleanup.Platform;

public sealed partial class UiSystem
{
    private static readonly Color _disabledTint = new(0.72f, 0.72f, 0.72f, 0.8f);
    private static readonly Color _pressedTint = new(0.86f, 0.86f, 0.86f, 1f);
    private const float PressedScale = 0.94f;

    /// <summary>Refills <see cref="DrawList"/> from the live canvases; the UI system calls it every frame after layout.</summary>
    internal void BuildDrawList(float deltaTime)
    {
        DrawList.Clear();
        SortCanvases();
        foreach (var canvas in _drawOrder)
        {
            if (canvas.IsLive)
            {
                var state = new DrawState(Color.White, null, 1f);
                DrawChildren(canvas.SceneObject.Transform, state, deltaTime);
            }
        }

        DrawList.EndClip();
    }

    private void DrawChildren(Transform parent, DrawState state, float deltaTime)
    {
        foreach (var child in parent.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed || o.GetComponent<Canvas>() is not null)
            {
                continue;
            }

            DrawObject(o, state, deltaTime);
        }
    }

    private void DrawObject(SceneObject o, DrawState state, float deltaTime)
    {
        var rect = o.GetComponent<UiRect>();
        if (rect is not null)
        {
            state = WidgetState(o, rect, state);
            var frame = state.Apply(rect.ScreenFrame());
            if (o.GetComponent<UiImage>() is { IsLive: true } image)
            {
                UiShapePainter.Paint(DrawList, image, frame, state.Tint);
            }

            if (o.GetComponent<UiToggle>() is { IsLive: true } toggle)
            {
                toggle.AnimateKnob(deltaTime);
                if (toggle.ShowSwitch)
                {
                    UiWidgetPainter.PaintToggle(DrawList, toggle, frame, state.Tint);
                }
            }

            if (o.GetComponent<TextLabel>() is { IsLive: true } label)
            {
                UiWidgetPainter.PaintText(DrawList, label, frame, state.Tint);
            }

            if (o.GetComponent<Joystick>() is { IsLive: true } joystick)
            {
                UiWidgetPainter.PaintJoystick(DrawList, joystick, frame, state.Tint);
            }
        }

        DrawCanvasParticles(o, state);
        DrawChildren(o.Transform, state, deltaTime);
    }

    /// <summary>Greys the subtree of a widget that cannot be used, and shrinks and darkens a pressed one.</summary>
    private static DrawState WidgetState(SceneObject o, UiRect rect, DrawState state)
    {
        foreach (var component in o.Components)
        {
            var (usable, pressed) = component switch
            {
                UiButton b => (b.Interactable && b.IsLive, b.IsPressed),
                HoldButton h => (h.Interactable && h.IsLive, h.IsHeld),
                UiToggle t => (t.Interactable && t.IsLive, false),
                _ => (true, false),
            };

            if (component is not (UiButton or HoldButton or UiToggle))
            {
                continue;
            }

            if (!usable)
            {
                state = state with { Tint = state.Tint * _disabledTint };
            }
            else if (pressed)
            {
                var center = rect.ScreenFrame().Center;
                state = state with { Tint = state.Tint * _pressedTint, PressCenter = state.PressCenter ?? center, PressScale = state.PressScale * PressedScale };
            }

            break;
        }

        return state;
    }

    /// <summary>What a subtree inherits from the widgets above it.</summary>
    private readonly record struct DrawState(Color Tint, Vector2? PressCenter, float PressScale)
    {
        public UiFrame Apply(UiFrame frame) =>
            PressCenter is { } center && PressScale != 1f ? frame.ScaleAbout(center, PressScale) : frame;
    }
}
