/*
 * Shows that the game's interface takes a click before the scene does: SelectAt on a button gives
 * back the selection as it was, and beside the button it picks the drawn object behind.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class SceneEditorInterfaceClickTests
{
    [Fact]
    public void AClickOnTheGamesButtonKeepsTheSelectionAndAClickBesideItPicks()
    {
        using var rt = new Runtime();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        var eye = SceneObject.Create("eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var wall = Primitives.Create(PrimitiveType.Cube, "wall", Color.Red);
        wall.Transform.LocalScale = new Vector3(40f, 40f, 1f);
        // This object has nothing to draw, so no click can pick it; getting it back proves the old
        // selection was kept.
        var tool = SceneObject.Create("tool");
        var editor = new SceneEditor(rt);
        rt.Step(0.01f);
        editor.Select(tool);

        // The centred button covers 220..320 × 455..505 at 540 × 960; the wall fills the view behind it.
        Assert.Same(tool, editor.SelectAt(new Vector2(270f, 480f)));
        Assert.Same(tool, editor.Selection);
        Assert.Same(wall, editor.SelectAt(new Vector2(100f, 480f)));
        Assert.NotNull(button);
    }
}
