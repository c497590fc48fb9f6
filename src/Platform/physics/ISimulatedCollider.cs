namespace CraneCleanup.Platform;

/// <summary>A 3D or plane collider as the reports see it: whether it still takes part in its simulation.</summary>
internal interface ISimulatedCollider
{
    /// <summary>False once the collider has left the simulation (switched off, destroyed, scene unloaded).</summary>
    bool InSimulation { get; }
}
