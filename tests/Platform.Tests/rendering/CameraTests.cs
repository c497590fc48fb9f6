/*
 * Checks the camera's conversions between world and screen, its matrices, and the lists the render
 * system keeps of cameras and lights. The tests create a Runtime before any camera, because
 * Camera.Main and the render lists answer for what is live in it. Most conversions are checked
 * against the camera's own transform or by going there and back, so the expected values do not
 * depend on the screen size.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic = false)
    {
        var o = SceneObject.Create("cam");
        o.Transform.SetPositionAndRotation(position, rotation);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheScreenCentreRayIsTheCameraForward(bool orthographic)
    {
        using var rt = new Runtime();
        var camera = MakeCamera(new Vector3(3f, 8f, -6f), Quaternion.Euler(35f, 20f, 0f), orthographic);

        var ray = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        MathAssert.Close(camera.Transform.Forward, ray.Direction);
        // The ray starts on the near plane, not at the camera's position.
        MathAssert.Close(camera.Transform.Position + camera.Transform.Forward * camera.Near, ray.Origin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WorldToScreenAndBackIsTheSamePoint(bool orthographic)
    {
        using var rt = new Runtime();
        var camera = MakeCamera(new Vector3(0f, 10f, -10f), Quaternion.Euler(40f, -15f, 0f), orthographic);
        var world = new Vector3(1.5f, 0.5f, 2f);

        var screen = camera.WorldToScreenPoint(world);
        // This way back works because the screen point carries its depth in Z, which the last
        // check shows to be the distance along the camera's forward, not the straight distance to
        // the point.
        var back = camera.ScreenToWorldPoint(screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        MathAssert.Close(world, back, 1e-3f);
        // A ray has no depth of its own, so the point is projected onto it. If the ray passes
        // through the world point, the point at that distance is the world point itself.
        var along = Vector3.Dot(world - ray.Origin, ray.Direction);
        MathAssert.Close(world, ray.GetPoint(along), 1e-3f);
        MathAssert.Close(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 1e-3f);
    }

    [Fact]
    public void ScreenPixelsRunRightAndDown()
    {
        using var rt = new Runtime();
        var camera = MakeCamera(Vector3.Zero, Quaternion.Identity);

        // The camera looks along +Z from the origin, so this point lies right of and above the
        // centre at depth 5. Pixel rows count downwards, so being above means a smaller Y.
        var rightAndUp = camera.WorldToScreenPoint(new Vector3(1f, 1f, 5f));

        Assert.True(rightAndUp.X > Screen.Width / 2f);
        Assert.True(rightAndUp.Y < Screen.Height / 2f);
        Assert.Equal(5f, rightAndUp.Z, 4);
        // Pixel (0, 0) is the top left corner, so its ray leans to -X and +Y.
        var topLeft = camera.ScreenPointToRay(Vector2.Zero).Direction;
        Assert.True(topLeft.X < 0f && topLeft.Y > 0f && topLeft.Z > 0f);
    }

    [Fact]
    public void ThePerspectiveMatrixPutsTheClipPlanesAtTheDepthLimits()
    {
        using var rt = new Runtime();
        var camera = MakeCamera(new Vector3(1f, 2f, 3f), Quaternion.Euler(10f, 70f, 0f));
        var forward = camera.Transform.Forward;
        float Depth(float distance)
        {
            var p = camera.Transform.Position + forward * distance;
            // The view matrix is applied first, then the projection. Dividing by W gives the
            // normalised depth, which runs from -1 at the near plane to 1 at the far plane.
            var clip = camera.ProjectionMatrix * (camera.ViewMatrix * new Vector4(p.X, p.Y, p.Z, 1f));
            return clip.Z / clip.W;
        }

        MathAssert.Close(-1f, Depth(camera.Near), 1e-3f);
        MathAssert.Close(1f, Depth(camera.Far), 1e-3f);
    }

    [Fact]
    public void MainIsTheTaggedLiveCameraElseTheFirstLiveOne()
    {
        using var rt = new Runtime();
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var tagged = MakeCamera(Vector3.One, Quaternion.Identity);
        // The tagged camera is made second, so it can win only by its tag and not by its age.
        tagged.SceneObject.Tag = "MainCamera";
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(first, Camera.Main);
        // The tagged camera is still disabled here, so switching off the other one's object leaves
        // no live camera at all.
        first.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void TheRenderListsKeepLiveCamerasAndLightsInCreationOrder()
    {
        using var rt = new Runtime();
        var first = MakeCamera(Vector3.Zero, Quaternion.Identity);
        var second = MakeCamera(Vector3.One, Quaternion.Identity);
        var sun = SceneObject.Create("sun").AddComponent<DirectionalLight>();
        var lamp = SceneObject.Create("lamp").AddComponent<DirectionalLight>();
        var rendering = rt.GetSystem<RenderSystem>();

        // Going off and on again must give the camera its old place back. A list that just
        // appended would now read second, first.
        first.SceneObject.SetActive(false);
        first.SceneObject.SetActive(true);
        sun.SceneObject.SetActive(false);

        Assert.Equal([first, second], rendering.Cameras);
        Assert.Equal([lamp], rendering.Lights);
        // The same rule for lights: sun returns ahead of lamp, and is the main light again.
        sun.SceneObject.SetActive(true);
        Assert.Equal([sun, lamp], rendering.Lights);
        Assert.Same(sun, rendering.MainLight);
    }
}
