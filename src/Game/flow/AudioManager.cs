/*
 * Turns sound names into playing audio sources. Awake registers the instance with
 * GlobalAudioPlayer, whose static calls forward here, and fills the pool that Play draws from.
 * Play, PlaySoundAtPosition and PlayMusic look the name up with Find and log a warning when it is
 * missing. Play reuses pool sources, while positional sounds and music get a new object per call.
 * With the sound setting off, effects are skipped entirely; music keeps running and is only muted.
 */
namespace CraneCleanup.Game;

/// <summary>
/// Plays the game's sound effects and music by name: a sound list, a pool of 30 effect sources made
/// on creation, and one music source. Reached through <see cref="GlobalAudioPlayer"/>.
/// </summary>
public class AudioManager : Behaviour
{
    /// <summary>The sound list, searched in order.</summary>
    public Sound[] sounds = [];

    /// <summary>Clip variant chosen last.</summary>
    public int rand;

    /// <summary>Pool source chosen last.</summary>
    public int index;

    /// <summary>Size of the effect pool.</summary>
    public int totalAudioSource = 30;

    /// <summary>The effect pool, made on creation.</summary>
    public AudioSource[] source = [];

    /// <summary>The music source, made by <see cref="PlayMusic"/>.</summary>
    public AudioSource? music;

    /// <summary>
    /// Static, so the names outlive each manager; an entry stays null until SlotName first needs
    /// it.
    /// </summary>
    private static string?[] _slotNames = new string?[30];

    /// <inheritdoc />
    public override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        source = new AudioSource[totalAudioSource];
        for (var i = 0; i < totalAudioSource; i++)
        {
            var slot = SceneObject.Create(SlotName(i));
            source[i] = slot.AddComponent<AudioSource>();
            source[i].PlayOnAwake = false;
            slot.Transform.SetParent(Transform);
        }
    }

    // The pool is made again at every reload of the game scene; its thirty names are made once.
    private static string SlotName(int i)
    {
        var names = _slotNames;
        if (i >= names.Length)
        {
            // Resize swaps only the local array, hence the store back to the field. With 30 names,
            // i = 30 grows it to max(31, 60) = 60.
            Array.Resize(ref names, Math.Max(i + 1, names.Length * 2));
            _slotNames = names;
        }

        return names[i] ??= "AudioSource " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    internal void Play(string name)
    {
        if (!GameManager.Instance.sound)
        {
            return;
        }

        var s = Find(name);
        if (s is null)
        {
            Log.Warning("Sound  " + name + " not found");
            return;
        }

        // The remainder keeps the variant inside the clip array: a draw of 437 with 3 clips gives
        // 2. An empty array would throw here.
        rand = Rng.Int(0, 1000) % s.clip.Length;
        index = IndexAudioSource();
        var player = source[index];
        // A pool source still carries the settings of its previous sound, so each one is written
        // again before playing.
        player.Pitch = s.pitch;
        player.Volume = s.volume;
        player.Loop = s.loop;
        player.Clip = s.clip[rand];
        player.SpatialBlend = 0f;
        player.Play();
    }

    internal void PlaySoundAtPosition(string name, Transform worldPosition)
    {
        if (!GameManager.Instance.sound)
        {
            return;
        }

        var s = Find(name);
        if (s is null)
        {
            Log.Warning("Sound  " + name + " not found");
            return;
        }

        rand = Rng.Int(0, 1000) % s.clip.Length;
        index = IndexAudioSource();
        var holder = SceneObject.Create(s.name);
        holder.Transform.SetParent(worldPosition);
        holder.Transform.Position = worldPosition.Position;
        var player = holder.AddComponent<AudioSource>();
        player.Clip = s.clip[rand];
        player.SpatialBlend = 1f;
        player.MinDistance = 4f;
        player.Volume = s.volume;
        player.Loop = s.loop;
        player.Play();
        // A one-shot holder gets its clip's length as lifetime; a looping one has no end, so it
        // gets none.
        if (!s.loop && player.Clip is not null)
        {
            holder.AddComponent<TimeToLive>().LifeTime = player.Clip.Length;
        }
    }

    internal void PlayMusic(string name)
    {
        var holder = SceneObject.Create("Music");
        music = holder.AddComponent<AudioSource>();
        var s = Find(name);
        if (s is null)
        {
            Log.Warning("Name  " + name + " not found");
            return;
        }

        music.Clip = s.clip[0];
        music.Loop = true;
        music.Volume = s.volume;
        music.Pitch = s.pitch;
        music.Play();
        // Applies the stored setting to the new source, so with music off the track starts muted.
        MusicOnOff();
    }

    internal void MusicOnOff()
    {
        // The music setting can change before any music source exists or after it was destroyed.
        if (music is { IsDestroyed: false })
        {
            music.Mute = !GameManager.Instance.music;
        }
    }

    /// <summary>
    /// Case-sensitive; among duplicate names the first entry wins.
    /// </summary>
    private Sound? Find(string name)
    {
        foreach (var s in sounds)
        {
            if (string.Equals(s.name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// Counts the busy sources from the front and stops at the first idle one: with 0 and 1
    /// playing, it returns 2. If all 30 play, the count wraps to 0 and that source is taken over.
    /// </summary>
    private int IndexAudioSource()
    {
        index = 0;
        for (var i = 0; i < totalAudioSource; i++)
        {
            if (source[i].IsPlaying)
            {
                index = (index + 1) % totalAudioSource;
            }
            else
            {
                break;
            }
        }

        return index;
    }
}
