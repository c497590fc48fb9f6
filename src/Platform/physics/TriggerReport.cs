/*
 * Holds references to two colliders and reads their objects and simulation state at each call, so
 * answers follow later changes.
 */
namespace CraneCleanup.Platform;

/// <summary>A trigger report: each object of the pair hears of the other collider.</summary>
internal readonly struct TriggerReport<TCollider> : IPairReport<TCollider>
    where TCollider : Component, ISimulatedCollider
{
    private readonly TCollider _first;
    private readonly TCollider _second;

    public TriggerReport(TCollider first, TCollider second)
    {
        _first = first;
        _second = second;
    }

    public SceneObject FirstObject => _first.SceneObject;

    public SceneObject SecondObject => _second.SceneObject;

    /// <summary>
    /// Turns false once either collider leaves the simulation.
    /// </summary>
    public bool InSimulation => _first.InSimulation && _second.InSimulation;

    /// <summary>
    /// The flag names the receiver, so true yields the second collider.
    /// </summary>
    public TCollider For(bool first) => first ? _second : _first;
}
