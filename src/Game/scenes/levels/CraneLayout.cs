namespace CraneCleanup.Game;

/// <summary>
/// The crane of a level: its tower and arm, how far along the arm the trolley may run (distances from
/// the tower's axis), where it starts, how low the handle hangs and how quickly the tower turns.
/// </summary>
public sealed record CraneLayout(
    float TowerHeight,
    float ArmLength,
    float MinReach,
    float MaxReach,
    float StartReach,
    float HandleHeight,
    float TurnTime);
