namespace CraneCleanup.Platform;

/// <summary>
/// Where each platform system runs among the others, for every hook (lower first): the one table of system order.
/// A game system picks a number of its own around these (the autoplay bot feeds input before <see cref="Input"/>).
/// </summary>
public static class SystemOrder
{
    /// <summary>Host input becomes pointer state and joystick axes before anything reads it.</summary>
    public const int Input = -100;

    /// <summary>The 3D simulation steps first in every physics step.</summary>
    public const int Physics = 0;

    /// <summary>The plane simulation steps after the 3D one.</summary>
    public const int Physics2D = 10;

    /// <summary>Tweens move in the animation step before the animation players.</summary>
    public const int Tweens = 20;

    /// <summary>Animation players, after the tweens.</summary>
    public const int Animation = 30;

    /// <summary>Particle effects, after the animation players moved their objects.</summary>
    public const int Particles = 40;

    /// <summary>Audio bookkeeping, last of the animation step.</summary>
    public const int Audio = 50;

    /// <summary>The interface lays out and records its drawing after <c>LateUpdate</c>.</summary>
    public const int Interface = 60;

    /// <summary>The lists of cameras, renderers and lights (no hooks of their own).</summary>
    public const int Rendering = 70;

    /// <summary>Analytics: the late hook hands the sync of lines written in an earlier frame to its worker.</summary>
    public const int Analytics = 80;

    /// <summary>The warning tally shuts down last, so its counts include what the others warned while quitting.</summary>
    public const int Warnings = 90;
}
