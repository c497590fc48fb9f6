/*
 * Exercises the editing of component fields through SceneEditor: a typed value is converted, held
 * to the field's limits, refused while the field is greyed, and otherwise written into the live
 * component. Tests usually take an editor and a selected KitchenSink from Select, look up the
 * panel field with Field, make the edit and read the component back. The returned bool says
 * whether the edit was applied. An edit that throws gives false and an error in the log instead of
 * reaching the caller.
 */
namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class SceneEditorFieldTests
{
    /// <summary>
    /// Each row holds the field, the value typed and the value stored. The last two differ where
    /// the editor converts: a float becomes a double for precise, the text Angry becomes the enum
    /// value, and the text 7 becomes an int.
    /// </summary>
    public static TheoryData<string, object?, object?> Edits => new()
    {
        { "isMetal", true, true },
        { "count", 42, 42 },
        { "strength", 0.25f, 0.25f },
        { "precise", 0.5f, 0.5 },
        { "label", "crate", "crate" },
        { "mood", "Angry", Mood.Angry },
        { "offset", new Vector2(1f, 2f), new Vector2(1f, 2f) },
        { "position", new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
        { "tint", new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.1f, 0.2f, 0.3f, 0.4f) },
        { "baseValue", "7", 7 },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void EveryKindIsEditedThroughTheModel(string name, object? typed, object? stored)
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);

        Assert.True(editor.SetValue(sink, Field(name), typed));

        Assert.Equal(stored, Field(name).GetValue(sink));
    }

    [Fact]
    public void RotationIsEditedAsEulerAngles()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);

        // The field stores a quaternion, but the editor accepts three angles in degrees for it.
        Assert.True(editor.SetValue(sink, Field("turn"), new Vector3(0f, 90f, 0f)));

        // A quarter turn about Y carries Forward onto the X axis. Checking the turned vector
        // avoids comparing quaternions, where q and -q mean the same rotation.
        var forward = sink.turn * Vector3.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
    }

    /// <summary>
    /// The limits come from the Range attributes, 1 to 150 for count and -1 to 1 for strength. Text
    /// is parsed before it is clamped, so 9999 ends as 150, and a clamped edit still reports
    /// success.
    /// </summary>
    [Theory]
    [InlineData("count", 500, 150)]
    [InlineData("count", -3, 1)]
    [InlineData("count", "9999", 150)]
    [InlineData("strength", 7.5f, 1f)]
    [InlineData("strength", "-2", -1f)]
    public void TypedValuesOutsideTheLimitsAreClamped(string name, object typed, object stored)
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);

        Assert.True(editor.SetValue(sink, Field(name), typed));

        Assert.Equal(stored, Field(name).GetValue(sink));
    }

    [Fact]
    public void GreyingFollowsItsTargetWithinTheSameFrame()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);
        var strength = Field("strength");
        // The field is greyed while isMetal is true, and the switch starts out false.
        Assert.True(SceneEditor.IsAvailable(sink, strength));

        // The click on the switch and the drawing of the field below it happen in one frame.
        editor.SetValue(sink, Field("isMetal"), true);
        Assert.False(SceneEditor.IsAvailable(sink, strength));
        // The editor itself refuses the greyed field, so drawing it disabled is not the only
        // guard; the value stays at its default of 0.
        Assert.False(editor.SetValue(sink, strength, 0.5f));
        Assert.Equal(0f, sink.strength);

        // This write bypasses the editor, so availability has to be worked out from the
        // component's present value on each call.
        sink.isMetal = false;
        Assert.True(SceneEditor.IsAvailable(sink, strength));
        Assert.True(editor.SetValue(sink, strength, 0.5f));
    }

    [Fact]
    public void AnEditThatThrowsIsLoggedAndLeavesTheFieldAsItWas()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);
        Log.Clear();

        // The text is no number, and on the next line a Material does not fit a SceneObject field.
        // Both fail before anything is stored, so count keeps its 120 and target stays null.
        Assert.False(editor.SetValue(sink, Field("count"), "many"));
        Assert.False(editor.SetValue(sink, Field("target"), new Material()));

        Assert.Equal(120, sink.count);
        Assert.Null(sink.target);
        Assert.True(Log.Contains(LogLevel.Error, "editor setting count"));
        Assert.True(Log.Contains(LogLevel.Error, "editor setting target"));
    }

    [Fact]
    public void ListsAndArraysChangeLengthAndElements()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);
        var tags = Field("tags");
        var steps = Field("steps");

        // Growing fills the new places with an empty string for text, not null, and with zero for
        // numbers.
        Assert.True(editor.SetLength(sink, tags, 2));
        Assert.True(editor.SetElement(sink, tags, 1, "Metal"));
        // An array cannot grow in place, so the component gets a new one; read sink.steps again
        // after the edit rather than holding on to the old reference.
        Assert.True(editor.SetLength(sink, steps, 3));
        Assert.True(editor.SetElement(sink, steps, 2, 5));
        Assert.Equal(["", "Metal"], sink.tags);
        Assert.Equal([0, 0, 5], sink.steps);

        Assert.True(editor.SetLength(sink, tags, 1));
        Assert.True(editor.SetLength(sink, steps, 1));
        Assert.Equal([""], sink.tags);
        Assert.Equal([0], sink.steps);
        // An index beyond the end is refused with false, and the list is not stretched to reach
        // it.
        Assert.False(editor.SetElement(sink, tags, 4, "x"));
        Assert.Equal(2, tags.GetLength(sink) + steps.GetLength(sink));
    }

    [Fact]
    public void CurveKeysAreEditedWithTheirTangents()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);
        var profile = Field("profile");

        // The whole key is replaced, tangents included: key 1 had tangents of 2, and the final
        // list shows 0.
        Assert.True(editor.SetKey(sink, profile, 1, new Keyframe(1f, 2f, 0f, 0f)));
        Assert.Equal(2f, sink.profile.Evaluate(1f));
        Assert.True(editor.AddKey(sink, profile, new Keyframe(0.5f, 3f)));
        Assert.Equal(3f, sink.profile.Evaluate(0.5f), 4);
        // The key added at 0.5 took its place by time, between the other two, so index 0 is still
        // the key at time 0. Removing it leaves the keys at 0.5 and 1.
        Assert.True(editor.RemoveKey(sink, profile, 0));

        Assert.Equal([(0.5f, 3f, 0f, 0f), (1f, 2f, 0f, 0f)], sink.profile.Keys.Select(k => (k.Time, k.Value, k.InTangent, k.OutTangent)));
    }

    [Fact]
    public void ReferencesArePickedFromTheSceneByTypeAndCleared()
    {
        using var rt = new Runtime();
        var (editor, sink) = Select(rt);
        var ball = Primitives.Create(PrimitiveType.Sphere, "Ball", Color.Red);
        var body = ball.AddComponent<Rigidbody>();
        // A template is offered as a reference just like an object in the scene.
        var template = rt.Scene.CreateTemplate("Energy");
        var paint = ball.GetComponent<MeshRenderer>()!.Material;

        var objects = editor.ReferenceCandidates(typeof(SceneObject));
        Assert.Contains(ball, objects);
        Assert.Contains(template, objects);
        // Asking for a component type gives the components themselves, not the objects that carry
        // them.
        Assert.Equal([body], editor.ReferenceCandidates(typeof(Rigidbody)));
        Assert.Contains(paint, editor.ReferenceCandidates(typeof(Material)));
        Assert.Contains(ball.GetComponent<MeshHolder>()!.Mesh!, editor.ReferenceCandidates(typeof(Mesh)));

        Assert.True(editor.SetValue(sink, Field("body"), body));
        Assert.True(editor.SetValue(sink, Field("target"), template));
        // A component is described by its object's name with its type in brackets, a template by
        // its name and a mark, and an empty reference as None.
        Assert.Equal("Ball (Rigidbody)", SceneEditor.Describe(sink.body));
        Assert.Equal("Energy (template)", SceneEditor.Describe(sink.target));
        Assert.True(editor.SetValue(sink, Field("body"), null));
        Assert.Null(sink.body);
        Assert.Equal("None", SceneEditor.Describe(sink.body));
    }

    [Fact]
    public void PlatformComponentsShowTheirSettableProperties()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var ball = SceneObject.Create("ball");
        var sphere = ball.AddComponent<SphereCollider>();
        editor.Select(ball);
        // For a platform component the layout is made from its settable properties, so Find takes
        // a property name here.
        var radius = editor.PanelOf(typeof(SphereCollider))!.Layout.Find(nameof(SphereCollider.Radius))!;

        Assert.True(editor.SetValue(sphere, radius, 2.5f));

        Assert.Equal(2.5f, sphere.Radius);
    }

    /// <summary>
    /// Find gives null for an unknown name, and the mark after it only silences the compiler; a
    /// misspelt name shows up as a failure in the test that uses the field.
    /// </summary>
    private static PanelField Field(string name) => PanelLayout.For(typeof(KitchenSink)).Find(name)!;

    /// <summary>
    /// The runtime must exist before this is called, because SceneObject.Create takes no runtime
    /// and puts the object in the current one.
    /// </summary>
    private static (SceneEditor Editor, KitchenSink Sink) Select(Runtime rt)
    {
        var editor = new SceneEditor(rt);
        var sink = SceneObject.Create("sink").AddComponent<KitchenSink>();
        editor.Select(sink.SceneObject);
        return (editor, sink);
    }
}
