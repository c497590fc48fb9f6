namespace CraneCleanup.Game.Tests;

/// <summary>Builds small magnet set-ups in a headless runtime with gravity off.</summary>
internal static class MagnetRig
{
    public const float Step = 0.02f;

    /// <summary>A magnet without a body of its own: its area reports because the targets have bodies.</summary>
    public static MagneticTool Magnet(Vector3 position, float force, float reach, bool north = true, string name = "magnet")
    {
        var obj = SceneObject.Create(name);
        obj.Transform.Position = position;
        var tool = obj.AddComponent<MagneticTool>();
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        tool.northPole = north;
        return tool;
    }

    /// <summary>A small dynamic ball that carries a tool with no field of its own.</summary>
    public static MagneticTool Target(Vector3 position, bool north = false, float mass = 1f, string tag = "Untagged", string name = "target")
    {
        var obj = SceneObject.Create(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<Rigidbody>().Mass = mass;
        obj.AddComponent<SphereCollider>().Radius = 0.1f;
        var tool = obj.AddComponent<MagneticTool>();
        tool.northPole = north;
        return tool;
    }

    public static MagneticTool2D Magnet2D(Vector3 position, float force, float reach, bool north = true)
    {
        var obj = SceneObject.Create("magnet2d");
        obj.Transform.Position = position;
        var tool = obj.AddComponent<MagneticTool2D>();
        tool.magneticForce = force;
        tool.magneticDistance = reach;
        tool.northPole = north;
        return tool;
    }

    public static MagneticTool2D Target2D(Vector3 position, bool north = false, float mass = 1f)
    {
        var obj = SceneObject.Create("target2d");
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody2D>();
        body.Mass = mass;
        body.FreezeRotation = true;
        obj.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var tool = obj.AddComponent<MagneticTool2D>();
        tool.northPole = north;
        return tool;
    }

    public static Vector3 Velocity(MagneticTool tool) => tool.GetComponent<Rigidbody>()!.Velocity;
}
