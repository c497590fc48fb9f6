namespace CraneCleanup.Platform;

// Templates live outside the scene, but an editor still has to list them; the scene that made them keeps
// a roll of them (they go with it at the next load).
public sealed partial class Scene
{
    private readonly List<SceneObject> _templates = [];

    /// <summary>The templates made through this scene that still exist, top-level ones and their children, in creation order.</summary>
    public IReadOnlyList<SceneObject> Templates
    {
        get
        {
            _templates.RemoveAll(static t => t.IsDestroyed);
            return _templates;
        }
    }
}
