using System.Globalization;

namespace CraneCleanup.Game;

/// <summary>
/// Pays the player for time away: the time last seen is kept under "OfflineTimer"; on the first frame the
/// absence in whole minutes opens the welcome-back panel with its reward, and collecting plays the coin
/// collection effect that pays it. Quitting stores the time.
/// </summary>
public class OfflineReward : Behaviour
{
    /// <summary>The longest absence, in minutes, whose reward the 32-bit rule computes exactly.</summary>
    internal const int LongestPaidAbsence = 2147483;

    /// <summary>The welcome-back panel.</summary>
    public SceneObject panel = null!;

    /// <summary>The menu panel.</summary>
    public SceneObject panelMenu = null!;

    /// <summary>Shows the reward.</summary>
    public TextLabel textCash = null!;

    /// <summary>The collection effect that pays the reward.</summary>
    public CashCollectionControll cashCollectionControll = null!;

    /// <summary>Seconds between collecting and opening the menu panel.</summary>
    public float delay = 0.5f;

    /// <summary>The local time at the first frame.</summary>
    public DateTime currentDate;

    /// <summary>The stored time last seen; reading an absent key gives the current time, so a first start measures no absence.</summary>
    public string OfflineTimer
    {
        get => Runtime.Current.Preferences.GetString("OfflineTimer", OfflineTimeCode.Encode(RealTime.Now));
        set => Runtime.Current.Preferences.SetString("OfflineTimer", value);
    }

    /// <inheritdoc />
    public override void Start()
    {
        welcomeBackReward();
    }

    /// <inheritdoc />
    public override void OnApplicationQuit()
    {
        OfflineTimer = OfflineTimeCode.Encode(RealTime.Now);
    }

    /// <summary>Starts the collection effect that pays the reward, then opens the menu panel after <see cref="delay"/>.</summary>
    public void CollectOfflineReward()
    {
        cashCollectionControll.SceneObject.SetActive(true);
        Invoke(nameof(openMenuPanel), delay);
    }

    /// <summary>
    /// The reward of an absence of whole minutes: (m × 1000) / 3600 in 32-bit ints, 0 for none. Absences
    /// longer than the rule computes exactly are paid as the longest one it does, never a wrapped amount.
    /// </summary>
    internal static int RewardFor(double totalMinutes)
    {
        if (!(totalMinutes >= 1))
        {
            return 0;
        }

        var minutes = totalMinutes >= LongestPaidAbsence ? LongestPaidAbsence : (int)totalMinutes;
        return minutes * 1000 / 3600;
    }

    private void welcomeBackReward()
    {
        currentDate = RealTime.Now;
        var stored = OfflineTimer;
        if (!OfflineTimeCode.TryDecode(stored, out var lastSeen))
        {
            Log.Warning($"The stored offline time '{stored}' cannot be read; no offline reward this time.");
            return;
        }

        var totalMinutes = (currentDate - lastSeen).Ticks / 600000000.0;
        int reward;
        if (Math.Truncate(totalMinutes) <= 0)
        {
            reward = 0;
            panel.SetActive(false);
            panelMenu.SetActive(true);
        }
        else
        {
            reward = RewardFor(totalMinutes);
            panel.SetActive(true);
            OfflineTimer = OfflineTimeCode.Encode(currentDate);
        }

        cashCollectionControll.totalCash = reward;
        textCash.Text = reward.ToString(CultureInfo.InvariantCulture);
    }

    private void openMenuPanel()
    {
        panel.SetActive(false);
        panelMenu.SetActive(true);
    }
}
