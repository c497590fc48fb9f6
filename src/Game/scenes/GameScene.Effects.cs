/*
 * Builds the particle effects that play on the canvas in parts.Effects and hands them on through
 * parts. The confetti is a single object stored for the gameplay UI and the context, while the hit
 * effect is a template given to a ParticleManager with three places to show it. The canvas,
 * parts.Ui.gamePlay and parts.Context must exist before the build runs.
 */
namespace CraneCleanup.Game;

// The effects canvas over every screen: the level's confetti and the particle manager's hit effects.
public static partial class GameScene
{
    private static void BuildEffects(Parts parts)
    {
        var root = parts.Effects.SceneObject;

        var confetti = Rect(root, "Confetti", Anchor.Bottom, 0f, 120f, 10f, 10f).SceneObject.AddComponent<ParticleEffect>();
        confetti.Space = ParticleSpace.Canvas;
        ParticlePresets.Confetti(confetti);
        // Set after the preset, so 140 stands whatever count the preset chose.
        confetti.Count = 140;
        confetti.PlayOnAwake = false;
        parts.Ui.gamePlay.confetti = confetti.SceneObject;
        parts.Context.Confetti = confetti;

        var sparkle = parts.Scene.CreateTemplate("HitEffect");
        var effect = sparkle.AddComponent<ParticleEffect>();
        effect.Space = ParticleSpace.Canvas;
        ParticlePresets.CoinSparkle(effect);
        // Plays by itself, unlike the confetti above, which waits to be started.
        effect.PlayOnAwake = true;
        sparkle.AddComponent<TimeToLive>().LifeTime = 1.5f;

        var places = new[]
        {
            Rect(root, "HitPlace Left", Anchor.Center, -260f, 200f, 0f, 0f).Transform,
            Rect(root, "HitPlace Middle", Anchor.Center, 0f, 320f, 0f, 0f).Transform,
            Rect(root, "HitPlace Right", Anchor.Center, 260f, 200f, 0f, 0f).Transform,
        };

        var manager = parts.Scene.CreateObject("ParticleManager").AddComponent<ParticleManager>();
        manager.positions = places;
        manager.hitEffects = [effect];
        manager.ssCameraCanvas = parts.Effects;
        parts.Context.ParticleManager = manager;
    }
}
