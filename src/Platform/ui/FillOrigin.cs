namespace CraneCleanup.Platform;

/// <summary>The edge a linear fill grows from, or the direction a radial fill starts at.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
