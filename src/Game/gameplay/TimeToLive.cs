namespace CraneCleanup.Game;

/// <summary>Removes its object <see cref="LifeTime"/> seconds after the component's first frame.</summary>
public sealed class TimeToLive : Behaviour
{
    /// <summary>Seconds from the first frame to the removal; read on the first frame, so a creator may set it right after adding.</summary>
    public float LifeTime = 1f;

    /// <inheritdoc />
    public override void Start() => Invoke(nameof(DestroyGO), LifeTime);

    /// <summary>Removes the object with all its components and children.</summary>
    public void DestroyGO() => SceneObject.Destroy(SceneObject);
}
