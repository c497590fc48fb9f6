namespace CraneCleanup.Game;

/// <summary>A named entry of the audio manager's sound list: clip variants and how to play them.</summary>
[Serializable]
public class Sound
{
    /// <summary>The name the sound is played by; compared exactly.</summary>
    public string name;

    /// <summary>Variants; effects pick one at random, music takes the first.</summary>
    public AudioClip[] clip = [];

    /// <summary>Playback volume, 0 to 1.</summary>
    public float volume = 1f;

    /// <summary>Playback pitch, 0.1 to 3 (pool effects and music only).</summary>
    public float pitch = 1f;

    /// <summary>Repeat the clip.</summary>
    public bool loop;

    /// <summary>Not used.</summary>
    public AudioSource? source;

    /// <summary>A sound of the given name at full volume and normal pitch.</summary>
    public Sound(string names)
    {
        name = names;
        volume = 1f;
        pitch = 1f;
    }
}
