namespace CraneCleanup.Game;

/// <summary>Where the game's camera looks from for a level, and its vertical field of view in degrees.</summary>
public readonly record struct CameraPose(Vector3 Position, Vector3 LookAt, float FieldOfView);
