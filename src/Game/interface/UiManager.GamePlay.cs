namespace CraneCleanup.Game;

public partial class UiManager
{
    /// <summary>The in-play screen.</summary>
    [Serializable]
    public sealed class GamePlay
    {
        /// <summary>The in-play canvas.</summary>
        public Canvas canvasGamePlay = null!;

        /// <summary>Parent of the pool of flying-cash images; each child carries a <see cref="CashMove"/> and is off while idle.</summary>
        public SceneObject cashParent = null!;

        /// <summary>The confetti effect, switched on when the level's targets are reached.</summary>
        public SceneObject confetti = null!;

        /// <summary>The point cash images fly to; the cash effects pulse its scale.</summary>
        public Transform cashTargetPositon = null!;

        /// <summary>Held for the scene.</summary>
        public TextLabel textCurrentLevel = null!;

        /// <summary>Held for the scene.</summary>
        public TextLabel textNextLevel = null!;

        /// <summary>Held for the scene.</summary>
        public Bar levelProgressBar = null!;

        /// <summary>The on-screen joystick the player mover reads on its creation.</summary>
        public Joystick joystick = null!;
    }
}
