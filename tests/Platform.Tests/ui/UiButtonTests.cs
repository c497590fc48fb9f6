/*
 * Tests the click rules, handler list, drawn states and screen area of UiButton. Most tests put a
 * centred button on a canvas, feed it scripted pointer input and step the runtime so that the
 * input is processed. A click needs a press and a release that are both inside, and a button that
 * is still usable at the release. Click can also be called directly and obeys the same usability
 * check. Appearance is read from the draw list, which is refilled by each frame.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class UiButtonTests
{
    private const float Dt = 1f / 60f;

    // The centred 200 × 100 button covers screen pixels 220..320 × 455..505 at 540 × 960.
    [Theory]
    [InlineData(270f, 480f, 270f, 480f, 1)]
    [InlineData(270f, 480f, 300f, 500f, 1)]
    [InlineData(270f, 480f, 400f, 480f, 0)]
    [InlineData(100f, 480f, 270f, 480f, 0)]
    [InlineData(270f, 480f, 270f, 600f, 0)]
    public void ClickFiresOnReleaseInsideAfterAPressInside(float downX, float downY, float upX, float upY, int clicks)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        var count = 0;
        button.OnClick += () => count++;

        // The rows cover a release on the same spot, a release elsewhere inside, a drag past the
        // right edge at 320, a press outside that slides in, and a drag below the bottom edge at
        // 505. Only the first two may click.
        input.PressAt(downX, downY);
        rt.Step(Dt);
        // Neither the press nor the move may fire the handler; only the frame that sees the
        // release can.
        Assert.Equal(0, count);
        input.PointerAt(upX, upY);
        rt.Step(Dt);
        Assert.Equal(0, count);
        input.Release();
        rt.Step(Dt);

        Assert.Equal(clicks, count);
    }

    /// <summary>
    /// Each row breaks one of the two conditions, so Interactable and Enabled must each be enough
    /// to block a click.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AButtonThatCannotBeUsedDoesNotClick(bool interactable, bool enabled)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        button.Interactable = interactable;
        button.Enabled = enabled;
        var count = 0;
        button.OnClick += () => count++;

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);
        // The direct call is tried as well as the tap, since both ways in must respect CanClick.
        button.Click();

        Assert.Equal(0, count);
        Assert.False(button.CanClick);
    }

    [Fact]
    public void AButtonSwitchedOffDuringThePressDoesNotClick()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        var count = 0;
        button.OnClick += () => count++;

        input.PressAt(270f, 480f);
        rt.Step(Dt);
        // The press was accepted while the button was usable, so the state has to be checked again
        // at the release.
        button.Interactable = false;
        input.Release();
        rt.Step(Dt);

        Assert.Equal(0, count);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheOthersStillRun()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas(), "Play");
        var count = 0;
        // The throwing handler comes first on purpose: a plain multicast invoke would stop at the
        // exception and skip the counter, so the handlers have to be run one by one.
        button.OnClick += () => throw new InvalidOperationException("boom");
        button.OnClick += () => count++;

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal(1, count);
        // The log entry names the object and the component type, which is why the button was given
        // the name "Play".
        Assert.True(Log.Contains(LogLevel.Error, "Play (UiButton) click failed"));
    }

    [Fact]
    public void AClonedButtonCallsTheClonedComponent()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        SceneObject template = null!;
        CallCounter templateCounter = null!;
        rt.LoadSceneNow(scene =>
        {
            template = scene.CreateTemplate("button");
            template.AddComponent<UiRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 100f));
            templateCounter = template.AddComponent<CallCounter>();
            // The handler is bound to the template's own counter. Cloning must point it at the
            // counter on the clone, otherwise clicks on the copy would be counted on the template.
            template.AddComponent<UiButton>().OnClick += templateCounter.Hit;
        });
        var canvas = UiFixture.MakeCanvas();
        var clone = SceneObject.Clone(template, canvas.Transform);

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal(1, clone.GetComponent<CallCounter>()!.Count);
        Assert.Equal(0, templateCounter.Count);
    }

    [Fact]
    public void APressedButtonIsDrawnSmallerAndADisabledOneGreyed()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        button.SceneObject.AddComponent<UiImage>().Color = Color.White;
        var ui = rt.GetSystem<UiSystem>();

        rt.Step(Dt);
        // With one image and nothing else on the canvas, each frame must yield exactly one
        // command, so the three states can be compared directly.
        var rest = Assert.Single(ui.DrawList.Commands);
        input.PressAt(270f, 480f);
        rt.Step(Dt);
        var pressed = Assert.Single(ui.DrawList.Commands);
        input.Release();
        // Set before the frame that handles the release, so that frame already shows the disabled
        // look.
        button.Interactable = false;
        rt.Step(Dt);
        var greyed = Assert.Single(ui.DrawList.Commands);

        Assert.True(pressed.Rect.Width < rest.Rect.Width);
        // The pressed button shrinks about its centre, so it does not appear to shift.
        Assert.Equal(rest.Rect.Center, pressed.Rect.Center);
        Assert.True(pressed.Color.R < rest.Color.R);
        // Pressing is only checked for a darker colour, while disabling must lower the opacity
        // too.
        Assert.True(greyed.Color.R < rest.Color.R && greyed.Color.A < rest.Color.A);
    }

    [Fact]
    public void RemoveAllListenersDropsEveryClickHandler()
    {
        using var rt = new Runtime();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        var count = 0;
        button.OnClick += () => count++;
        // Adding 10 instead of 1 makes the count tell which handler survived if the test fails.
        button.OnClick += () => count += 10;

        button.RemoveAllListeners();
        button.Click();

        Assert.Equal(0, count);
    }

    [Fact]
    public void AWidgetCoversItsScreenRectAndItsPivotSitsAtItsCentre()
    {
        using var rt = new Runtime();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        rt.Step(Dt);
        var ui = rt.GetSystem<UiSystem>();

        // The centred widget of 200 x 100 reference pixels covers 220..320 x 455..505 at 540 x 960.
        Assert.Equal(new Vector2(270f, 480f), button.GetComponent<UiRect>()!.ScreenPivot);
        Assert.True(ui.IsOverWidget(new Vector2(270f, 480f)));
        Assert.False(ui.IsOverWidget(new Vector2(100f, 100f)));
    }
}
