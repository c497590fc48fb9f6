/*
 * Turns the live canvases into the frame's drawing commands. BuildDrawList empties the list and
 * stores the screen scale and height in fields, then DrawChildren and DrawObject call each other
 * down every canvas, a parent before its children, so that children come out on top. Placement
 * builds up from parent to child, while the inherited tint and press shrink travel by value in
 * DrawState, so one sibling's state never reaches the next. The canvas particle code reads the
 * stored scale and height too, so both must be set before the walk starts.
 */
namespace CraneCleanup.Platform;

public sealed partial class UiSystem
{
    private static readonly Color _disabledTint = new(0.72f, 0.72f, 0.72f, 0.8f);
    private static readonly Color _pressedTint = new(0.86f, 0.86f, 0.86f, 1f);
    private const float PressedScale = 0.94f;

    /// <summary>
    /// Pixels per canvas unit for the frame being built. With _drawHeight it turns upward canvas y
    /// into downward pixel rows: y = 100 at scale 2 on a 1080-pixel screen gives 1080 - 200 = 880.
    /// </summary>
    private float _drawScale;
    private float _drawHeight;

    /// <summary>Refills <see cref="DrawList"/> from the live canvases; the UI system calls it every frame after layout.</summary>
    internal void BuildDrawList(float deltaTime)
    {
        DrawList.Clear();
        SortCanvases();
        _drawScale = Screen.UiScale;
        _drawHeight = Screen.Height;
        var placement = UiPlacement.Canvas(Screen.CanvasWidth, Screen.CanvasHeight);
        foreach (var canvas in _drawOrder)
        {
            if (canvas.IsLive)
            {
                var state = new DrawState(Color.White, null, 1f);
                DrawChildren(canvas.SceneObject.Transform, placement, state, deltaTime);
            }
        }

        DrawList.EndClip();
    }

    private void DrawChildren(Transform parent, UiPlacement placement, DrawState state, float deltaTime)
    {
        // By index: the children come as an interface, whose enumerator would be garbage every frame.
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var o = child.SceneObject;
            if (o.ActiveSelf && !o.IsDestroyed)
            {
                DrawObject(o, placement, state, deltaTime);
            }
        }
    }

    private void DrawObject(SceneObject o, UiPlacement parent, DrawState state, float deltaTime)
    {
        var parts = WidgetParts.Of(o);
        if (parts.Canvas is not null)
        {
            // A canvas inside a canvas is drawn on its own, in its own turn.
            return;
        }

        // Worked out even for an object without a rect, because its children are still placed
        // relative to it.
        var placement = parent.Child(o.Transform, parts.Rect);
        // Stays null without a rect, which makes DrawCanvasParticles fall back to the object's
        // origin.
        UiFrame? drawn = null;
        if (parts.Rect is not null)
        {
            var placed = placement.Frame(_drawScale, _drawHeight);
            // WidgetState gets the frame before any shrinking, and its result is applied straight
            // after, so a pressed widget shrinks itself as well as its subtree.
            state = WidgetState(o, placed, state);
            var frame = state.Apply(placed);
            drawn = frame;
            if (parts.Image is { IsLive: true } image)
            {
                UiShapePainter.Paint(DrawList, image, frame, state.Tint);
            }

            if (parts.Toggle is { IsLive: true } toggle)
            {
                // Runs before the ShowSwitch test, so KnobPosition also advances for a toggle that
                // draws no switch of its own.
                toggle.AnimateKnob(deltaTime);
                if (toggle.ShowSwitch)
                {
                    UiWidgetPainter.PaintToggle(DrawList, toggle, frame, state.Tint);
                }
            }

            if (parts.Label is { IsLive: true } label)
            {
                UiWidgetPainter.PaintText(DrawList, label, frame, state.Tint);
            }

            if (parts.Joystick is { IsLive: true } joystick)
            {
                UiWidgetPainter.PaintJoystick(DrawList, joystick, frame, state.Tint);
            }
        }

        // Stands outside the rect test because an effect needs no rect. Its quads cover the
        // object's own parts and are covered by its children.
        if (parts.Particles is { Space: ParticleSpace.Canvas, ParticleCount: > 0 } effect)
        {
            DrawCanvasParticles(effect, drawn, placement, state.Tint);
        }

        DrawChildren(o.Transform, placement, state, deltaTime);
    }

    /// <summary>Greys the subtree of a widget that cannot be used, and shrinks and darkens a pressed one.</summary>
    private static DrawState WidgetState(SceneObject o, UiFrame placed, DrawState state)
    {
        // The first button, hold button or toggle in component order decides alone, since the loop
        // breaks after it. One that is not live counts as unusable and is greyed even when
        // Interactable is set.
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
                var center = placed.Center;
                // The outermost pressed widget keeps its centre while scales multiply: two nested
                // presses give 0.94 × 0.94 = 0.8836 about the outer centre, so the whole subtree
                // shrinks as one piece.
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
