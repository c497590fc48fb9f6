namespace CraneCleanup.Platform;

/// <summary>
/// The root of a screen of widgets. Every widget belongs to the nearest canvas at or above its object.
/// A canvas covers the whole screen: its object's local space is canvas space (reference pixels, origin
/// at the screen's bottom-left corner, y up). Canvases are drawn from the lowest <see cref="SortOrder"/>
/// up, equal orders in the order they were created; the pointer goes to the topmost. Switching the
/// canvas's object off hides the whole screen and takes it out of hit-testing.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortOrder;

    /// <summary>Drawing order among canvases; higher is drawn later (on top) and takes the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (IsLive)
            {
                Runtime.GetSystem<UiSystem>().MarkCanvasOrderDirty();
            }
        }
    }

    internal long Order => CreationOrder;

    /// <summary>Registers the canvas for layout, hit-testing and drawing.</summary>
    public override void OnEnable() => Runtime.GetSystem<UiSystem>().Register(this);

    /// <summary>Takes the canvas out of layout, hit-testing and drawing.</summary>
    public override void OnDisable() => Runtime.FindSystem<UiSystem>()?.Unregister(this);
}
