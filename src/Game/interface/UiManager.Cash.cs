namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The cash counter overlay.</summary>
    [Serializable]
    public sealed class Cash
    {
        /// <summary>The overlay canvas.</summary>
        public Canvas canvasCash = null!;

        /// <summary>The cash counter.</summary>
        public TextLabel textCash = null!;
    }
}
