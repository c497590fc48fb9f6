/*
 * Loads the playground scene on a portrait screen and checks that a dragged block cannot be pulled
 * through the floor and that the captions lie wholly on screen. Each test builds its own runtime.
 * The drag is played by scripted input in small steps, with the block's height checked after each
 * one.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class PlaygroundTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void ABlockDraggedDownTheScreenStaysOnTheFloor()
    {
        using var rt = new Runtime();
        Screen.SetSize(360, 640);
        var input = new ScriptedInput();
        rt.GetSystem<InputSystem>().Provider = input;
        SceneCatalog.Register(rt);
        rt.LoadScene("playground");
        rt.RunFrames(2, Frame);

        var block = rt.Scene.Objects.First(o => o.Name == "Draggable" && o.GetComponent<DragDrop>() is not null);
        // The block's own position is projected to the screen so that the press lands on it.
        var at = Camera.Main!.WorldToScreenPoint(block.Transform.Position);
        input.PressAt(at.X, at.Y);
        rt.RunFrames(2, Frame);

        // Pull toward the bottom edge: the drag plane faces the camera, so this would sink the block.
        for (var y = at.Y; y < Screen.Height - 2f; y += 20f)
        {
            input.PointerAt(at.X, y);
            rt.Step(Frame);
            // The block may not go below 0.45, with a thousandth allowed for rounding.
            Assert.True(block.Transform.Position.Y >= 0.45f - 1e-3f, $"the block sank to {block.Transform.Position.Y:0.00}");
        }

        input.Release();
        rt.Step(Frame);
        // Checked again after letting go, since the drop could move the block too.
        Assert.True(block.Transform.Position.Y >= 0.45f - 1e-3f);
    }

    [Fact]
    public void EveryStationHasACaptionOnScreen()
    {
        using var rt = new Runtime();
        Screen.SetSize(360, 640);
        SceneCatalog.Register(rt);
        rt.LoadScene("playground");
        rt.RunFrames(3, Frame);

        foreach (var name in new[] { "WalkerCaption", "RunnerCaption", "BlocksCaption", "TurntableCaption", "FieldCaption" })
        {
            var rect = rt.Scene.Find(name)!.GetComponent<UiRect>()!.ScreenRect;
            // All four edges count: a caption at X 300 that is 80 wide ends at 380 and fails on a
            // screen 360 wide.
            Assert.True(rect.X >= 0f && rect.X + rect.Width <= Screen.Width && rect.Y >= 0f && rect.Y + rect.Height <= Screen.Height, $"{name} at {rect} is not on screen");
        }
    }
}
