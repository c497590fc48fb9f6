/*
 * Checks how EditorInputFilter divides the input between editor and game, and which command lines
 * open the editor. A test puts a snapshot into Devices, lets Capture say what the editor wants,
 * and looks at what Read passes on. The filter remembers a press from one Read to the next, so the
 * order of the calls is part of each scenario.
 */
using CraneCleanup.Desktop.Hosting;

namespace CraneCleanup.Desktop.Tests;

public sealed class EditorInputFilterTests
{
    [Fact]
    public void TheGameGetsNoPressWheelOrKeysTheEditorTakes()
    {
        // The pointer is set to this same point below, distance 0 from the panel, so Capture
        // claims it.
        var capture = new Capture { Panel = new Vector2(100f, 100f) };
        var devices = new Devices();
        var filter = new EditorInputFilter(devices, capture);
        devices.Next = Held(new Vector2(100f, 100f), Key.W, scroll: 2f);
        capture.Keyboard = true;

        var seen = filter.Read();

        Assert.False(seen.PointerHeld);
        Assert.False(seen.SecondaryHeld);
        Assert.Equal(0f, seen.ScrollDelta);
        Assert.False(seen.HeldKeys.Contains(Key.W));
        // Only presses, wheel and keys are withheld; the position still reaches the game.
        Assert.Equal(new Vector2(100f, 100f), seen.PointerPosition);
    }

    [Fact]
    public void APressThatBeganInTheGameStaysTheGamesAcrossThePanel()
    {
        var capture = new Capture { Panel = new Vector2(100f, 100f) };
        var devices = new Devices();
        var filter = new EditorInputFilter(devices, capture);

        // About 424 away from the panel, far outside its reach of 50, so this press belongs to the
        // game.
        devices.Next = Held(new Vector2(400f, 400f), Key.W, scroll: 0f);
        Assert.True(filter.Read().PointerHeld);
        // The button is still down, now over the panel. The filter has to go by where the press
        // began, not by where the pointer is.
        devices.Next = Held(new Vector2(100f, 100f), Key.W, scroll: 1f);
        var dragged = filter.Read();
        Assert.True(dragged.PointerHeld);
        Assert.True(dragged.HeldKeys.Contains(Key.W));

        // A frame with the button up ends the first press. Without this Read the next snapshot
        // would count as the same drag and the last assertion would fail. The result is dropped
        // because only the filter's memory matters here.
        devices.Next = new InputSnapshot { PointerPosition = new Vector2(100f, 100f) };
        filter.Read();
        devices.Next = Held(new Vector2(100f, 100f), Key.W, scroll: 0f);
        Assert.False(filter.Read().PointerHeld);
    }

    [Theory]
    [InlineData(new[] { "--scene", "game" }, false)]
    [InlineData(new[] { "--scene", "game", "--editor" }, true)]
    [InlineData(new[] { "--scene", "magnets" }, true)]
    [InlineData(new[] { "--scene", "rocks" }, true)]
    [InlineData(new[] { "--scene", "magnets2d" }, true)]
    [InlineData(new[] { "--scene", "playground" }, false)]
    public void TheEditorOpensWhenAskedAndWithTheWorkshops(string[] args, bool open)
    {
        Assert.Equal(open, CommandLine.Parse(args)!.StartsWithEditor);
        Assert.Contains("--editor", CommandLine.Usage, StringComparison.Ordinal);
    }

    private static InputSnapshot Held(Vector2 at, Key key, float scroll)
    {
        // Both buttons are down, so one snapshot tests the primary and the secondary press
        // together.
        var snapshot = new InputSnapshot { PointerPosition = at, PointerHeld = true, SecondaryHeld = true, ScrollDelta = scroll };
        snapshot.HeldKeys.Set(key);
        return snapshot;
    }

    private sealed class Devices : IInputProvider
    {
        public InputSnapshot Next { get; set; }

        public InputSnapshot Read() => Next;
    }

    private sealed class Capture : IInputCapture
    {
        public Vector2 Panel { get; set; }

        public bool Keyboard { get; set; }

        public bool TakesKeyboard => Keyboard;

        /// <summary>
        /// The edge is outside: a pointer 49 away is taken, one exactly 50 away is not.
        /// </summary>
        public bool TakesPointer(Vector2 position) => Vector2.Distance(position, Panel) < 50f;
    }
}
