namespace CraneCleanup.Game;

/// <summary>The tag filter both magnetic tools share.</summary>
internal static class MagneticTags
{
    /// <summary>
    /// Whether a tag passes a magnet's list: an empty list admits everything; otherwise blank entries are
    /// dropped (for good, from the authored list itself) and the tag must equal one of the others exactly.
    /// The emptiness test comes before the clean-up, so a list of blanks turns away the first tag it sees.
    /// </summary>
    public static bool Allow(List<string> allowTags, string tag)
    {
        if (allowTags.Count == 0)
        {
            return true;
        }

        if (allowTags.Contains(string.Empty))
        {
            for (var i = allowTags.Count - 1; i >= 0; i--)
            {
                if (allowTags[i] == string.Empty)
                {
                    allowTags.RemoveAt(i);
                }
            }
        }

        foreach (var allowed in allowTags)
        {
            if (!string.IsNullOrEmpty(allowed) && string.Equals(allowed, tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
