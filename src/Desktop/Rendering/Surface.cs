namespace CraneCleanup.Desktop;

/// <summary>What the lit shader needs of a material: colour, glow and whether light plays on it.</summary>
internal readonly record struct Surface(Color Color, Color Emission, bool Unlit);
