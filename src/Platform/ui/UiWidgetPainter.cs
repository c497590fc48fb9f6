/*
 * Adds the commands for labels, toggles and joysticks to the draw list, working in pixels and
 * keeping no state between calls. UiSystem calls these methods with a frame already placed and
 * shrunk for a press, and with the tint inherited from the widgets above. Commands go in back to
 * front, so each shadow is added before the shape it belongs to.
 */
namespace CraneCleanup.Platform;

/// <summary>Drawing commands for the widgets that draw themselves: labels, toggles and the joystick.</summary>
internal static class UiWidgetPainter
{
    private static readonly Color _knobShadow = new(0f, 0f, 0f, 0.18f);

    public static void PaintText(UiDrawList list, TextLabel label, UiFrame frame, Color tint)
    {
        if (label.Text.Length == 0)
        {
            return;
        }

        var size = label.FontSize * frame.Scale;
        var box = frame.Bounds;
        if (label.Shadow)
        {
            // The shadow drops by 6% of the text size but at least one pixel: size 50 gives 3,
            // size 10 gives 1 instead of 0.6.
            var drop = MathF.Max(1f, size * 0.06f);
            list.AddText(label.Text, box.Offset(0f, drop), size, label.ShadowColor * new Color(1f, 1f, 1f, tint.A), label.Alignment, label.Bold);
        }

        list.AddText(label.Text, box, size, label.Color * tint, label.Alignment, label.Bold);
    }

    public static void PaintToggle(UiDrawList list, UiToggle toggle, UiFrame frame, Color tint)
    {
        var t = toggle.KnobPosition;
        // Blended by the knob position and not by IsOn, so the colour changes in step with the
        // slide.
        var track = Color.Lerp(toggle.OffColor, toggle.OnColor, t) * tint;
        var box = frame.Bounds;
        var radius = box.Height * 0.5f;
        list.AddRoundedRect(box, radius, track);
        var knobRadius = radius * 0.8f;
        // A 60 × 30 box has radius 15 and travel 30, so the knob's centre runs from 15 to 45. A
        // box narrower than it is high gives travel 0 and the knob stays put.
        var travel = MathF.Max(0f, box.Width - 2f * radius);
        var center = new Vector2(box.Left + radius + travel * t, box.Center.Y);
        list.AddCircle(center + new Vector2(0f, knobRadius * 0.12f), knobRadius, _knobShadow * new Color(1f, 1f, 1f, tint.A));
        list.AddCircle(center, knobRadius, toggle.KnobColor * tint);
    }

    public static void PaintJoystick(UiDrawList list, Joystick joystick, UiFrame frame, Color tint)
    {
        Vector2 origin;
        Vector2 knob;
        var alpha = 1f;
        if (joystick.IsHeld)
        {
            origin = joystick.Origin;
            knob = joystick.KnobScreenPosition;
        }
        else if (joystick.ShowWhenIdle)
        {
            origin = frame.Center;
            var d = joystick.Direction;
            // Direction has y up while pixel rows grow downward, hence the minus: (0, 1) puts the
            // knob one radius above the centre.
            knob = origin + new Vector2(d.X, -d.Y) * joystick.RadiusPixels;
            alpha = 0.6f;
        }
        else
        {
            return;
        }

        var fade = new Color(1f, 1f, 1f, alpha);
        var radius = joystick.RadiusPixels;
        var knobRadius = joystick.KnobRadius * Screen.UiScale;
        var baseColor = joystick.BaseColor * tint * fade;
        list.AddCircle(origin, radius, baseColor * new Color(1f, 1f, 1f, 0.45f));
        // The rim is 6% of the radius but at least 2 pixels: radius 100 gives a ring from 94 to
        // 100, radius 20 one from 18 to 20.
        list.AddRing(origin, radius - MathF.Max(2f, radius * 0.06f), radius, 0f, 360f, baseColor);
        list.AddCircle(knob + new Vector2(0f, knobRadius * 0.1f), knobRadius, _knobShadow * fade);
        list.AddCircle(knob, knobRadius, joystick.KnobColor * tint * fade);
    }
}
