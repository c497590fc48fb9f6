namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The settings screen.</summary>
    [Serializable]
    public sealed class Settings
    {
        /// <summary>The settings canvas; held for the scene.</summary>
        public Canvas canvasSettings = null!;

        /// <summary>Held for the scene.</summary>
        public SceneObject panelOfflineReward = null!;

        /// <summary>The music switch.</summary>
        public UiToggle music = null!;

        /// <summary>The sound switch.</summary>
        public UiToggle sound = null!;

        /// <summary>The vibration switch; set from the stored setting on the first frame.</summary>
        public UiToggle vibration = null!;
    }
}
