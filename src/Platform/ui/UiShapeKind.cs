namespace CraneCleanup.Platform;

/// <summary>How the painter treats a <see cref="UiShape"/>: the built-in shapes have fills and gloss of their own.</summary>
internal enum UiShapeKind
{
    Rect,
    RoundedPanel,
    Circle,
    Ring,
    Picture,
}
