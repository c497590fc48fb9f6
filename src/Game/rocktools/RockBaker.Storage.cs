namespace RockTools;

public static partial class RockBaker
{
    /// <summary>
    /// The storage step. The baked mesh lives in <paramref name="target"/> and nothing reads a stored copy
    /// back, so nothing is written. The path still comes from the caller, so one that would leave the bake
    /// folder (rooted, or climbing out with "..") is reported and ignored rather than ever being used.
    /// </summary>
    private static void SaveMesh(MeshHolder target, string path)
    {
        if (!IsInsideBakeFolder(path))
        {
            Log.Warning($"{target.SceneObject.Name} ({nameof(RockBaker)}) ignored the storage path \"{path}\": it must stay inside the bake folder.");
        }
    }

    /// <summary>True for an empty path or a relative one that never climbs above its starting folder.</summary>
    internal static bool IsInsideBakeFolder(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return true;
        }

        if (Path.IsPathRooted(path) || path.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        var depth = 0;
        foreach (var part in path.Split('/', '\\'))
        {
            if (part == "..")
            {
                depth--;
                if (depth < 0)
                {
                    return false;
                }
            }
            else if (part.Length > 0 && part != ".")
            {
                depth++;
            }
        }

        return true;
    }
}
