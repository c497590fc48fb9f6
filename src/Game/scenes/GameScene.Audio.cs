namespace CraneCleanup.Game;

// The audio manager and its sound list, all synthesised: the music, the two end-of-level jingles, the
// coin ping of the collection effects and the button click.
public static partial class GameScene
{
    private static AudioClip CoinClip => Synth.Coin();

    private static AudioManager BuildAudio(Scene scene)
    {
        var audio = scene.CreateObject("AudioManager").AddComponent<AudioManager>();
        audio.sounds =
        [
            new Sound("Music") { clip = [Synth.Music()], volume = 0.55f, loop = true },
            new Sound("GameComplete") { clip = [Synth.GameComplete()], volume = 0.9f },
            new Sound("GameOver") { clip = [Synth.GameOver()], volume = 0.9f },
            new Sound("Coin") { clip = [CoinClip], volume = 0.8f },
            new Sound("Click") { clip = [Synth.Click()], volume = 0.6f },
            new Sound("Stage") { clip = [CoinClip], volume = 0.7f, pitch = 1.5f },
        ];
        return audio;
    }
}
