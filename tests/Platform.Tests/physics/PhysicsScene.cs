/*
 * Builds ready-made objects from a collider and, where they should take part as bodies, a
 * Rigidbody, so that the tests share shapes and one step length. The tests create their Runtime
 * before calling a builder.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsScene
{
    public const float Step = 0.02f;

    public static SceneObject Floor(float top = 0f)
    {
        var floor = SceneObject.Create("floor");
        // The slab is 1 thick and centred half of that below top, so its upper face lies at top.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        return floor;
    }

    public static SceneObject Box(string name, Vector3 position, float mass = 1f)
    {
        var box = SceneObject.Create(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>().Mass = mass;
        return box;
    }

    /// <summary>
    /// Carries no Rigidbody, so gravity leaves it where it was put.
    /// </summary>
    public static SceneObject TriggerSphere(string name, Vector3 position, float radius)
    {
        var volume = SceneObject.Create(name);
        volume.Transform.Position = position;
        var sphere = volume.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return volume;
    }

    /// <summary>
    /// Gravity and forces do not move this ball; a test shifts its transform.
    /// </summary>
    public static SceneObject KinematicBall(string name, Vector3 position)
    {
        var ball = SceneObject.Create(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        return ball;
    }
}
