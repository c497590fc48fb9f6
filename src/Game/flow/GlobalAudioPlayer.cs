namespace CraneCleanup.Game;

/// <summary>
/// The static way to the audio manager that registered itself, so any code can play a sound by name.
/// Every call does nothing while no live audio manager is registered.
/// </summary>
public static class GlobalAudioPlayer
{
    /// <summary>The registered audio manager; each scene load registers its own.</summary>
    public static AudioManager? audioPlayer;

    /// <summary>Plays a sound effect from the pool; the empty name plays nothing.</summary>
    public static void Play(string name)
    {
        if (IsAvailable && !string.IsNullOrEmpty(name))
        {
            audioPlayer!.Play(name);
        }
    }

    /// <summary>Plays a sound effect that follows <paramref name="worldposition"/>; the empty name plays nothing.</summary>
    public static void PlaySoundAtPosition(string name, Transform worldposition)
    {
        if (IsAvailable && !string.IsNullOrEmpty(name))
        {
            audioPlayer!.PlaySoundAtPosition(name, worldposition);
        }
    }

    /// <summary>Starts the named music on a new music source.</summary>
    public static void PlayMusic(string musicName)
    {
        if (IsAvailable)
        {
            audioPlayer!.PlayMusic(musicName);
        }
    }

    /// <summary>Mutes or unmutes the music after the music setting.</summary>
    public static void MusicOnOff()
    {
        if (IsAvailable)
        {
            audioPlayer!.MusicOnOff();
        }
    }

    // A manager left over from another runtime (tests make one per case) counts as gone too.
    private static bool IsAvailable =>
        audioPlayer is { IsDestroyed: false } player
        && Runtime.HasCurrent
        && ReferenceEquals(player.SceneObject.Scene, Runtime.Current.Scene);
}
