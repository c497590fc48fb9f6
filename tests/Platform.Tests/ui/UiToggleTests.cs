/*
 * Checks that a toggle, which starts switched on, changes state by tap or by property, reports
 * real changes through OnValueChanged and slides its knob over several frames.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class UiToggleTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AClickFlipsTheToggleAndReportsTheNewState()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var toggle = UiFixture.MakeCentred<UiToggle>(UiFixture.MakeCanvas());
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;

        // The middle of the 540 × 960 screen, where the centred toggle sits; two frames follow
        // each tap so that it is handled before the next.
        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);
        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.Equal([false, true], seen);
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void OnlyRealChangesAreReported()
    {
        using var rt = new Runtime();
        var toggle = UiFixture.MakeCentred<UiToggle>(UiFixture.MakeCanvas());
        var seen = new List<bool>();
        toggle.OnValueChanged += seen.Add;

        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);
        // No report here: the silent call above has already made the value false. Only the last
        // assignment both changes the value and notifies.
        toggle.IsOn = false;
        toggle.IsOn = true;

        Assert.Equal([true], seen);
    }

    [Fact]
    public void TheKnobSlidesToTheNewSide()
    {
        using var rt = new Runtime();
        var toggle = UiFixture.MakeCentred<UiToggle>(UiFixture.MakeCanvas());
        rt.Step(Dt);
        Assert.Equal(1f, toggle.KnobPosition);

        toggle.IsOn = false;
        rt.Step(Dt);
        // One frame must leave the knob between the sides; a further 0.2 seconds must bring it to
        // exactly 0.
        var midway = toggle.KnobPosition;
        rt.Advance(0.2f, Dt);

        Assert.InRange(midway, 0.01f, 0.99f);
        Assert.Equal(0f, toggle.KnobPosition);
    }

    [Fact]
    public void ANonInteractableToggleKeepsItsState()
    {
        using var rt = new Runtime();
        var input = UiFixture.UseScriptedInput();
        var toggle = UiFixture.MakeCentred<UiToggle>(UiFixture.MakeCanvas());
        toggle.Interactable = false;

        input.Tap(270f, 480f);
        rt.RunFrames(2, Dt);

        Assert.True(toggle.IsOn);
    }
}
