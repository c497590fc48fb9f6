namespace CraneCleanup.Game;

/// <summary>The pieces the sandbox palette drops.</summary>
public enum PieceKind
{
    /// <summary>A free ball with a north pole and a field of its own.</summary>
    NorthMagnet,

    /// <summary>A free ball with a south pole and a field of its own.</summary>
    SouthMagnet,

    /// <summary>A ball of metal: every magnet pulls it, it pulls nothing.</summary>
    MetalBall,

    /// <summary>A magnet that magnetism never moves (it can still be dragged).</summary>
    StaticMagnet,

    /// <summary>A "Player" that wanders and eats energy.</summary>
    Wanderer,

    /// <summary>Drops energy for the wanderers around the middle of the arena.</summary>
    EnergySpawner,
}
