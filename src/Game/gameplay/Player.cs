namespace CraneCleanup.Game;

/// <summary>Walks <see cref="player"/> across the ground in the joystick's direction at a fixed speed, turning it to face that way.</summary>
public sealed class Player : Behaviour
{
    /// <summary>The gameplay joystick, taken from the interface manager on creation (any scene value is overwritten).</summary>
    public Joystick joystick = null!;

    /// <summary>The object that is turned and moved.</summary>
    public SceneObject player = null!;

    /// <summary>Walking speed in units per second; only the direction of the joystick counts.</summary>
    public readonly float moveSpeed = 5f;

    /// <summary>Turning speed in degrees per second.</summary>
    public readonly float rotSpeed = 1000f;

    /// <inheritdoc />
    public override void Awake() => joystick = GameManager.Instance.uiManager.gamePlay.joystick;

    /// <inheritdoc />
    public override void Update()
    {
        var h = joystick.Horizontal;
        var v = joystick.Vertical;
        var direction = new Vector3(h, 0f, v);

        // A zero direction looks along the world's forward axis.
        var target = Quaternion.LookRotation(direction, Vector3.Up);
        player.Transform.Rotation = Quaternion.RotateTowards(Transform.Rotation, target, rotSpeed * Time.DeltaTime);
        player.Transform.Translate(direction.Normalized * Time.DeltaTime * moveSpeed, Space.World);
    }
}
