/*
 * Redraws the splitter after a change: Update calls Show when a watched field or the material
 * differs, and Join calls it directly. Show scales the parts, places the cutting plane, then
 * displays either the whole rock or two freshly cut halves. It needs the objects Awake creates.
 * Cutting works in the rock's own units; size enters only through the transforms.
 */
namespace RockTools;

public sealed partial class RockSplitter
{
    private void Show()
    {
        var scale = new Vector3(size, size, size);
        foreach (var part in new[] { _whole!, _upper!, _lower! })
        {
            part.Transform.LocalScale = scale;
            part.Transform.LocalPosition = Vector3.Zero;
            if (material is not null)
            {
                part.GetComponent<MeshRenderer>()!.Material = material;
            }
        }

        var plane = CuttingPlane;
        PlaceCuttingPlane(plane);
        if (_rock is null)
        {
            Describe("The rock library is empty.");
            return;
        }

        _whole!.SetActive(!IsSplit);
        _upper!.SetActive(IsSplit);
        _lower!.SetActive(IsSplit);
        if (!IsSplit)
        {
            Describe($"Rock {libraryRock}: {_rock.TriangleCount} triangles. Press Split to cut it along the plane.");
            return;
        }

        var upper = MeshSplitter.Split(_rock, plane);
        // Negating normal and distance together keeps the same plane but faces it the other way;
        // negating the normal alone would move a plane that misses the origin.
        var lower = MeshSplitter.Split(_rock, new Plane(-plane.Normal, -plane.Distance));
        upper.RecalculateNormals();
        lower.RecalculateNormals();
        upper.Name = $"Rock {libraryRock} upper half";
        lower.Name = $"Rock {libraryRock} lower half";
        Replace(_upper, upper);
        Replace(_lower, lower);

        // Apart along the plane's normal, each half moving to its own side.
        var apart = plane.Normal * (gap * 0.5f * size);
        // With gap 0.6 and size 2.5 each half moves 0.75, leaving 1.5 between them.
        _upper.Transform.LocalPosition = apart;
        _lower.Transform.LocalPosition = -apart;
        Describe($"Rock {libraryRock} split: {upper.TriangleCount} + {lower.TriangleCount} triangles (of {_rock.TriangleCount}).");
    }

    private static void Replace(SceneObject part, Mesh mesh)
    {
        var holder = part.GetComponent<MeshHolder>()!;
        // Each Show of a split rock cuts new halves, so the previous mesh is destroyed before its
        // reference is lost.
        holder.Mesh?.Destroy();
        holder.Mesh = mesh;
    }

    private void PlaceCuttingPlane(Plane plane)
    {
        var bounds = _rock?.Bounds ?? new Bounds(Vector3.Zero, Vector3.One);
        var across = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) * 1.6f * size;
        // The point of the plane nearest the rock's middle, so the drawn plane stays centred on the rock.
        var onPlane = bounds.Center - (plane.Normal * (Vector3.Dot(plane.Normal, bounds.Center) + plane.Distance));
        // With an upward normal, centre height 0.5 and distance -0.8, the signed distance is -0.3,
        // so the point sits at height 0.8 before scaling.
        _plane!.Transform.LocalPosition = onPlane * size;
        _plane.Transform.LocalRotation = Quaternion.FromToRotation(Vector3.Up, plane.Normal);
        _plane.Transform.LocalScale = new Vector3(across, 0.01f * size, across);
    }

    private void Describe(string text)
    {
        if (splitLine is not null)
        {
            splitLine.Text = text;
        }
    }
}
