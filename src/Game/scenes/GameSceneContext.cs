namespace CraneCleanup.Game;

/// <summary>
/// What the game scene hands to the level builder: the scene objects and widgets that level templates
/// are wired to. Every field is set before the level builder runs.
/// The autoplay bot finds the scene's controls by the names in <see cref="ControlNames"/>.
/// </summary>
public sealed class GameSceneContext
{
    /// <summary>The gameplay screen's on-screen joystick (its object is named "Joystick").</summary>
    public Joystick Joystick = null!;

    /// <summary>The hold button that steps the crane up ("UpButton").</summary>
    public HoldButton UpButton = null!;

    /// <summary>The hold button that steps the crane down ("DownButton").</summary>
    public HoldButton DownButton = null!;

    /// <summary>The level-progress image (horizontal fill, 0 at the start of a level).</summary>
    public UiImage LevelProgressImage = null!;

    /// <summary>The level-progress bar that owns <see cref="LevelProgressImage"/>.</summary>
    public Bar LevelProgressBar = null!;

    /// <summary>The gameplay screen's canvas object (switched on by Play).</summary>
    public SceneObject GameplayCanvas = null!;

    /// <summary>
    /// A full-screen rect on the gameplay canvas, above the joystick and below the buttons, for the
    /// tutorial hand hints of a level (pictures only: it takes no presses).
    /// </summary>
    public Transform HandHintParent = null!;

    /// <summary>The confetti a level plays when its last stage ends (canvas particles, drawn over every screen).</summary>
    public ParticleEffect Confetti = null!;

    /// <summary>The main camera (tagged "MainCamera"), framing the level area around the origin.</summary>
    public Camera Camera = null!;

    /// <summary>The follow camera on <see cref="Camera"/>; following is off until a level sets it up.</summary>
    public CompleteCameraController CameraController = null!;

    /// <summary>The scene's sun, which each level lights for itself.</summary>
    public DirectionalLight Sun = null!;

    /// <summary>The particle manager of the scene.</summary>
    public ParticleManager ParticleManager = null!;

    /// <summary>The game manager (its <see cref="GameManager.Instance"/> is set only when the scene wakes).</summary>
    public GameManager GameManager = null!;

    /// <summary>The interface manager.</summary>
    public UiManager UiManager = null!;
}
