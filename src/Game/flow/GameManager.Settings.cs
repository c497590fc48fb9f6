namespace CraneCleanup.Game;

public partial class GameManager
{
    /// <summary>Stored under "chestPercentage"; kept in the key set, unused.</summary>
    public int chestPercentage
    {
        get => Store.GetInt("chestPercentage", 0);
        set => Store.SetInt("chestPercentage", value);
    }

    /// <summary>The player's cash, stored under "totalCash".</summary>
    public float totalCash
    {
        get => Store.GetFloat("totalCash", 0f);
        set => Store.SetFloat("totalCash", value);
    }

    /// <summary>Background music audible ("Music"); setting it applies the switch to the playing music at once.</summary>
    public bool music
    {
        get => ReadSwitch("Music");
        set
        {
            WriteSwitch("Music", value);
            GlobalAudioPlayer.MusicOnOff();
        }
    }

    /// <summary>Sound effects audible ("Sound").</summary>
    public bool sound
    {
        get => ReadSwitch("Sound");
        set => WriteSwitch("Sound", value);
    }

    /// <summary>Vibration wanted ("vibration").</summary>
    public bool vibration
    {
        get => ReadSwitch("vibration");
        set => WriteSwitch("vibration", value);
    }

    /// <summary>Level of the offline-earnings upgrade, stored under "HealthPlayer".</summary>
    public int offlineReward
    {
        get => Store.GetInt("HealthPlayer", 0);
        set => Store.SetInt("HealthPlayer", value);
    }

    /// <summary>Level of the power upgrade, stored under "PowerPlayer".</summary>
    public int PowerPlayer
    {
        get => Store.GetInt("PowerPlayer", 0);
        set => Store.SetInt("PowerPlayer", value);
    }

    private static PreferenceStore Store => Runtime.Current.Preferences;

    // Only the exact text "On" counts as on; an absent key is on.
    private static bool ReadSwitch(string key) => string.Equals(Store.GetString(key, "On"), "On", StringComparison.Ordinal);

    private static void WriteSwitch(string key, bool value) => Store.SetString(key, value ? "On" : "Off");
}
