using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>Small unshared, coloured meshes of the kind the rock library holds.</summary>
internal static class RockMeshes
{
    /// <summary>A cube of side <paramref name="size"/> centred on <paramref name="centre"/>, every triangle with its own vertices.</summary>
    public static Mesh Cube(float size = 1f, Vector3 centre = default, Color? color = null)
    {
        var shared = Primitives.CreateMesh(PrimitiveType.Cube);
        var positions = shared.Indices.Select(i => shared.Vertices[i] * size + centre).ToArray();
        return FromCorners(positions, color ?? Color.Gray);
    }

    /// <summary>An unshared mesh whose triangles are the corners given, three by three, all of one colour.</summary>
    public static Mesh FromCorners(Vector3[] corners, Color color)
    {
        var mesh = new Mesh { Vertices = corners };
        mesh.Indices = Enumerable.Range(0, corners.Length).ToArray();
        mesh.Colors = Enumerable.Repeat(color, corners.Length).ToArray();
        return mesh;
    }

    /// <summary>A rock under <paramref name="root"/> at a local position, showing <paramref name="mesh"/>, with a convex shape from it unless told otherwise.</summary>
    public static SceneObject Rock(SceneObject root, string name, Mesh mesh, Vector3 localPosition, bool withShape = true)
    {
        var rock = SceneObject.Create(name, root.Transform);
        rock.Transform.LocalPosition = localPosition;
        rock.AddComponent<MeshRenderer>();
        rock.AddComponent<MeshHolder>().Mesh = mesh;
        if (withShape)
        {
            rock.AddComponent<MeshCollider>().Mesh = mesh;
        }

        return rock;
    }
}
