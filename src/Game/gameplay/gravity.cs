namespace CraneCleanup.Game;

/// <summary>Freezes its own body and strips <see cref="paper"/> of its rigid body, on a collision or when asked.</summary>
public sealed class gravity : Behaviour
{
    /// <summary>The gravity that ran its first frame last; <see cref="truck.gravitoff"/> acts on it.</summary>
    public static gravity? Instance;

    /// <summary>The object whose rigid body this component removes.</summary>
    public SceneObject paper = null!;

    /// <inheritdoc />
    public override void Start() => Instance = this;

    /// <inheritdoc />
    public override void Update() => StripPaper();

    /// <summary>Freezes this object's body, then removes the rigid body of <see cref="paper"/> if it still has one.</summary>
    public void Gravity()
    {
        BodyFreeze.Freeze(GetComponent<Rigidbody>());
        StripPaper();
    }

    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision) => Gravity();

    private void StripPaper()
    {
        // Removal lands at the end of the frame; asking again for a body already on its way out is harmless.
        var body = paper.GetComponent<Rigidbody>();
        if (body is not null)
        {
            SceneObject.Destroy(body);
        }
    }
}
