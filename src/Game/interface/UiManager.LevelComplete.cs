namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The level-complete screen.</summary>
    [Serializable]
    public sealed class LevelComplete
    {
        /// <summary>The level-complete canvas.</summary>
        public Canvas canvasLevelComplete = null!;

        /// <summary>The cash collection effect of the screen.</summary>
        public CashCollectionControll CashCollectionControll = null!;

        /// <summary>Shows the level reward.</summary>
        public TextLabel rewardCash = null!;
    }
}
