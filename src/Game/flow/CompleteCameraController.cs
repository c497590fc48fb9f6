namespace CraneCleanup.Game;

/// <summary>
/// Keeps the camera at the displacement from <see cref="player"/> it had on the first frame, moving each
/// enabled axis toward it at a capped speed after every other update of the frame.
/// </summary>
public class CompleteCameraController : Behaviour
{
    /// <summary>The followed object.</summary>
    public SceneObject player = null!;

    /// <summary>Largest camera step per second on x, in scene units.</summary>
    public float Xspeed;

    /// <summary>Largest camera step per second on y.</summary>
    public float Yspeed;

    /// <summary>Largest camera step per second on z.</summary>
    public float Zspeed;

    /// <summary>Camera world position minus the followed object's local position, taken on the first frame.</summary>
    public Vector3 offset;

    /// <summary>Following is on.</summary>
    public bool startFollow;

    /// <summary>Follow on x.</summary>
    public bool FollowX;

    /// <summary>Follow on y.</summary>
    public bool FollowY;

    /// <summary>Follow on z.</summary>
    public bool FollowZ;

    /// <summary>Put the camera on the followed object's world position.</summary>
    public bool FollowXYZ;

    /// <summary>Lowest camera x while following on x.</summary>
    public float Xmin;

    /// <summary>Highest camera x while following on x.</summary>
    public float Xmax;

    /// <summary>Reads and writes <see cref="startFollow"/>.</summary>
    public bool StartFollow
    {
        get => startFollow;
        set => startFollow = value;
    }

    /// <inheritdoc />
    public override void Start()
    {
        offset = Transform.Position - player.Transform.LocalPosition;
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (startFollow)
        {
            HandleMovement();
        }
    }

    private void HandleMovement()
    {
        var target = player.Transform.LocalPosition;
        var dt = Time.DeltaTime;
        if (FollowX)
        {
            var camera = Transform.Position;
            var moved = Vector3.MoveTowards(camera, new Vector3(target.X + offset.X, camera.Y, camera.Z), Xspeed * dt);
            if (moved.X < Xmin)
            {
                moved.X = Xmin;
            }
            else if (moved.X > Xmax)
            {
                moved.X = Xmax;
            }

            Transform.Position = moved;
        }

        if (FollowY)
        {
            var camera = Transform.Position;
            Transform.Position = Vector3.MoveTowards(camera, new Vector3(camera.X, target.Y + offset.Y, camera.Z), Yspeed * dt);
        }

        if (FollowZ)
        {
            var camera = Transform.Position;
            Transform.Position = Vector3.MoveTowards(camera, new Vector3(camera.X, camera.Y, target.Z + offset.Z), Zspeed * dt);
        }

        if (FollowXYZ)
        {
            Transform.Position = player.Transform.Position;
        }
    }
}
