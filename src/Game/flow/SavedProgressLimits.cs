namespace CraneCleanup.Game;

/// <summary>The values the game ever stores under its keys; the file store refuses others when it loads.</summary>
public static class SavedProgressLimits
{
    /// <summary>Limits for "CurrentLevel", "totalCash", "PowerPlayer" and "HealthPlayer".</summary>
    public static PreferenceLimits Create() => new PreferenceLimits()
        .Int("CurrentLevel", 0, int.MaxValue)
        .Float("totalCash", 0f, CashMath.MaxCash)
        .Int("PowerPlayer", 0, CashMath.MaxUpgradeLevel)
        .Int("HealthPlayer", 0, CashMath.MaxUpgradeLevel);
}
