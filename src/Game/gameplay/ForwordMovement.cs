namespace CraneCleanup.Game;

/// <summary>Runs its object forward at <see cref="speed"/> while play is on and its own switch <see cref="move"/> is set.</summary>
public sealed class ForwordMovement : Behaviour
{
    /// <summary>Forward speed in units per second.</summary>
    public float speed;

    /// <summary>The runner's own switch; only <see cref="Move"/> sets it.</summary>
    public bool move { get; private set; }

    /// <summary>Sets the runner's switch; the start control of the scene calls it.</summary>
    public void Move(bool status) => move = status;

    /// <inheritdoc />
    public override void Update()
    {
        var game = GameManager.Instance;
        if (!game.gameStart || game.gameEnd || !move)
        {
            return;
        }

        Transform.Translate(Vector3.Forward * Time.DeltaTime * speed, Space.Self);
    }
}
