namespace CraneCleanup.Platform;

/// <summary>
/// Where a <see cref="UiRect"/> hangs in its parent. Choosing a preset sets the anchors and the pivot
/// to the same point, so an anchored position of zero puts the rect flush in that corner or edge.
/// The stretch presets span the parent along one or both axes.
/// </summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,

    /// <summary>Fills the parent on both axes.</summary>
    Stretch,

    /// <summary>Spans the parent's width along its top edge.</summary>
    StretchTop,

    /// <summary>Spans the parent's width through its middle.</summary>
    StretchMiddle,

    /// <summary>Spans the parent's width along its bottom edge.</summary>
    StretchBottom,

    /// <summary>Spans the parent's height along its left edge.</summary>
    StretchLeft,

    /// <summary>Spans the parent's height through its centre.</summary>
    StretchCenter,

    /// <summary>Spans the parent's height along its right edge.</summary>
    StretchRight,

    /// <summary>Anchors set one by one through <see cref="UiRect.AnchorMin"/> and <see cref="UiRect.AnchorMax"/>.</summary>
    Custom,
}
