namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The menu screen.</summary>
    [Serializable]
    public sealed class Menu
    {
        /// <summary>The menu canvas.</summary>
        public Canvas canvasMenu = null!;
    }
}
