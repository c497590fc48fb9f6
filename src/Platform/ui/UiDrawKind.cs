namespace CraneCleanup.Platform;

/// <summary>What one <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled axis-aligned rect: <see cref="UiDrawCommand.Rect"/>.</summary>
    Rect,

    /// <summary>A filled rect with round corners of <see cref="UiDrawCommand.Radius"/> pixels (at most half the short side).</summary>
    RoundedRect,

    /// <summary>A filled ellipse inscribed in <see cref="UiDrawCommand.Rect"/> (a circle when square).</summary>
    Ellipse,

    /// <summary>
    /// A ring or ring sector around <see cref="UiDrawCommand.Center"/> from <see cref="UiDrawCommand.InnerRadius"/>
    /// to <see cref="UiDrawCommand.OuterRadius"/> pixels (inner 0 gives a pie slice), from
    /// <see cref="UiDrawCommand.StartAngle"/> to <see cref="UiDrawCommand.EndAngle"/> degrees; 0° points right and
    /// angles grow clockwise on screen (y down), as Raylib's DrawRing takes them. End is always above start.
    /// </summary>
    Ring,

    /// <summary>
    /// Filled triangles: <see cref="UiDrawCommand.VertexCount"/> points (a multiple of 3) of
    /// <see cref="UiDrawList.Vertices"/> from <see cref="UiDrawCommand.VertexStart"/>, each triangle wound
    /// counter-clockwise as seen on screen (the order Raylib's DrawTriangle wants).
    /// </summary>
    Triangles,

    /// <summary>A line from <see cref="UiDrawCommand.From"/> to <see cref="UiDrawCommand.To"/>, <see cref="UiDrawCommand.Thickness"/> pixels wide.</summary>
    Line,

    /// <summary>A filled rect of <see cref="UiDrawCommand.Rect"/> turned by <see cref="UiDrawCommand.Rotation"/> degrees (clockwise) about its centre.</summary>
    Quad,

    /// <summary>
    /// Text (<see cref="UiDrawCommand.Text"/>, lines split at '\n') placed inside <see cref="UiDrawCommand.Rect"/> by
    /// <see cref="UiDrawCommand.Alignment"/>, <see cref="UiDrawCommand.FontSize"/> pixels high, bold when
    /// <see cref="UiDrawCommand.Bold"/>. The renderer measures it with its font.
    /// </summary>
    Text,

    /// <summary>Everything until the matching <see cref="EndClip"/> is cut to <see cref="UiDrawCommand.Rect"/> (a scissor). Clips do not nest.</summary>
    BeginClip,

    /// <summary>Ends the clip begun by <see cref="BeginClip"/>.</summary>
    EndClip,
}
