namespace CraneCleanup.Game;

/// <summary>
/// The path reactor of a paper piece: at the "dust" volume it hands the piece from its magnet follower to
/// its drop-off mover and gives it gravity back; "gravity" freezes it; "Splash" leaves a splash behind.
/// </summary>
public sealed class followpath : Behaviour
{
    /// <summary>The followpath that ran its first frame last; nothing reads it.</summary>
    public static followpath? Instance;

    /// <summary>Template of the splash effect, cloned on every "Splash" contact.</summary>
    public SceneObject splash = null!;

    /// <inheritdoc />
    public override void Start() => Instance = this;

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("dust"))
        {
            GetComponent<Dust>()!.Enabled = true;
            GetComponent<followcrane>()!.Enabled = false;

            // A piece stripped of its body has no gravity to give back; the hand-over above still stands.
            var body = GetComponent<Rigidbody>();
            if (body is not null)
            {
                body.UseGravity = true;
            }
        }

        if (other.CompareTag("gravity"))
        {
            BodyFreeze.Freeze(GetComponent<Rigidbody>());
        }

        if (other.CompareTag("Splash"))
        {
            // The clone lives on by itself; the template decides how long.
            SceneObject.Clone(splash, Transform.Position, splash.Transform.Rotation);
        }
    }
}
