/*
 * Runs a particle effect on a canvas widget for one frame and looks at the quads in the interface
 * draw list. The two tests are a pair: canvas-space particles must appear there, one quad each,
 * while world-space particles must add none.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class CanvasParticleDrawTests
{
    [Fact]
    public void CanvasParticlesAreDrawnAsQuadsAroundTheirWidget()
    {
        using var rt = new Runtime();
        var rect = UiFixture.MakeRect(UiFixture.MakeCanvas(), "confetti", Anchor.Center, new Vector2(100f, 0f), new Vector2(50f, 50f));
        var effect = rect.SceneObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Canvas;
        effect.PlayOnAwake = false;
        effect.Count = 6;
        effect.Speed = new FloatRange(10f, 10f);
        effect.Size = new FloatRange(20f, 20f);
        effect.Colors = [Color.Red];

        // Made outside a scene build, the effect woke (and played) before it was set up.
        effect.Clear();
        effect.Play();

        rt.Step(1f / 60f);

        var quads = rt.GetSystem<UiSystem>().DrawList.Commands.Where(c => c.Kind == UiDrawKind.Quad).ToList();
        Assert.Equal(effect.ParticleCount, quads.Count);
        Assert.NotEmpty(quads);
        foreach (var q in quads)
        {
            // The widget sits 100 reference pixels right of the centre, which is 50 screen pixels
            // at half scale: 270 + 50 = 320. The 5 pixel margin leaves room for the particles'
            // first movement.
            Assert.True(Vector2.Distance(q.Rect.Center, new Vector2(320f, 480f)) < 5f, $"quad at {q.Rect.Center}");
            // Size is scaled like the widget, so 20 reference pixels become 10 on screen.
            Assert.Equal(10f, q.Rect.Width, 1);
        }
    }

    [Fact]
    public void WorldParticlesAreLeftToTheSceneRenderer()
    {
        using var rt = new Runtime();
        var rect = UiFixture.MakeRect(UiFixture.MakeCanvas(), "smoke", Anchor.Center, Vector2.Zero, new Vector2(50f, 50f));
        var effect = rect.SceneObject.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.World;
        effect.Play();

        rt.Step(1f / 60f);

        Assert.DoesNotContain(rt.GetSystem<UiSystem>().DrawList.Commands, c => c.Kind == UiDrawKind.Quad);
    }
}
