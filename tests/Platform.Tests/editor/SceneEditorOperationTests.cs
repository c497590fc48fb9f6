/*
 * Covers what the editor does beyond single fields: pressing buttons, resetting, adding and
 * switching components, listing the tree, moving the selection and picking by click. Tests create
 * a runtime first, then an editor on it, and act through the editor while checking the live
 * objects. Several methods work on the current selection, so Select has to come before reading
 * panels or editing the transform. The picking tests also set the screen size and place a camera,
 * and step once before the first click.
 */
namespace CraneCleanup.Platform.Tests;

[Collection("Runtime")]
public sealed class SceneEditorOperationTests
{
    [Fact]
    public void ButtonsCallTheirOperationAndAFailingOneIsLogged()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var sink = SceneObject.Create("sink").AddComponent<KitchenSink>();
        editor.Select(sink.SceneObject);
        var buttons = editor.PanelOf(typeof(KitchenSink))!.Layout.Buttons;
        Log.Clear();

        Assert.True(editor.Press(sink, buttons.Single(b => b.Name == "Randomize")));
        // The text is passed on as the single argument of Bake.
        Assert.True(editor.Press(sink, buttons.Single(b => b.Name == "Bake"), "rocks/baked"));
        // The exception is caught inside Press, which logs the method, the exception type and its
        // message and returns false.
        Assert.False(editor.Press(sink, buttons.Single(b => b.Name == "Explode")));

        Assert.Equal(1, sink.Presses);
        Assert.Equal("rocks/baked", sink.LastPath);
        Assert.True(Log.Contains(LogLevel.Error, "Explode failed: InvalidOperationException: boom"));
    }

    [Fact]
    public void TheEditorOpensOnTheScenesFocusOnceAndAClearedSelectionStaysClear()
    {
        using var rt = new Runtime();
        rt.AddScene("workshop", scene => scene.EditorFocus = scene.CreateObject("tool"));
        rt.LoadScene("workshop");
        rt.Step(1f / 60f);
        var editor = new SceneEditor(rt);

        // The first refresh takes the scene's EditorFocus as the selection. The one after
        // Select(null) must not bring it back, so the editor has to tell a selection never made
        // from one that was cleared.
        editor.Refresh();
        Assert.Equal("tool", editor.Selection?.Name);

        editor.Select(null);
        editor.Refresh();
        Assert.Null(editor.Selection);
    }

    [Fact]
    public void ResetRunsTheComponentsSetUp()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var sink = SceneObject.Create("sink").AddComponent<KitchenSink>();
        var renderer = sink.SceneObject.AddComponent<MeshRenderer>();
        editor.Select(sink.SceneObject);

        Assert.True(editor.ResetComponent(sink));

        Assert.Equal(1, sink.Resets);
        // KitchenSink overrides Reset, and MeshRenderer offers no such set-up, so its panel
        // reports none.
        Assert.True(editor.PanelOf(typeof(KitchenSink))!.HasReset);
        Assert.False(editor.PanelOf(typeof(MeshRenderer))!.HasReset);
        // Panels follow the order in which the components were added: the sink is at 0 and the
        // renderer at 1.
        Assert.Same(renderer, editor.Panels[1].Component);
    }

    [Fact]
    public void AddComponentOffersGameTypesAndRunsTheSetUpOnTheNewOne()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var host = SceneObject.Create("host");
        editor.Select(host);

        Assert.Contains(typeof(Builder), SceneEditor.ComponentTypes);
        Assert.DoesNotContain(typeof(Behaviour), SceneEditor.ComponentTypes);
        Assert.DoesNotContain(typeof(ToolBase), SceneEditor.ComponentTypes.Where(t => t.IsAbstract));
        Assert.True(SceneEditor.IsGameType(SceneEditor.ComponentTypes[0]));
        // Adding through the editor also runs the type's Reset, which for Builder creates a second
        // object. Its name is made from the host's, so the set-up must run after the component is
        // attached.
        var added = Assert.IsType<Builder>(editor.AddComponent(typeof(Builder)));

        Assert.Same(host, added.SceneObject);
        Assert.Equal("built by host", added.built!.Name);
        // The new panel is the last one, and it is there without a call to Refresh.
        Assert.Same(added, editor.Panels[^1].Component);
        Assert.True(added.IsLive);
    }

    [Fact]
    public void TheEnabledSwitchIsShownForBehavioursAndFlipsThem()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var sink = SceneObject.Create("sink").AddComponent<KitchenSink>();
        editor.Select(sink.SceneObject);
        // The panel is fetched before the switch is flipped, so the check on Enabled below shows
        // that it reads the component's present state.
        var panel = editor.PanelOf(typeof(KitchenSink))!;

        Assert.True(panel.HasEnabledSwitch);
        Assert.True(editor.SetEnabled(sink, false));

        Assert.False(panel.Enabled);
        // The object itself stays active; switching off the component alone is enough to end
        // IsLive.
        Assert.False(sink.IsLive);
    }

    [Fact]
    public void TheTreeListsTheSceneAndItsTemplatesApartAndTheSelectionFollowsTheScene()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var parent = SceneObject.Create("parent");
        var child = SceneObject.Create("child", parent.Transform);
        var template = rt.Scene.CreateTemplate("Energy");
        rt.Scene.CreateTemplate("Glow", template.Transform);

        // Both lists hold top-level entries only, so the child and the nested Glow template appear
        // in neither.
        Assert.Equal([parent], editor.Roots);
        Assert.Equal([template], editor.TemplateRoots);
        Assert.True(editor.SetActive(child, false));
        Assert.False(child.ActiveSelf);

        editor.Select(child);
        SceneObject.Destroy(child);
        rt.Step(0.01f);
        editor.Refresh();
        // A selection must not outlive its object: after the destroy, a step and a refresh it
        // reads as null.
        Assert.Null(editor.Selection);
    }

    [Fact]
    public void ThePlatformsOwnObjectsStayOutOfTheTreeThePickerAndTheReferenceLists()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var cube = SceneObject.Create("cube");
        // The delay is started for its side effect and not awaited: it makes the runtime create an
        // internal object to carry it. The Single call below fails unless there is exactly one.
        _ = rt.Delay(100);
        var holder = rt.Scene.Objects.Single(o => o.IsInternal);
        rt.Step(0.01f);

        Assert.Equal([cube], editor.Roots);
        Assert.DoesNotContain(holder, editor.ReferenceCandidates(typeof(SceneObject)));
        // Candidates are typed loosely, so each is cast to Component to reach the object that owns
        // it.
        Assert.DoesNotContain(editor.ReferenceCandidates(typeof(Behaviour)), c => ((Component)c).SceneObject == holder);
        Assert.False(cube.IsInternal);
    }

    [Fact]
    public void TheSelectionsTransformIsEditedLive()
    {
        using var rt = new Runtime();
        var editor = new SceneEditor(rt);
        var cube = SceneObject.Create("cube");
        editor.Select(cube);

        // These setters name no target; they act on the selection made above, and the values are
        // checked on the object itself.
        Assert.True(editor.SetLocalPosition(new Vector3(1f, 2f, 3f)));
        Assert.True(editor.SetLocalEulerAngles(new Vector3(0f, 90f, 0f)));
        Assert.True(editor.SetLocalScale(new Vector3(2f, 2f, 2f)));

        Assert.Equal(new Vector3(1f, 2f, 3f), cube.Transform.Position);
        Assert.Equal(90f, cube.Transform.EulerAngles.Y, 3);
        Assert.Equal(new Vector3(2f, 2f, 2f), cube.Transform.LocalScale);
    }

    [Fact]
    public void AClickInTheViewSelectsTheNearestDrawnObjectAlongTheCameraRay()
    {
        using var rt = new Runtime();
        // At this size the point (400, 300) is the centre of the view, so its ray runs straight
        // from the eye at z -10 through the ball at 0 to the cube at 5.
        Screen.SetSize(800, 600);
        var editor = new SceneEditor(rt);
        var eye = SceneObject.Create("eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var floor = Primitives.Create(PrimitiveType.Plane, "floor", Color.Green);
        floor.Transform.Position = new Vector3(0f, -1f, 0f);
        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        var far = Primitives.Create(PrimitiveType.Cube, "far", Color.Red);
        far.Transform.Position = new Vector3(0f, 0f, 5f);
        var near = Primitives.Create(PrimitiveType.Sphere, "near", Color.Blue);
        var shell = Primitives.Create(PrimitiveType.Sphere, "shell", Color.White);
        shell.Transform.LocalScale = Vector3.One * 3f;
        shell.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        rt.Step(0.01f);

        // The see-through shell is nearer along the ray, but the solid ball inside it is what a click means.
        Assert.Same(near, editor.SelectAt(new Vector2(400f, 300f)));
        // Fifty pixels above the centre the ray misses the ball and the cube but still crosses the
        // larger shell. A see-through object is thus picked when nothing solid lies on the ray.
        Assert.Same(shell, editor.SelectAt(new Vector2(400f, 300f - 50f)));
        // An inactive object is no longer picked, so the same click now goes through the shell to
        // the cube behind it.
        near.SetActive(false);
        Assert.Same(far, editor.SelectAt(new Vector2(400f, 300f)));
        // Screen y grows downwards: 590 is near the bottom edge, where the floor is, and 5 is near
        // the top, where there is nothing.
        Assert.Same(floor, editor.SelectAt(new Vector2(400f, 590f)));
        Assert.Null(editor.SelectAt(new Vector2(400f, 5f)));
        // A click on nothing clears the selection as well as returning null.
        Assert.Null(editor.Selection);
    }

    [Fact]
    public void AClickGoesThroughWhatIsNotPickableAndThePlatformsOwnObjects()
    {
        using var rt = new Runtime();
        Screen.SetSize(800, 600);
        var editor = new SceneEditor(rt);
        var eye = SceneObject.Create("eye");
        eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var ball = Primitives.Create(PrimitiveType.Sphere, "ball", Color.Blue);

        // A see-through reach shell round the ball and a solid marker in front of it, both decorations.
        var shell = Primitives.Create(PrimitiveType.Sphere, "shell", Color.White, ball.Transform);
        shell.Transform.LocalScale = Vector3.One * 3f;
        shell.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        shell.GetComponent<MeshRenderer>()!.Pickable = false;
        var marker = Primitives.Create(PrimitiveType.Cube, "marker", Color.Red);
        // This puts the marker between the eye and the ball, where it would win as the nearest
        // solid object if it were pickable.
        marker.Transform.Position = new Vector3(0f, 0f, -3f);
        marker.GetComponent<MeshRenderer>()!.Pickable = false;
        var hidden = Primitives.Create(PrimitiveType.Cube, "hidden", Color.Red);
        hidden.Transform.Position = new Vector3(3f, 0f, 0f);
        rt.Step(0.01f);
        // The point is computed from the camera, so the test does not depend on the field of view.
        var right = Camera.Main!.WorldToScreenPoint(hidden.Transform.Position);

        Assert.True(ball.GetComponent<MeshRenderer>()!.Pickable);
        Assert.Same(ball, editor.PickAt(new Vector2(400f, 300f)));
        // The ray crosses only the shell here, and an object that is not pickable is no fallback
        // even when nothing else is hit.
        Assert.Null(editor.PickAt(new Vector2(400f, 300f - 50f)));
        Assert.Same(hidden, editor.PickAt(new Vector2(right.X, right.Y)));

        // A platform object's drawn child is passed over too.
        var own = rt.Scene.CreateObject("(own)");
        // The flag is set on the parent alone, and the cube is then hung below it. The same point
        // must now give null, so picking has to take the ancestors into account and not just the
        // drawn object.
        own.IsInternal = true;
        hidden.Transform.SetParent(own.Transform);
        Assert.Null(editor.PickAt(new Vector2(right.X, right.Y)));
    }
}
