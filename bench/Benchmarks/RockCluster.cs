using RockTools;

namespace CraneCleanup.Benchmarks;

/// <summary>
/// A cluster of any number of library rocks in the generator's default layout: a disc that grows with
/// the rock count so the crowding stays the same, sizes from the default t² profile, the default
/// tallness and random tilt, and the tiny ones switched off.
/// </summary>
internal static class RockCluster
{
    public static SceneObject Build(int rocks)
    {
        var root = SceneObject.Create("root");
        var radius = 5f * MathF.Sqrt(rocks / 150f);
        for (var i = 0; i < rocks; i++)
        {
            var rock = SceneObject.Create($"Rock-{i:000}", root.Transform);
            rock.AddComponent<MeshRenderer>();
            var mesh = RockBinary.GetRandomMesh();
            rock.AddComponent<MeshHolder>().Mesh = mesh;
            rock.AddComponent<MeshCollider>().Mesh = mesh;

            var d = MathF.Pow(Rng.Value01(), 0.455f);
            var phi = Rng.Value01() * 2f * MathF.PI;
            rock.Transform.LocalPosition = new Vector3(d * radius * MathF.Cos(phi), 0f, d * radius * MathF.Sin(phi));
            var b = (1f - d) * (1f - d);
            var size = b * 2f;
            var height = MathUtil.Lerp(1f, 3f, b * 0.6f);
            rock.Transform.LocalScale = new Vector3(size, size * height, size);
            var tilt = d > 0.5f ? d * 36f : 0f;
            rock.Transform.LocalRotation = Quaternion.Euler(tilt * Rng.Value01(), tilt * Rng.Value01(), tilt * Rng.Value01());
            rock.SetActive(size > 0.02f);
        }

        return root;
    }
}
