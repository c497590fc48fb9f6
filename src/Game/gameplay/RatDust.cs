namespace CraneCleanup.Game;

/// <summary>Drop-off mover of one kind of trash: while switched on it carries its object to <see cref="dust"/>.</summary>
public sealed class RatDust : Behaviour
{
    /// <summary>The RatDust that ran its first frame last; nothing reads it.</summary>
    public static RatDust? Instance;

    /// <summary>The drop-off target.</summary>
    public SceneObject dust = null!;

    /// <inheritdoc />
    public override void Start() => Instance = this;

    /// <inheritdoc />
    public override void Update() => DropOffMover.Step(Transform, dust);

    /// <summary>Does nothing; the scene may call it.</summary>
    public void Trash()
    {
    }
}
