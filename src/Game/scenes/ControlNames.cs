namespace CraneCleanup.Game;

/// <summary>
/// The names of the game scene's controls: the scene builders name them so and the autoplay bot finds them by
/// these names. Each carries a <see cref="UiRect"/> whose <see cref="UiRect.ScreenRect"/> centre is where to press.
/// </summary>
public static class ControlNames
{
    /// <summary>The menu's play button.</summary>
    public const string Play = "PlayButton";

    /// <summary>The menu's shop button.</summary>
    public const string Shop = "ShopButton";

    /// <summary>The menu's settings button.</summary>
    public const string Settings = "SettingsButton";

    /// <summary>The settings panel's close button.</summary>
    public const string SettingsBack = "SettingsBackButton";

    /// <summary>The shop panel's close button.</summary>
    public const string ShopBack = "ShopBackButton";

    /// <summary>Level complete: collect the reward.</summary>
    public const string Collect = "CollectButton";

    /// <summary>Level complete: on to the next level (shows once the reward has been paid).</summary>
    public const string Next = "NextButton";

    /// <summary>Level failed: try again.</summary>
    public const string Retry = "RetryButton";

    /// <summary>The welcome-back panel's collect button.</summary>
    public const string OfflineCollect = "OfflineCollectButton";

    /// <summary>The hold button that steps the crane out.</summary>
    public const string Up = "UpButton";

    /// <summary>The hold button that steps the crane in.</summary>
    public const string Down = "DownButton";

    /// <summary>The joystick's area on the gameplay screen.</summary>
    public const string Joystick = "Joystick";

    /// <summary>While the levels are placeholders: complete the level.</summary>
    public const string PlaceholderComplete = "PlaceholderComplete";

    /// <summary>While the levels are placeholders: fail the level.</summary>
    public const string PlaceholderFail = "PlaceholderFail";
}
