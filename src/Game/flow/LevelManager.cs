namespace CraneCleanup.Game;

/// <summary>
/// The level list in play order and the stored index of the current level. Every level switch stores
/// the new index and reloads the first scene, so each level starts from a fresh scene.
/// </summary>
public class LevelManager : Behaviour
{
    /// <summary>The level roots in play order; index 0 is the first level. Must not be empty.</summary>
    public Level[] levels = [];

    /// <summary>The stored index of the current level ("CurrentLevel", 0 when absent); read from the store every time.</summary>
    public int CurrentLevel
    {
        get => Runtime.Current.Preferences.GetInt("CurrentLevel", 0);
        private set => Runtime.Current.Preferences.SetInt("CurrentLevel", value);
    }

    /// <inheritdoc />
    public override void Start()
    {
        levels[CurrentLevel].SceneObject.SetActive(true);
    }

    /// <summary>The index of the level the game manager will clone: the stored one brought into the list; null for an empty list.</summary>
    internal int? LevelToPlay => levels.Length == 0 ? null : Mod(CurrentLevel, levels.Length);

    /// <summary>Stores the index one past the current one; no wrap and no reload.</summary>
    public void IncreaseCurrentLevelIndex()
    {
        CurrentLevel += 1;
    }

    /// <summary>The level at the current index.</summary>
    public Level GetCurrentLevel() => levels[CurrentLevel];

    /// <summary>Moves to the following level, the first after the last, and reloads the first scene.</summary>
    public void NextLevel()
    {
        levels[CurrentLevel].SceneObject.SetActive(false);
        CurrentLevel += 1;
        CurrentLevel = Mod(CurrentLevel, levels.Length);
        LoadScene();
    }

    /// <summary>Moves to the preceding level, the last before the first, and reloads the first scene.</summary>
    public void PrevLevel()
    {
        levels[CurrentLevel].SceneObject.SetActive(false);
        CurrentLevel -= 1;
        CurrentLevel = Mod(CurrentLevel, levels.Length);
        LoadScene();
    }

    /// <summary>Replays the current level: the first scene is reloaded with the index unchanged.</summary>
    public void RestartLevel()
    {
        LoadScene();
    }

    /// <summary>
    /// Brings a stored index that lies outside the list (the last level was passed with
    /// <see cref="IncreaseCurrentLevelIndex"/>, or a newer version ships fewer levels) back into it,
    /// the same way <see cref="NextLevel"/> wraps. Without this the scene would start with no level and
    /// no way on. Does nothing for an empty list.
    /// </summary>
    internal void WrapStoredIndexIntoList()
    {
        var count = levels.Length;
        var stored = CurrentLevel;
        if (count == 0 || (stored >= 0 && stored < count))
        {
            return;
        }

        var wrapped = Mod(stored, count);
        CurrentLevel = wrapped;
        Log.Warning($"The stored level index {stored} is outside the {count} levels; continuing at level index {wrapped}.");
    }

    private static void LoadScene()
    {
        SceneLoader.LoadScene(0);
    }

    private static int Mod(int a, int n)
    {
        var r = a % n;
        return (r + n) % n;
    }
}
