/*
 * Checks how CompleteCameraController moves a camera in answer to a player's moves over stepped
 * frames. A test opens a Runtime, has Rig build a two-object scene and run its first frame, then
 * moves the player, steps on and reads the camera's position. The Runtime must exist before Rig is
 * called, because Rig loads the scene through Runtime.Current.
 */
using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

[Collection("Runtime")]
public sealed class CompleteCameraControllerTests
{
    /// <summary>
    /// At the rig's speed of 5 this frame allows a move of 5 * 0.02 = 0.1 units.
    /// </summary>
    private const float Frame = 0.02f;

    private static (CompleteCameraController Camera, SceneObject Player) Rig(Action<CompleteCameraController> configure)
    {
        CompleteCameraController camera = null!;
        SceneObject player = null!;
        Runtime.Current.LoadSceneNow(scene =>
        {
            player = scene.CreateObject("Player");
            var holder = scene.CreateObject("Camera");
            holder.Transform.Position = new Vector3(0f, 5f, -10f);
            camera = holder.AddComponent<CompleteCameraController>();
            camera.player = player;
            camera.Xspeed = 5f;
            camera.Yspeed = 5f;
            camera.Zspeed = 5f;
            camera.Xmin = -100f;
            camera.Xmax = 100f;
            camera.startFollow = true;
            // Runs after the defaults, so a test's own values win.
            configure(camera);
        });
        // The first frame runs before the test moves the player, so the offset comes from the
        // starting places.
        Runtime.Current.Step(Frame);
        return (camera, player);
    }

    /// <summary>
    /// Each row takes away one of the two conditions for following; the other alone must not move
    /// the camera.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void WithFollowingOffOrNoAxisOnTheCameraStays(bool startFollow, bool anyAxis)
    {
        using var rt = new Runtime();
        var (camera, player) = Rig(c =>
        {
            c.startFollow = startFollow;
            c.FollowX = c.FollowY = c.FollowZ = anyAxis;
        });

        player.Transform.Position = new Vector3(3f, 2f, 1f);
        rt.RunFrames(20, Frame);

        Assert.Equal(new Vector3(0f, 5f, -10f), camera.Transform.Position);
    }

    [Fact]
    public void FollowingOnXMovesAtMostTheSpeedTimesTheFrameAndNeverOvershoots()
    {
        using var rt = new Runtime();
        var (camera, player) = Rig(c => c.FollowX = true);
        Assert.Equal(new Vector3(0f, 5f, -10f), camera.offset);

        // The goal is X = 1, ten frames of 0.1 away; the five spare frames would show an
        // overshoot.
        player.Transform.Position = new Vector3(1f, 0f, 0f);
        var xs = new List<float>();
        for (var i = 0; i < 15; i++)
        {
            rt.Step(Frame);
            xs.Add(camera.Transform.Position.X);
        }

        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.InRange(p.Second - p.First, -1e-5f, 0.1f + 1e-5f));
        Assert.Equal(0.1f, xs[0], 4);
        Assert.Equal(1f, xs[^1], 4);
        Assert.Equal(5f, camera.Transform.Position.Y);
    }

    [Fact]
    public void FollowingOnXStopsAtTheUpperLimit()
    {
        using var rt = new Runtime();
        var (camera, player) = Rig(c =>
        {
            c.FollowX = true;
            c.Xmax = 0.5f;
        });

        player.Transform.Position = new Vector3(10f, 0f, 0f);
        // Fifty frames could cover 5 units, so ending at 0.5 is the limit's doing and not a lack
        // of time.
        rt.RunFrames(50, Frame);

        Assert.Equal(0.5f, camera.Transform.Position.X, 5);
    }

    /// <summary>
    /// The camera starts at X = 0 and has no speed, so reading 2 means Xmin pulled it in.
    /// </summary>
    [Fact]
    public void WithNoSpeedTheCameraDoesNotFollowButIsStillClamped()
    {
        using var rt = new Runtime();
        var (camera, player) = Rig(c =>
        {
            c.FollowX = true;
            c.Xspeed = 0f;
            c.Xmin = 2f;
            c.Xmax = 4f;
        });

        player.Transform.Position = new Vector3(50f, 0f, 0f);
        rt.RunFrames(5, Frame);

        Assert.Equal(2f, camera.Transform.Position.X, 5);
    }

    /// <summary>
    /// Axis steps would move 0.1 at most and Xmax would hold X at 0, so reaching 7 in one frame
    /// shows that FollowXYZ overrides speed, limit and offset.
    /// </summary>
    [Fact]
    public void FollowXyzPutsTheCameraOnThePlayerWhateverTheAxisSteps()
    {
        using var rt = new Runtime();
        var (camera, player) = Rig(c =>
        {
            c.FollowX = c.FollowY = c.FollowZ = true;
            c.FollowXYZ = true;
            c.Xmax = 0f;
        });

        player.Transform.Position = new Vector3(7f, 3f, -2f);
        rt.Step(Frame);

        Assert.Equal(new Vector3(7f, 3f, -2f), camera.Transform.Position);
    }
}
