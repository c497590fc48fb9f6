namespace CraneCleanup.Game;

/// <summary>
/// How the game's camera looks at a level: its heading (0 looks along +z, the crane's heading 0, so a drag
/// up the screen swings the crane away from the player), how steeply it looks down, and its vertical
/// field of view, all in degrees. The builder works out where the camera stands so every target shows.
/// </summary>
public readonly record struct CameraAngle(float Yaw = 0f, float Pitch = 52f, float FieldOfView = 50f);
