namespace CraneCleanup.Game;

/// <summary>Removes its own object when a collision with an object tagged "Player" begins.</summary>
public sealed class DeleteWithContact : Behaviour
{
    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.CompareTag("Player"))
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
