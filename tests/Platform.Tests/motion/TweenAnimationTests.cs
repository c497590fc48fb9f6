/*
 * Checks TweenAnimation, which moves the scale, position or alpha of its object away from a rest
 * value over a set duration. Each test fills in the settings first, starts the animation through
 * Restart, Play or PlayOnEnable, and then advances time with rt.Step. With Ease.Linear the
 * expected values are plain fractions of the way.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class TweenAnimationTests
{
    [Fact]
    public void PulseScalesUpAndBackToRest()
    {
        using var rt = new Runtime();
        var label = SceneObject.Create("label");
        label.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var pulse = label.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Pulse;
        pulse.Duration = 0.4f;
        pulse.Ease = Ease.Linear;
        pulse.PulseScale = 1.5f;

        pulse.Restart();
        // Duration covers the way up and back, so the peak comes at 0.2 seconds. PulseScale
        // multiplies the rest scale: 2 * 1.5 = 3.
        rt.Step(0.2f);
        MathAssert.Close(new Vector3(3f, 3f, 3f), label.Transform.LocalScale);
        rt.Step(0.2f);
        MathAssert.Close(new Vector3(2f, 2f, 2f), label.Transform.LocalScale);
        Assert.False(pulse.IsPlaying);
    }

    [Fact]
    public void RestartRewindsToRestAndPlaysTheWholeAnimationAgain()
    {
        using var rt = new Runtime();
        var label = SceneObject.Create("label");
        var pulse = label.AddComponent<TweenAnimation>();
        pulse.Duration = 0.4f;
        pulse.Ease = Ease.Linear;
        pulse.PulseScale = 2f;
        pulse.Restart();
        // A quarter of the duration is half of the way up, so the scale is halfway between 1 and
        // 2.
        rt.Step(0.1f);
        MathAssert.Close(new Vector3(1.5f, 1.5f, 1.5f), label.Transform.LocalScale);

        pulse.Restart(); // rest state comes back at once, not the scale of the moment
        MathAssert.Close(Vector3.One, label.Transform.LocalScale);
        // At 0.3 of 0.4 seconds the pulse is halfway back down. Had Restart taken the 1.5 of that
        // moment as rest, the scale would be higher here and wouldn't end at 1.
        rt.Step(0.3f);
        MathAssert.Close(new Vector3(1.5f, 1.5f, 1.5f), label.Transform.LocalScale);
        Assert.True(pulse.IsPlaying);
        rt.Step(0.1f);
        Assert.False(pulse.IsPlaying);
        MathAssert.Close(Vector3.One, label.Transform.LocalScale);
    }

    [Fact]
    public void MoveLoopGoesBackAndForthUntilStopped()
    {
        using var rt = new Runtime();
        var hand = SceneObject.Create("hand");
        hand.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var bob = hand.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.Move;
        bob.Offset = new Vector3(0f, 2f, 0f);
        bob.Duration = 1f;
        bob.Ease = Ease.Linear;
        bob.Loop = true;
        bob.Play();

        // In a looping move one Duration covers one direction: after 1 second the full offset is
        // reached, and half a second later the hand is halfway back.
        rt.Step(1f);
        MathAssert.Close(new Vector3(1f, 3f, 0f), hand.Transform.LocalPosition);
        rt.Step(0.5f);
        MathAssert.Close(new Vector3(1f, 2f, 0f), hand.Transform.LocalPosition);
        // Stop leaves the object where it is and doesn't return it to rest.
        bob.Stop();
        rt.Step(0.25f);
        MathAssert.Close(new Vector3(1f, 2f, 0f), hand.Transform.LocalPosition);
        Assert.False(bob.IsPlaying);
    }

    [Fact]
    public void PlayOnEnableStartsWhenSwitchedOnAndFadeChangesAlpha()
    {
        using var rt = new Runtime();
        var panel = SceneObject.Create("panel");
        // The panel is inactive while the component is set up, so the settings are in place before
        // it is first enabled. Time spent inactive doesn't advance the fade, and alpha stays 1.
        panel.SetActive(false);
        var tint = panel.AddComponent<Tint>();
        var fade = panel.AddComponent<TweenAnimation>();
        fade.Kind = TweenAnimationKind.Fade;
        fade.FadeAlpha = 0f;
        fade.Duration = 0.5f;
        fade.Ease = Ease.Linear;
        fade.PlayOnEnable = true;
        rt.Step(0.25f);
        Assert.Equal(1f, tint.Color.A);

        panel.SetActive(true);
        rt.Step(0.25f);
        // Half of the 0.5 seconds takes alpha from 1 halfway to 0, and the red channel keeps its
        // value.
        MathAssert.Close(0.5f, tint.Color.A);
        Assert.Equal(1f, tint.Color.R);
    }

    /// <summary>
    /// Gives the fade a colour to change through ITintable; it starts white with alpha 1.
    /// </summary>
    private sealed class Tint : Component, ITintable
    {
        public Color Color { get; set; } = Color.White;
    }
}
