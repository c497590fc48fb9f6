/*
 * Follows a pointer press from the scripted source to whatever receives it: a UI widget first,
 * otherwise the scene object that the InputSystem's picker returns. Tests build a canvas, a crate
 * or both, tap at chosen pixels, run frames, and compare click counts with the CallCounter
 * component's totals. Most replace the picker with a fixed one so that only the routing is tested,
 * and the last leaves it alone to exercise the camera ray. A tap needs two frames, one for the
 * press and one for the release, which is why taps are followed by RunFrames(2, Dt).
 */
namespace CraneCleanup.Platform.Tests;

public sealed class PointerRoutingTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Picks one fixed object wherever the pointer is.</summary>
    private sealed class FixedPicker(SceneObject? target) : IPointerPicker
    {
        /// <summary>
        /// Ignores the position, so a press that fails to reach the target was stopped by the
        /// routing and not by a missed pick.
        /// </summary>
        public SceneObject? Pick(Vector2 screenPixels) => target;
    }

    [Fact]
    public void TheObjectUnderThePointerHearsThePressThenADragEveryLaterFrame()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var target = SceneObject.Create("crate");
        var first = target.AddComponent<CallCounter>();
        var second = target.AddComponent<CallCounter>();
        var off = target.AddComponent<CallCounter>();
        // A disabled component on the same object must hear nothing, while both enabled ones hear
        // every call.
        off.Enabled = false;
        rt.GetSystem<InputSystem>().Picker = new FixedPicker(target);

        input.PressAt(100f, 100f);
        rt.Step(Dt);
        Assert.Equal((1, 0), (first.PointerDowns, first.PointerDrags));
        // The press frame counts as a down and not a drag. Three held frames then give three
        // drags, and the release frame adds none, so the totals end at (1, 3).
        rt.RunFrames(3, Dt);
        input.Release();
        rt.RunFrames(2, Dt);

        Assert.Equal((1, 3), (first.PointerDowns, first.PointerDrags));
        Assert.Equal((1, 3), (second.PointerDowns, second.PointerDrags));
        Assert.Equal((0, 0), (off.PointerDowns, off.PointerDrags));
    }

    [Fact]
    public void WidgetsTakeThePointerBeforeObjects()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var target = SceneObject.Create("crate");
        var counter = target.AddComponent<CallCounter>();
        rt.GetSystem<InputSystem>().Picker = new FixedPicker(target);
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        var clicks = 0;
        button.OnClick += () => clicks++;

        // This point lies on the centred button, yet the picker would return the crate for it too.
        // A crate count of 0 therefore shows that the widget took the press.
        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);
        Assert.Equal((1, 0), (clicks, counter.PointerDowns));
        Assert.True(Input.PointerOnWidget);

        // Outside the button, the press falls through to the picker. The click count stays at 1
        // and the crate gets its first press.
        input.Tap(20f, 20f);
        rt.RunFrames(2, Dt);
        Assert.Equal((1, 1), (clicks, counter.PointerDowns));
        Assert.False(Input.PointerOnWidget);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnImageBlocksThePointerOnlyWhenItIsARaycastTarget(bool raycastTarget, bool objectHears)
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var target = SceneObject.Create("crate");
        var counter = target.AddComponent<CallCounter>();
        rt.GetSystem<InputSystem>().Picker = new FixedPicker(target);
        // Stretched with zero offsets, the panel covers the canvas, so the tap at (100, 100) lands
        // on it in both cases and only the flag decides the result.
        var panel = UiFixture.MakeRect(UiFixture.MakeCanvas(), "panel", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        panel.SceneObject.AddComponent<UiImage>().RaycastTarget = raycastTarget;

        input.Tap(100f, 100f);
        rt.RunFrames(2, Dt);

        Assert.Equal(objectHears ? 1 : 0, counter.PointerDowns);
    }

    [Fact]
    public void TheTopmostCanvasTakesThePress()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        // The upper canvas is made first, so its win must come from the sort order of 5 against 1
        // and not from being created later.
        var upper = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas("upper", sortOrder: 5), "upper");
        var lower = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas("lower", sortOrder: 1), "lower");
        var clicks = new List<string>();
        upper.OnClick += () => clicks.Add("upper");
        lower.OnClick += () => clicks.Add("lower");

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);
        // Deactivating the upper button's parent has to take the button out of hit testing, so the
        // same tap now reaches the lower one.
        upper.Transform.Parent!.SceneObject.SetActive(false);
        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal(["upper", "lower"], clicks);
    }

    [Fact]
    public void ALaterSiblingLiesOnTopOfAnEarlierOne()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var canvas = UiFixture.MakeCanvas();
        // Both buttons share a canvas and a place, leaving sibling order as the only tie-breaker.
        var under = UiFixture.MakeCentred<UiButton>(canvas, "under");
        var over = UiFixture.MakeCentred<UiButton>(canvas, "over");
        var clicks = new List<string>();
        under.OnClick += () => clicks.Add("under");
        over.OnClick += () => clicks.Add("over");

        // Asks the hit test directly before tapping, which tells a wrong pick apart from a wrong
        // click dispatch.
        Assert.Same(over, rt.GetSystem<UiSystem>().WidgetAt(new Vector2(270f, 480f)));
        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal(["over"], clicks);
    }

    [Fact]
    public void AnImageInsideAButtonPassesThePressToTheButton()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var button = UiFixture.MakeCentred<UiButton>(UiFixture.MakeCanvas());
        // The icon is a child centred on the button, so the tap falls inside both. The click is
        // still expected on the button, exactly once.
        var icon = UiFixture.MakeRect(button, "icon", Anchor.Center, Vector2.Zero, new Vector2(60f, 60f));
        icon.SceneObject.AddComponent<UiImage>().Shape = UiShape.Circle;
        var clicks = 0;
        button.OnClick += () => clicks++;

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheCameraRayFindsTheColliderUnderThePointer()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var cameraObject = SceneObject.Create("camera");
        cameraObject.Tag = "MainCamera";
        // With no picker assigned, the pick goes through the camera. From z = -10 it faces the
        // crate at the origin, so a ray through the screen centre hits the box and one near the
        // corner passes it by.
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>();
        var crate = SceneObject.Create("crate");
        crate.AddComponent<BoxCollider>();
        var counter = crate.AddComponent<CallCounter>();

        input.Tap(Screen.Width - 5f, 5f);
        rt.RunFrames(2, Dt);
        Assert.Equal(0, counter.PointerDowns);
        input.Tap(Screen.Width / 2f, Screen.Height / 2f);
        rt.RunFrames(2, Dt);

        Assert.Equal(1, counter.PointerDowns);
    }
}
