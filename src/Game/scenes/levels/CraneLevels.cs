namespace CraneCleanup.Game;

/// <summary>The crane levels of the game scene, as level templates in level-list order.</summary>
public static class CraneLevels
{
    /// <summary>
    /// When set, the worker that bakes the other levels' scenery at start-up ends with two full collections,
    /// so the bakes (about 26 MB kept for the whole run) and what start-up made reach the oldest generation
    /// then, during the first frames, instead of being copied by a collection that falls into some frame of
    /// play levels later (about 20 ms, and a full one of about 10 ms later still). The window sets it; a
    /// headless run, which counts whole-process time, does not.
    /// </summary>
    public static bool SettleAfterBakes
    {
        get => CraneLevelBuilder.SettleWhenWarmed;
        set => CraneLevelBuilder.SettleWhenWarmed = value;
    }

    /// <summary>
    /// Makes one template per level record, in level-list order; the game scene puts them into the level list.
    /// Each is built in full only when something looks into it or clones it.
    /// </summary>
    public static Level[] BuildTemplates(Scene scene, GameSceneContext context)
    {
        var levels = new Level[CraneLevelCatalog.All.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = CraneLevelBuilder.Build(scene, context, CraneLevelCatalog.All[i]);
        }

        return levels;
    }
}
