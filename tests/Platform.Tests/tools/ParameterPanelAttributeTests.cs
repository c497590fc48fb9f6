/*
 * Reads the panel attributes off the fields of a small sample component by reflection, so Tuned is
 * only inspected and never instantiated.
 */
using System.Reflection;

namespace CraneCleanup.Platform.Tests;

public sealed class ParameterPanelAttributeTests
{
    [Fact]
    public void PanelHintsAreReadableFromTheFieldsTheyDecorate()
    {
        // GetField without binding flags finds public fields only, so strength and state must stay
        // public for these lookups to work.
        var field = typeof(Tuned).GetField(nameof(Tuned.strength))!;

        var range = field.GetCustomAttribute<RangeAttribute>()!;
        Assert.Equal((0f, 5f), (range.Min, range.Max));
        Assert.Equal("Field", field.GetCustomAttribute<HeaderAttribute>()!.Header);
        Assert.Equal("How hard it pulls", field.GetCustomAttribute<TooltipAttribute>()!.Tooltip);
        Assert.NotNull(typeof(Tuned).GetField(nameof(Tuned.state))!.GetCustomAttribute<HideInPanelAttribute>());
    }

    private sealed class Tuned : Behaviour
    {
        [Header("Field")]
        [Tooltip("How hard it pulls")]
        [Range(0f, 5f)]
        public float strength = 1f;

        [HideInPanel]
        public List<float> state = [];
    }
}
