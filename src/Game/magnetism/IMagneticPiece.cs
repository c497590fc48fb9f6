namespace CraneCleanup.Game;

/// <summary>
/// What the rules both magnetic tools share need from a tool, whichever physics it lives on. The two
/// members that measure and move stay with each tool: the planar one works in x and y and never touches z.
/// </summary>
/// <typeparam name="TSelf">The tool itself; a magnet acts only on objects carrying its own kind.</typeparam>
internal interface IMagneticPiece<TSelf>
    where TSelf : Behaviour, IMagneticPiece<TSelf>
{
    /// <summary>Never moved by magnetism.</summary>
    bool IsStatic { get; }

    /// <summary>Other magnets may move this object.</summary>
    bool AffectByMagnetism { get; }

    /// <summary>Pole: true north, false south.</summary>
    bool NorthPole { get; }

    /// <summary>Metal without a field of its own.</summary>
    bool IsMetallic { get; }

    /// <summary>Distance from this magnet to the object, in world units of the tool's space.</summary>
    float DistanceTo(SceneObject other);

    /// <summary>
    /// Direct-move mode: shifts the object by <paramref name="scale"/> along the unit line to this magnet,
    /// except along the target's locked axes; nothing happens when the two share a spot.
    /// </summary>
    void GlideToward(SceneObject other, TSelf target, float scale);
}
