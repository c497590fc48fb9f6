namespace CraneCleanup.Platform;

// The game scene clones one level on waking, and making that level's content was most of a level load's
// waking. A builder that knows which template will be cloned has the content made while it builds (for a
// scene built ahead, at the end of the frame before the load), and the clone only brings the made copy in.
public sealed partial class Scene
{
    /// <summary>
    /// Makes the pending content of a template (see <see cref="CreateTemplate(string, Action{SceneObject})"/>)
    /// now, into a copy kept for the next <see cref="Clone"/> of it, which then only brings that copy into the
    /// scene. Meant for a scene builder whose components clone the template when they wake. The copy takes the
    /// template's own components with their fields as they are now, so they must stay as they are until the
    /// clone; its name, tag, switch and placement are taken at the clone. Does nothing when the content is
    /// made already or the template has children of its own; a content callback that throws leaves the
    /// template pending, and the clone makes the content and meets the fault. The kept copy is dropped
    /// when the template's content is made, its components change, or it is destroyed.
    /// </summary>
    public void PrepareClone(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed || !template.CanMakeContentIntoCopy || template.PreparedClone is not null)
        {
            return;
        }

        SceneObject copy;
        try
        {
            copy = MakeContentCopy(template);
        }
        catch (Exception)
        {
            return;
        }

        // The copy's objects are no templates anyone made: they leave the roll an editor lists. A template
        // of the roll is in the copy when the copy is at the top of its parents: a few steps up each, where
        // gathering the copy's objects in a set first cost a tenth of the build.
        _templates.RemoveAll(t => IsUnder(t, copy));
        template.PreparedClone = copy;
    }

    private static bool IsUnder(SceneObject candidate, SceneObject root)
    {
        var top = candidate.Transform;
        while (top.Parent is { } parent)
        {
            top = parent;
        }

        return ReferenceEquals(top.SceneObject, root);
    }

    // The copy kept by PrepareClone, when the template still carries the components it was made from.
    private static SceneObject? TakePrepared(SceneObject original)
    {
        var copy = original.PreparedClone;
        original.PreparedClone = null;
        if (copy is null)
        {
            return null;
        }

        var own = 0;
        foreach (var component in original.ComponentsRaw)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (own >= copy.PreparedSources!.Count || copy.PreparedSources[own] != component)
            {
                return null;
            }

            own++;
        }

        if (own != copy.PreparedSources!.Count)
        {
            return null;
        }

        copy.Name = original.Name;
        copy.Tag = original.Tag;
        copy.SetActive(original.ActiveSelf);
        copy.Transform.CopyLocalFrom(original.Transform);
        copy.PreparedSources = null;
        return copy;
    }
}
