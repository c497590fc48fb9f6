namespace CraneCleanup.Game;

/// <summary>The colours both magnet sandboxes paint with, so a north pole looks the same in 3D and in the plane.</summary>
internal static class MagnetPalette
{
    /// <summary>A north pole.</summary>
    public static readonly Color North = Color.FromRgba(255, 82, 82);

    /// <summary>A south pole.</summary>
    public static readonly Color South = Color.FromRgba(64, 140, 255);

    /// <summary>Plain metal.</summary>
    public static readonly Color Metal = Color.FromRgba(190, 198, 210);

    /// <summary>Caption text.</summary>
    public static readonly Color Ink = Color.FromRgba(43, 58, 85);
}
