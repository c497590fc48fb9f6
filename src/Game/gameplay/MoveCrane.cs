namespace CraneCleanup.Game;

/// <summary>Steps a body's object along its own x axis: <see cref="Up"/> toward −x, <see cref="Down"/> toward +x, 3 units per second.</summary>
public sealed class MoveCrane : Behaviour
{
    private const float Rate = 3f;

    /// <summary>The body whose object is stepped.</summary>
    public Rigidbody rb = null!;

    /// <summary>The animation player on this object, fetched on the first frame; nothing uses it.</summary>
    public AnimationPlayer? animator;

    /// <inheritdoc />
    public override void Start() => animator = GetComponent<AnimationPlayer>();

    /// <inheritdoc />
    public override void Update()
    {
        // The two steps cancel: with no control wired the object stays where it is.
        Up();
        Down();
    }

    /// <summary>Moves one frame's share (3 × frame duration) along the object's own −x.</summary>
    public void Up() => rb.Transform.Translate(new Vector3(-Rate * Time.DeltaTime, 0f, 0f), Space.Self);

    /// <summary>Moves one frame's share (3 × frame duration) along the object's own +x.</summary>
    public void Down() => rb.Transform.Translate(new Vector3(Rate * Time.DeltaTime, 0f, 0f), Space.Self);
}
