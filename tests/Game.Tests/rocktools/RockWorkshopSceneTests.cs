using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

[Collection("Runtime")]
public sealed class RockWorkshopSceneTests
{
    [Fact]
    public void WorkshopShowsABakedClusterAndItsButtonsDriveTheGenerator()
    {
        using var runtime = new Runtime();
        runtime.LoadSceneNow(RockWorkshopScene.Build);
        runtime.Advance(0.3f);

        var generator = runtime.Scene.FindComponent<RockGenerator>()!;
        Assert.Equal(150, generator.root!.Transform.ChildCount);
        var baked = runtime.Scene.Find("Baked-Rock")!;
        Assert.True(baked.GetComponent<MeshHolder>()!.Mesh!.TriangleCount > 0);
        Assert.False(Log.Contains(LogLevel.Error, "bake failed"));

        var buttons = runtime.Scene.FindComponents<UiButton>();
        Assert.Equal(3, buttons.Count);
        var draws = generator.randomDs.ToArray();
        var colour = generator.material!.Color;

        buttons[0].Click();
        buttons[1].Click();
        buttons[2].Click();
        runtime.Advance(0.3f);

        Assert.NotEqual(draws, generator.randomDs);
        Assert.NotEqual(colour, generator.material.Color);
        Assert.Single(runtime.Scene.Objects, o => o.Name == "Baked-Rock" && !o.IsDestroyed);
        Assert.Contains("rocks shown", runtime.Scene.FindComponents<TextLabel>().Select(l => l.Text).First(t => t.Contains("rocks", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
