namespace CraneCleanup.Platform;

/// <summary>A 3D or plane collider as the reports see it: whether it still takes part in its simulation.</summary>
internal interface ISimulatedCollider
{
    /// <summary>False once the collider has left the simulation (switched off, destroyed, scene unloaded).</summary>
    bool InSimulation { get; }

    /// <summary>
    /// Every callback its object listens to (<see cref="ContactReceivers.Hears"/>), the same all through one
    /// <paramref name="look"/>: a collider may keep the answer for the rest of it (a floor is in every pair on it).
    /// </summary>
    ContactCallbacks Hears(long look) => ContactReceivers.Hears(((Component)this).SceneObject);
}
