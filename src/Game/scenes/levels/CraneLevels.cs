namespace CraneCleanup.Game;

/// <summary>The crane levels of the game scene, as level templates in level-list order.</summary>
public static class CraneLevels
{
    /// <summary>Builds one template per level record; the game scene puts them into the level list.</summary>
    public static IReadOnlyList<SceneObject> BuildTemplates(Scene scene, GameSceneContext context)
    {
        var templates = new List<SceneObject>(CraneLevelCatalog.All.Count);
        foreach (var record in CraneLevelCatalog.All)
        {
            templates.Add(CraneLevelBuilder.Build(scene, context, record));
        }

        return templates;
    }
}
