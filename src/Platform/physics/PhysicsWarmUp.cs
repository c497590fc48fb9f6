namespace CraneCleanup.Platform;

/// <summary>
/// Steps a small throwaway world in a runtime of its own, so that the physics engine's and this layer's
/// code is loaded and made ready before a scene's first step needs it. The first step of the game
/// otherwise pays that on the frame thread (about 10 ms); the executable runs this on a worker at
/// start-up while the scene is being built. Nothing it makes is seen by any other runtime.
/// </summary>
public static class PhysicsWarmUp
{
    /// <summary>Builds and steps the throwaway world on the calling thread.</summary>
    public static void Run()
    {
        using var runtime = new Runtime();
        var floor = SceneObject.Create("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);

        var box = SceneObject.Create("box");
        box.Transform.Position = new Vector3(0f, 0.6f, 0f);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();

        var ball = SceneObject.Create("ball");
        ball.Transform.Position = new Vector3(1.2f, 0.6f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        var zone = SceneObject.Create("zone");
        zone.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        var volume = zone.AddComponent<SphereCollider>();
        volume.Radius = 1.5f;
        volume.IsTrigger = true;

        for (var i = 0; i < 6; i++)
        {
            ball.Transform.Position += new Vector3(-0.05f, 0f, 0f);
            runtime.Step(0.02f);
        }

        Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Down, out _, 10f);
    }
}
