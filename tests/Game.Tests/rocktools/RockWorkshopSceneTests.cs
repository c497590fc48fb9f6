/*
 * Loads the whole workshop scene and works it as a user would, by clicking buttons and stepping
 * time, then checks that the generator, workshop, splitter and library browser respond together.
 * Components are looked up in the loaded scene after a short advance, once they have started.
 * RockBinary and the log are static, so they are cleared around the tests.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

[Collection("Runtime")]
public sealed class RockWorkshopSceneTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public RockWorkshopSceneTests()
    {
        RockBinary.ResetForTests();
        Log.Clear();
    }

    public void Dispose()
    {
        _runtime.Dispose();
        RockBinary.ResetForTests();
    }

    /// <summary>
    /// Finds by object name, so a renamed or missing button fails with a null reference at the
    /// click.
    /// </summary>
    private UiButton Button(string name) => _runtime.Scene.Find(name)!.GetComponent<UiButton>()!;

    [Fact]
    public void WorkshopShowsABakedClusterAndItsButtonsDriveTheTools()
    {
        _runtime.LoadSceneNow(RockWorkshopScene.Build);
        // This covers the start-up bake and its pause; with less time the baked object could still
        // lack its mesh.
        _runtime.Advance(0.3f);

        var generator = _runtime.Scene.FindComponent<RockGenerator>()!;
        var workshop = generator.GetComponent<RockWorkshop>()!;
        Assert.Equal(150, generator.root!.Transform.ChildCount);
        var baked = _runtime.Scene.Find("Baked-Rock")!;
        Assert.True(baked.GetComponent<MeshHolder>()!.Mesh!.TriangleCount > 0);
        Assert.Equal(generator.root.Transform.Position + workshop.bakedOffset, baked.Transform.Position);
        Assert.False(Log.Contains(LogLevel.Error, ""));
        Assert.StartsWith("Cluster: ", workshop.clusterLine!.Text, StringComparison.Ordinal);
        Assert.StartsWith("Baked result up to date", workshop.bakeLine!.Text, StringComparison.Ordinal);

        var draws = generator.randomDs.ToArray();
        Button("Seed Button").Click();
        // A new seed redraws the cluster but does not bake it, so the result goes out of date
        // until the Bake button is clicked.
        _runtime.Advance(0.05f);
        Assert.Equal(2, workshop.seed);
        Assert.NotEqual(draws, generator.randomDs);
        Assert.True(workshop.IsOutOfDate);
        Assert.True(workshop.outOfDateMark!.ActiveSelf);

        Button("Bake Button").Click();
        _runtime.Advance(0.3f);
        Assert.False(workshop.IsOutOfDate);
        Assert.False(workshop.outOfDateMark.ActiveSelf);

        var splitter = _runtime.Scene.FindComponent<RockSplitter>()!;
        Button("Split Button").Click();
        Assert.True(splitter.IsSplit);
        Assert.Contains("split", splitter.splitLine!.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Library rocks are numbered from 1, while the thumbnails array starts at 0, hence the i + 1
    /// in the names.
    /// </summary>
    [Fact]
    public void TheLibraryBrowserShowsEveryLibraryRockAndAClickHandsItToTheSplitter()
    {
        _runtime.LoadSceneNow(RockWorkshopScene.Build);
        _runtime.Advance(0.1f);

        var browser = _runtime.Scene.FindComponent<RockLibraryBrowser>()!;
        var splitter = _runtime.Scene.FindComponent<RockSplitter>()!;
        Assert.Equal(10, browser.Count);
        var thumbnails = Enumerable.Range(1, 10).Select(i => _runtime.Scene.Find($"Library Rock {i}")!).ToArray();
        Assert.All(thumbnails, t => Assert.True(t.GetComponent<MeshHolder>()!.Mesh!.TriangleCount > 0));
        // The thumbnails are real meshes hung on the camera, so they keep their place on screen
        // when it moves.
        Assert.All(thumbnails, t => Assert.Same(Camera.Main!.Transform, t.Transform.Parent));

        // Each thumbnail shows inside its own cell on screen.
        for (var i = 0; i < 10; i++)
        {
            var cell = _runtime.Scene.Find($"Thumbnail {i + 1}")!.GetComponent<UiRect>()!.ScreenRect;
            var shown = Camera.Main!.WorldToScreenPoint(thumbnails[i].Transform.Position);
            Assert.True(cell.Contains(new Vector2(shown.X, shown.Y)), $"thumbnail {i + 1} at {shown} outside {cell}");
        }

        Button("Thumbnail 7").Click();
        // The click hands over the number, and a frame lets the splitter load the rock and rewrite
        // its line.
        _runtime.Step(1f / 60f);
        Assert.Equal(7, splitter.libraryRock);
        Assert.Contains("Rock 7", splitter.splitLine!.Text, StringComparison.Ordinal);
    }
}
