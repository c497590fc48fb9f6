namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The level-failed screen.</summary>
    [Serializable]
    public sealed class LevelFailed
    {
        /// <summary>The level-failed canvas.</summary>
        public Canvas canvasLevelFailed = null!;
    }
}
