namespace CraneCleanup.Platform;

/// <summary>One report of a pair, as each of its two objects hears it.</summary>
internal interface IPairReport<out TArgument>
{
    SceneObject FirstObject { get; }

    SceneObject SecondObject { get; }

    /// <summary>True while both colliders still take part; read again after each object's handlers.</summary>
    bool InSimulation { get; }

    /// <summary>The argument the first object (true) or the second (false) receives.</summary>
    TArgument For(bool first);
}
