/*
 * Checks how a component type becomes an editor panel: which fields appear and in what order, the
 * kind each is edited as, what their attributes add, and which methods become buttons. Nearly all
 * of it reads one layout built from the KitchenSink type alone, without a runtime or an instance.
 * A field or method added to that fixture may therefore change the lists expected here.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class PanelLayoutTests
{
    private static readonly PanelLayout _sink = PanelLayout.For(typeof(KitchenSink));

    [Fact]
    public void PanelShowsAuthoredFieldsBaseFirstInDeclaredOrderWithoutHiddenOnes()
    {
        // The inherited baseValue comes first. The private _secret is here through its ShowInPanel
        // attribute, while perRockState is hidden by attribute, fixedValue is readonly and
        // _notShown is private without a mark.
        Assert.Equal(
            ["baseValue", "isMetal", "count", "strength", "precise", "label", "mood", "offset", "position", "turn", "tint", "profile", "target", "body", "material", "mesh", "tags", "steps", "_secret"],
            _sink.Fields.Select(f => f.Name));
    }

    /// <summary>
    /// A List and an array share one kind; what they hold is told apart by ElementKind, checked in
    /// the next test.
    /// </summary>
    [Theory]
    [InlineData("isMetal", PanelFieldKind.Bool)]
    [InlineData("count", PanelFieldKind.Int)]
    [InlineData("strength", PanelFieldKind.Float)]
    [InlineData("precise", PanelFieldKind.Double)]
    [InlineData("label", PanelFieldKind.String)]
    [InlineData("mood", PanelFieldKind.Enum)]
    [InlineData("offset", PanelFieldKind.Vector2)]
    [InlineData("position", PanelFieldKind.Vector3)]
    [InlineData("turn", PanelFieldKind.Quaternion)]
    [InlineData("tint", PanelFieldKind.Color)]
    [InlineData("profile", PanelFieldKind.Curve)]
    [InlineData("target", PanelFieldKind.ObjectReference)]
    [InlineData("body", PanelFieldKind.ComponentReference)]
    [InlineData("material", PanelFieldKind.MaterialReference)]
    [InlineData("mesh", PanelFieldKind.MeshReference)]
    [InlineData("tags", PanelFieldKind.List)]
    [InlineData("steps", PanelFieldKind.List)]
    public void EachFieldTypeGetsItsKind(string name, PanelFieldKind kind) => Assert.Equal(kind, _sink.Find(name)!.Kind);

    [Fact]
    public void HeadingsHintsAndLimitsComeFromTheFieldsTheyDecorate()
    {
        Assert.Equal(["Numbers"], _sink.Find("count")!.Headers);
        Assert.Equal(["Looks"], _sink.Find("label")!.Headers);
        // A heading belongs to the field that carries the attribute. The fields below it, such as
        // strength, report none.
        Assert.Empty(_sink.Find("strength")!.Headers);
        Assert.Equal("Pulls harder", _sink.Find("isMetal")!.Tooltip);
        Assert.Null(_sink.Find("count")!.Tooltip);
        Assert.Equal((1f, 150f), (_sink.Find("count")!.Range!.Min, _sink.Find("count")!.Range!.Max));
        Assert.Null(_sink.Find("precise")!.Range);
        // GreyIf is declared by the test fixtures and found through IFieldCondition, so a game can
        // bring its own greying attribute.
        var condition = Assert.Single(_sink.Find("strength")!.Conditions);
        Assert.Equal(("isMetal", true), (condition.Target, condition.DisabledState));
        Assert.Equal(PanelFieldKind.String, _sink.Find("tags")!.ElementKind);
        Assert.Equal(PanelFieldKind.Int, _sink.Find("steps")!.ElementKind);
    }

    [Fact]
    public void ButtonsAreTheGameTypesOwnPublicOperationsTakingNothingOrText()
    {
        // Overrides of the platform's callbacks, property accessors and operations with other arguments are not buttons.
        Assert.Equal(["Randomize", "Bake", "Explode"], _sink.Buttons.Select(b => b.Name));
        Assert.Equal(["path"], _sink.Buttons[1].Parameters);
        // A platform type gets no buttons, whatever public methods it has.
        Assert.Empty(PanelLayout.For(typeof(MeshRenderer)).Buttons);
    }
}
