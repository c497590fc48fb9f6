namespace CraneCleanup.Platform.Tests;

/// <summary>A behaviour that counts the calls it gets, for wiring widget callbacks to.</summary>
public sealed class CallCounter : Behaviour
{
    public int Count { get; private set; }

    public int PointerDowns { get; private set; }

    public int PointerDrags { get; private set; }

    public void Hit() => Count++;

    public override void OnPointerDown() => PointerDowns++;

    public override void OnPointerDrag() => PointerDrags++;
}
