namespace CraneCleanup.Desktop;

/// <summary>How a window is proportioned when it opens.</summary>
public enum WindowShape
{
    /// <summary>9 : 16, like a phone held upright: the game and its screens.</summary>
    Upright,

    /// <summary>16 : 9: the sandboxes and the workshop, with the editor's panels beside the view.</summary>
    Wide,
}
