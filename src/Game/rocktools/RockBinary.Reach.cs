namespace RockTools;

public static partial class RockBinary
{
    /// <summary>
    /// The largest coordinate a library rock may have, in its own units. The physics broad phase refuses
    /// any shape whose world box has a surface area above 9.007e15 (it then fails every step), and the
    /// generator can grow a rock by up to 40 times (size 10 with 4 times the width or height) and turn
    /// it any way, which makes a box with coordinates up to c at most 2·√3·40·c wide: about 2.8e5 is the
    /// last safe c. The limit keeps a wide margin below that and still lets a rock be 200 km across.
    /// </summary>
    public const float MaxCoordinate = 1e5f;

    /// <summary>Refuses a library holding a rock the physics could not take at some size the generator gives it; the load and the library builder both ask.</summary>
    /// <exception cref="InvalidDataException">A coordinate lies beyond <see cref="MaxCoordinate"/>.</exception>
    public static void CheckPhysicsReach(IReadOnlyList<Mesh> meshes)
    {
        for (var m = 0; m < meshes.Count; m++)
        {
            var vertices = meshes[m].Vertices;
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vertices[i];
                if (!(MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate && MathF.Abs(v.Z) <= MaxCoordinate))
                {
                    throw new InvalidDataException($"Rock {m}: vertex {i} at {v} lies beyond ±{MaxCoordinate}, more than the physics can hold.");
                }
            }
        }
    }
}
