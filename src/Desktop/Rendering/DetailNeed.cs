namespace CraneCleanup.Desktop;

/// <summary>The coarsest level a mesh may be drawn at, and how far (in the mesh's own units) a copy may stray from it.</summary>
internal readonly record struct DetailNeed(int MostLevel, float MostError);
