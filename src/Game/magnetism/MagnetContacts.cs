namespace CraneCleanup.Game;

/// <summary>
/// How a magnet's area admits and lets go of objects, the same for both magnetic tools. The order of the
/// tests is part of the rule: the tag test can drop blank entries from the authored list, so where it
/// stands decides when that happens.
/// </summary>
internal static class MagnetContacts
{
    /// <summary>An object touching the area for the first time joins <paramref name="inside"/> if it qualifies.</summary>
    public static void Enter<TTool>(SceneObject self, Component other, List<SceneObject>? inside, AdmittedSet insideSet, bool on, List<string> allowTags)
        where TTool : class
    {
        if (inside is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (!insideSet.Contains(inside, obj)
            && obj != self
            && on
            && MagneticTags.Allow(allowTags, other.Tag)
            && obj.GetComponent<TTool>() is not null)
        {
            insideSet.Add(inside, obj);
        }
    }

    /// <summary>An object still touching the area joins <paramref name="inside"/> if it qualifies now.</summary>
    public static void Stay<TTool>(SceneObject self, Component other, List<SceneObject>? inside, AdmittedSet insideSet, bool on, List<string> allowTags)
        where TTool : class
    {
        if (inside is null)
        {
            return;
        }

        // The tag test comes first here: it can clean blank entries out of the list even for an object already inside.
        var obj = other.SceneObject;
        if (MagneticTags.Allow(allowTags, other.Tag)
            && !insideSet.Contains(inside, obj)
            && obj != self
            && on
            && obj.GetComponent<TTool>() is not null)
        {
            insideSet.Add(inside, obj);
        }
    }

    /// <summary>
    /// An object leaving the area drops out of <paramref name="inside"/>; with <paramref name="handOver"/>
    /// it moves on to <paramref name="outside"/> (once) to glide on there.
    /// </summary>
    public static void Leave<TTool>(Component other, List<SceneObject>? inside, AdmittedSet insideSet, List<SceneObject> outside, AdmittedSet outsideSet, bool handOver)
        where TTool : class
    {
        if (inside is null)
        {
            return;
        }

        var obj = other.SceneObject;
        if (insideSet.Contains(inside, obj) && obj.GetComponent<TTool>() is not null)
        {
            insideSet.Remove(inside, obj);
            if (handOver)
            {
                outsideSet.Add(outside, obj);
            }
        }
    }
}
