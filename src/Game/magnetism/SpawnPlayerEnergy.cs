namespace CraneCleanup.Game;

/// <summary>
/// Clones a template as its own child at a random whole-number spot around the world origin, at most
/// once per <see cref="respawnTime"/>, while it has no more than <see cref="maxNumberObjects"/> children.
/// </summary>
public sealed class SpawnPlayerEnergy : Behaviour
{
    /// <summary>The template that is cloned.</summary>
    public SceneObject objectRespawn = null!;

    /// <summary>Minimum seconds between two clones.</summary>
    public float respawnTime;

    /// <summary>Child count up to which spawning goes on (a count equal to it still spawns).</summary>
    public int maxNumberObjects;

    /// <summary>Half-width of the square of spawn positions around the world origin.</summary>
    public int spawnRadius;

    /// <summary>Run-time: seconds since the last clone.</summary>
    public float timer;

    /// <inheritdoc />
    public override void Start() => timer = 0f;

    /// <inheritdoc />
    public override void Update()
    {
        // The timer runs on while the cap holds, so a clone follows at once when a child goes.
        timer += Time.DeltaTime;
        if (Transform.ChildCount <= maxNumberObjects && timer >= respawnTime)
        {
            SceneObject.Clone(objectRespawn, SpawnPosition(), Quaternion.Identity, Transform);
            timer = 0f;
        }
    }

    private Vector3 SpawnPosition()
    {
        var x = Rng.Int(-spawnRadius, spawnRadius);
        var z = Rng.Int(-spawnRadius, spawnRadius);
        return new Vector3(x, objectRespawn.Transform.LocalScale.Y / 2f, z);
    }
}
