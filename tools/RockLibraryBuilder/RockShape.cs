namespace CraneCleanup.Tools.RockLibraryBuilder;

/// <summary>The knobs of one library rock; every rock is fully determined by its recipe.</summary>
/// <param name="Seed">Seed for the noise, the cuts and the colour jitter.</param>
/// <param name="Subdivisions">Icosphere subdivisions: 1 gives 80 triangles, 2 gives 320.</param>
/// <param name="Stretch">Scale per axis after shaping (y below 1 flattens the rock).</param>
/// <param name="Roughness">How far the noise pushes the surface in and out, as a fraction of the radius.</param>
/// <param name="Cuts">Number of flat chisel planes sliced off the surface.</param>
/// <param name="BaseColor">The rock's main tint; faces vary around it.</param>
internal sealed record RockShape(int Seed, int Subdivisions, Vector3 Stretch, float Roughness, int Cuts, Color BaseColor);
