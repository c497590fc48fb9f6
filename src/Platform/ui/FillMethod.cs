namespace CraneCleanup.Platform;

/// <summary>How a <see cref="UiImage"/> shows its <see cref="UiImage.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole shape is drawn whatever the fill amount.</summary>
    None,

    /// <summary>A part of the width, growing from <see cref="UiImage.FillOrigin"/> (Left or Right).</summary>
    Horizontal,

    /// <summary>A part of the height, growing from <see cref="UiImage.FillOrigin"/> (Bottom or Top).</summary>
    Vertical,

    /// <summary>A pie slice of a full turn, starting at <see cref="UiImage.FillOrigin"/> and turning clockwise unless <see cref="UiImage.FillClockwise"/> is off.</summary>
    Radial,
}
