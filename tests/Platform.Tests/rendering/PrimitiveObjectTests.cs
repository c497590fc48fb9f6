/*
 * Checks how ready-made primitive objects reach the render system's list of renderers and leave it
 * again. Each test makes a Runtime, creates objects through Primitives, switches, destroys or
 * reloads them, and then reads the list. Where creation order is not the point, the results are
 * compared as sets or sorted names.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class PrimitiveObjectTests
{
    [Fact]
    public void CreateMakesALiveDrawnObjectWithTheColourAndNoCollider()
    {
        using var rt = new Runtime();
        var parent = SceneObject.Create("parent");
        var cube = Primitives.Create(PrimitiveType.Cube, "box", Color.Red, parent.Transform);

        Assert.Same(parent.Transform, cube.Transform.Parent);
        // The object refers to the one shared cube mesh instead of having its own, so a change to
        // that mesh would show on other cubes too.
        Assert.Same(Primitives.Cube, cube.GetComponent<MeshHolder>()!.Mesh);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.Red, renderer.Material.Color);
        Assert.Null(cube.GetComponent<Collider>());
        Assert.Contains(renderer, rt.GetSystem<RenderSystem>().Renderers);
    }

    [Fact]
    public void OnlyLiveRenderersAreListedForDrawing()
    {
        using var rt = new Runtime();
        var template = Primitives.CreateTemplate(PrimitiveType.Sphere, "ball", Color.Blue);
        var shown = Primitives.Create(PrimitiveType.Cylinder, "post", Color.Green);
        var hidden = Primitives.Create(PrimitiveType.Capsule, "pill", Color.Yellow);
        var switchedOff = Primitives.Create(PrimitiveType.Cube, "crate", Color.Gray);
        hidden.SetActive(false);
        switchedOff.GetComponent<MeshRenderer>()!.Enabled = false;
        // The template itself is not live and must not be listed, but a clone of it is.
        var clone = SceneObject.Clone(template, new Vector3(1f, 2f, 3f), Quaternion.Identity);

        var listed = rt.GetSystem<RenderSystem>().Renderers.Select(r => r.SceneObject).ToHashSet();
        Assert.Equal(new HashSet<SceneObject> { shown, clone }, listed);

        SceneObject.DestroyImmediate(shown);
        // The hidden object returns to the list with its object. The crate stays out, because its
        // renderer is still disabled.
        hidden.SetActive(true);
        listed = rt.GetSystem<RenderSystem>().Renderers.Select(r => r.SceneObject).ToHashSet();
        Assert.Equal(new HashSet<SceneObject> { hidden, clone }, listed);
    }

    [Fact]
    public void AReloadListsOnlyTheNewScenesRenderersAndOnesMadeWhileTheOldWent()
    {
        using var rt = new Runtime();
        Primitives.Create(PrimitiveType.Cube, "old", Color.Red);
        Primitives.Create(PrimitiveType.Sphere, "hidden", Color.Blue).SetActive(false);
        // This object creates a new cube from its OnDestroy, while the old scene is being taken
        // down. That cube must survive the load and be listed beside the new scene's own.
        SceneObject.Create("farewell").AddComponent<MakesRendererOnDestroy>();

        rt.LoadSceneNow(static _ => Primitives.Create(PrimitiveType.Cylinder, "new", Color.Green));

        var listed = rt.GetSystem<RenderSystem>().Renderers.Select(static r => r.SceneObject.Name).Order();
        Assert.Equal(["made while going", "new"], listed);
        // Making an object and switching it off again must leave the count at 2, with no stale or
        // doubled entry.
        Primitives.Create(PrimitiveType.Capsule, "later", Color.Yellow).SetActive(false);
        Assert.Equal(2, rt.GetSystem<RenderSystem>().Renderers.Count);
    }

    [Fact]
    public void RendererBoundsFollowTheObject()
    {
        using var rt = new Runtime();
        var cube = Primitives.Create(PrimitiveType.Cube, "box", Color.White);
        cube.Transform.Position = new Vector3(4f, 1f, -2f);
        cube.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        var bounds = cube.GetComponent<MeshRenderer>()!.Bounds;
        // The unit cube is scaled by 2 along x and moved, so its box is 2 by 1 by 1 around the new
        // position.
        MathAssert.Close(new Vector3(4f, 1f, -2f), bounds.Center);
        MathAssert.Close(new Vector3(2f, 1f, 1f), bounds.Size);
    }

    private sealed class MakesRendererOnDestroy : Behaviour
    {
        public override void OnDestroy() => Primitives.Create(PrimitiveType.Cube, "made while going", Color.White);
    }
}
