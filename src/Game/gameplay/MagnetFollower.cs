namespace CraneCleanup.Game;

/// <summary>
/// What the three magnet followers share: while switched on and magnetised they fly their object to
/// <see cref="Destination"/> at a fixed 5 units per second, and a "gravity" volume freezes their body
/// whether they are switched on or not (contact reports reach switched-off behaviours).
/// </summary>
public abstract class MagnetFollower : Behaviour
{
    /// <summary>Following speed in units per second; fixed, whatever the scene sets elsewhere.</summary>
    public const float FollowSpeed = 5f;

    /// <summary>The follower moves only while this is true; nothing ever clears it.</summary>
    public bool magnetOn;

    /// <summary>The object the follower moves toward (a point under the magnet).</summary>
    public SceneObject Destination = null!;

    /// <inheritdoc />
    public override void Update()
    {
        if (!magnetOn)
        {
            return;
        }

        Transform.Position = Vector3.MoveTowards(Transform.Position, Destination.Transform.Position, FollowSpeed * Time.DeltaTime);
    }

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("gravity"))
        {
            BodyFreeze.Freeze(GetComponent<Rigidbody>());
        }
    }
}
