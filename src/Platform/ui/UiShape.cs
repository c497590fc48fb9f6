namespace CraneCleanup.Platform;

/// <summary>The built-in pictures a <see cref="UiImage"/> draws inside its rect, so the game needs no image files.</summary>
public enum UiShape
{
    /// <summary>A plain filled rectangle.</summary>
    Rect,

    /// <summary>A rectangle with rounded corners (<see cref="UiImage.CornerRadius"/>).</summary>
    RoundedPanel,

    /// <summary>An ellipse filling the rect (a circle in a square rect).</summary>
    Circle,

    /// <summary>A ring of <see cref="UiImage.Thickness"/>.</summary>
    Ring,

    /// <summary>A gold coin with a rim and a dollar sign; the colour tints it.</summary>
    Coin,

    /// <summary>A hand with the index finger pointing up; the colour tints the skin.</summary>
    PointingHand,

    /// <summary>An arrow pointing up; rotate the object to point elsewhere.</summary>
    Arrow,

    /// <summary>A five-pointed star.</summary>
    Star,

    /// <summary>A check mark.</summary>
    Check,

    /// <summary>A cross (close or wrong).</summary>
    Cross,

    /// <summary>A cog wheel (settings).</summary>
    Gear,

    /// <summary>A shopping cart (shop).</summary>
    Cart,

    /// <summary>A music note.</summary>
    MusicNote,

    /// <summary>A loudspeaker (sound).</summary>
    Speaker,

    /// <summary>A phone with shake marks (vibration).</summary>
    Vibration,

    /// <summary>A heart.</summary>
    Heart,

    /// <summary>A lightning bolt (power).</summary>
    Lightning,

    /// <summary>A clock face (offline earnings).</summary>
    Clock,

    /// <summary>A play triangle.</summary>
    Play,

    /// <summary>A circular arrow (restart).</summary>
    Restart,

    /// <summary>A lock.</summary>
    Lock,
}
