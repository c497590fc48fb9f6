namespace CraneCleanup.Game;

/// <summary>
/// The game's sums of cash and prices, clamped so no stored value can make a negative price, wrap the
/// cash or put a wrapped number on the counter. The bounds lie far beyond anything honest play reaches;
/// the game itself never makes negative cash (a purchase clamps at 0).
/// </summary>
internal static class CashMath
{
    /// <summary>The most cash the player can hold; ten digits on the counter at most.</summary>
    public const float MaxCash = 1e9f;

    /// <summary>The highest upgrade level whose price (level × 25 + 100) still fits a 32-bit int.</summary>
    public const int MaxUpgradeLevel = (int.MaxValue - 100) / 25;

    /// <summary>Cash plus an amount, kept within ±<see cref="MaxCash"/>; a non-finite amount changes nothing.</summary>
    public static float Add(float cash, float amount)
    {
        var safe = Clamp(cash);
        return float.IsFinite(amount) ? Clamp(safe + amount) : safe;
    }

    /// <summary>An amount of cash within ±<see cref="MaxCash"/>, 0 for one that is not a number.</summary>
    public static float Clamp(float cash) => float.IsNaN(cash) ? 0f : Math.Clamp(cash, -MaxCash, MaxCash);

    /// <summary>The price of an upgrade at a level: level × 25 + 100, with the level held within 0 … <see cref="MaxUpgradeLevel"/>.</summary>
    public static int Price(int level) => Math.Clamp(level, 0, MaxUpgradeLevel) * 25 + 100;

    /// <summary>The next upgrade level, never past the last one with a price.</summary>
    public static int NextLevel(int level) => level >= MaxUpgradeLevel ? MaxUpgradeLevel : Math.Max(level, 0) + 1;

    /// <summary>The level-complete reward: level index × 10 + 100, never negative and never wrapped.</summary>
    public static int LevelReward(int level) => (int)Math.Clamp((long)level * 10 + 100, 0, int.MaxValue);
}
