namespace CraneCleanup.Platform;

// Templates live outside the scene, but an editor still has to list them; the scene that made them keeps
// a roll of them (they go with it at the next load).
public sealed partial class Scene
{
    private readonly List<SceneObject> _templates = [];

    /// <summary>
    /// The templates made through this scene that still exist, top-level ones and their children, in the order
    /// they were made. Reading the roll makes every pending content first (see
    /// <see cref="CreateTemplate(string, Action{SceneObject})"/>), so its children come after the templates
    /// made before it was looked into.
    /// </summary>
    public IReadOnlyList<SceneObject> Templates
    {
        get
        {
            // Content callbacks add templates to the roll as it is walked.
            for (var i = 0; i < _templates.Count; i++)
            {
                _templates[i].EnsureContent();
            }

            _templates.RemoveAll(static t => t.IsDestroyed);
            return _templates;
        }
    }
}
