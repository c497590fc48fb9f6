namespace RockTools;

/// <summary>One rock as a bake sees it: where it is, how it is turned and sized, whether it is on, what it shows.</summary>
internal readonly record struct RockState(Vector3 Position, Quaternion Rotation, Vector3 Scale, bool On, Mesh? Mesh)
{
    // The bake shrinks the rocks and grows them back, which can leave the last binary digit changed.
    private const float Tolerance = 1e-4f;

    public static RockState[] Of(SceneObject root)
    {
        var children = root.Transform.Children;
        var states = new RockState[children.Count];
        for (var i = 0; i < states.Length; i++)
        {
            var rock = children[i];
            states[i] = new RockState(rock.LocalPosition, rock.LocalRotation, rock.LocalScale, rock.SceneObject.ActiveSelf, rock.SceneObject.GetComponent<MeshHolder>()?.Mesh);
        }

        return states;
    }

    /// <summary>True when both lists show the same cluster, up to the rounding a bake leaves.</summary>
    public static bool Same(RockState[] a, RockState[] b)
    {
        if (a.Length != b.Length)
        {
            return false;
        }

        for (var i = 0; i < a.Length; i++)
        {
            if (a[i].On != b[i].On || !ReferenceEquals(a[i].Mesh, b[i].Mesh))
            {
                return false;
            }

            // A switched-off rock is not in the bake wherever it stands.
            if (a[i].On && (!Near(a[i].Position, b[i].Position) || !Near(a[i].Scale, b[i].Scale) || MathF.Abs(Quaternion.Dot(a[i].Rotation, b[i].Rotation)) < 1f - Tolerance))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Near(Vector3 a, Vector3 b)
    {
        var scale = MathF.Max(1f, MathF.Max(a.Magnitude, b.Magnitude));
        return (a - b).Magnitude <= Tolerance * scale;
    }
}
