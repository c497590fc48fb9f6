namespace CraneCleanup.Game;

/// <summary>The crane levels of the game scene, as level templates in level-list order.</summary>
public static class CraneLevels
{
    /// <summary>
    /// Makes one template per level record, in level-list order; the game scene puts them into the level list.
    /// Each is built in full only when something looks into it (see <see cref="CraneLevelBuilder.Build"/>).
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
