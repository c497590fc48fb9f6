/*
 * Checks the layouts that PanelLayout.For makes of three of the game's tool types, and how a
 * SceneEditor applies the conditions found in them. Two of the tests only read a layout built from
 * the type and compare its names, headings, limits and buttons with literal lists. The other puts
 * a MagneticTool in a live Runtime, selects it, changes values through SetValue and asks
 * IsAvailable which fields are greyed. Renaming a listed field, or changing its heading or limits
 * in the tools, fails here until these lists follow.
 */
using CraneCleanup.Game;
using RockTools;

namespace CraneCleanup.Desktop.Tests;

/// <summary>What the editor's panel makes of the game's own tools: the headings, hints, limits and conditions their designers gave them.</summary>
[Collection("Runtime")]
public sealed class GameToolPanelTests
{
    [Theory]
    [InlineData(typeof(MagneticTool))]
    [InlineData(typeof(MagneticTool2D))]
    public void TheMagneticToolsShowTheirHeadingsHintsAndConditions(Type tool)
    {
        var layout = PanelLayout.For(tool);

        // The pairs are compared in layout order, and Single throws if a field carries a second
        // heading, so one heading per field is fixed here too.
        Assert.Equal(
            [("northPole", "Magnetic Options"), ("magneticForce", "Magnetic Force"), ("X_Axis", "Axis block Movement"), ("allowTags", "Tags"), ("intermittentShutdown", "Advance Settings")],
            layout.Fields.Where(f => f.Headers.Count > 0).Select(f => (f.Name, f.Headers.Single())));
        Assert.Equal("When you want it to be affected by magnetism but it is not a magnetic object", layout.Find("isMetallic")!.Tooltip);
        Assert.Equal("Magnetism only affects objects with these tags", layout.Find("allowTags")!.Tooltip);
        // The last value is the state of the target at which the field is greyed: northPole pairs
        // isMetallic with true, and the next test finds it unavailable once isMetallic is true.
        // SelectMany gives one entry per condition, so a field with two conditions would appear
        // twice.
        Assert.Equal(
            [("magneticRigidbody", "magnetismWithoutUseForces", true), ("northPole", "isMetallic", true), ("constantMagneticForce", "isMetallic", true),
             ("magneticForce", "isMetallic", true), ("magneticDistance", "isMetallic", true), ("intermittentShutdown", "AdvanceSettings", false),
             ("OffsetTime", "intermittentShutdown", false), ("TimeOn", "intermittentShutdown", false), ("TimeOff", "intermittentShutdown", false),
             ("changePolarity", "AdvanceSettings", false), ("timeToChange", "changePolarity", false)],
            layout.Fields.SelectMany(f => f.Conditions.Select(c => (f.Name, c.Target, c.DisabledState))));
    }

    [Fact]
    public void SwitchingIsMetallicGreysTheMagnetsOwnFieldsAtOnceAndBack()
    {
        using var runtime = new Runtime();
        var editor = new SceneEditor(runtime);
        var magnet = SceneObject.Create("magnet").AddComponent<MagneticTool>();
        editor.Select(magnet.SceneObject);
        var layout = editor.PanelOf(typeof(MagneticTool))!.Layout;
        string[] dependent = ["northPole", "constantMagneticForce", "magneticForce", "magneticDistance"];

        // No frame is stepped between SetValue and the checks, so availability has to follow from
        // the component's present value.
        Assert.True(editor.SetValue(magnet, layout.Find("isMetallic")!, true));
        Assert.All(dependent, name => Assert.False(SceneEditor.IsAvailable(magnet, layout.Find(name)!), name));
        // This field hangs on magnetismWithoutUseForces, so switching isMetallic must leave it
        // available.
        Assert.True(SceneEditor.IsAvailable(magnet, layout.Find("magneticRigidbody")!));

        Assert.True(editor.SetValue(magnet, layout.Find("isMetallic")!, false));
        // Turning on the other switch must grey magneticRigidbody and leave the four isMetallic
        // fields available, which shows that the two conditions do not mix.
        Assert.True(editor.SetValue(magnet, layout.Find("magnetismWithoutUseForces")!, true));
        Assert.All(dependent, name => Assert.True(SceneEditor.IsAvailable(magnet, layout.Find(name)!), name));
        Assert.False(SceneEditor.IsAvailable(magnet, layout.Find("magneticRigidbody")!));
    }

    [Fact]
    public void TheRockGeneratorShowsItsParametersWithLimitsHeadingsAndHintButNotItsPerRockLists()
    {
        var layout = PanelLayout.For(typeof(RockGenerator));

        Assert.Equal(
            [("density", 1f, 150f), ("radius", 1f, 5f), ("asymmetry", -1f, 1f), ("wave", 0f, 1f), ("decentralize", 0f, 1f), ("scaleLocal", 0f, 2f),
             ("tallness", 0f, 1f), ("flatness", 0f, 1f), ("wideness", 0f, 1f), ("rotation", -45f, 45f), ("rotationLocal", 0f, 359f), ("rotationRnd", 0f, 1f)],
            layout.Fields.Where(f => f.Range is not null).Select(f => (f.Name, f.Range!.Min, f.Range.Max)));
        Assert.Equal([("density", "Distribution"), ("scaleLocal", "Scale"), ("rotation", "Rotation")], layout.Fields.Where(f => f.Headers.Count > 0).Select(f => (f.Name, f.Headers.Single())));
        Assert.Equal("Increase Height of the Rocks", layout.Find("tallness")!.Tooltip);
        Assert.Equal(PanelFieldKind.Curve, layout.Find("scaleByDistance")!.Kind);
        Assert.Equal(PanelFieldKind.MaterialReference, layout.Find("material")!.Kind);
        string[] perRock = ["distances", "randomDs", "randomThetas", "randomRotations", "activeByDensity", "activeByScale", "largestScale"];
        // Find gives null for a name that has no field in the layout.
        Assert.All(perRock, name => Assert.Null(layout.Find(name)));

        // The generator's operations are split over partial files, so only the set is fixed, not the order.
        Assert.Equal(
            new[] { "Bake", "Clear", "Randomize", "UpdateDensities", "UpdateMaterials", "UpdatePositions", "UpdateRadius", "UpdateRotations", "UpdateScales" },
            layout.Buttons.Select(b => b.Name).Order(StringComparer.Ordinal));
        Assert.Equal(["path"], layout.Buttons.Single(b => b.Name == "Bake").Parameters);
    }
}
