namespace CraneCleanup.Game;

/// <summary>
/// Wanders at its own height: on every physics step it walks <see cref="velocidad"/> towards a destination
/// drawn on a whole-number grid around the world origin, and draws a new one on arrival (within 0.1) or
/// when it bumps into an object tagged "Finish".
/// </summary>
public sealed class RandomMove : Behaviour
{
    /// <summary>Distance moved per physics step towards the destination.</summary>
    public float velocidad;

    /// <summary>Half-width of the square of destinations around the world origin.</summary>
    public int NewPositionsRadius;

    /// <summary>Run-time: a new destination is due.</summary>
    public bool finish;

    /// <summary>Run-time: the current destination (world).</summary>
    public Vector3 destiny;

    /// <inheritdoc />
    public override void Start() => finish = true;

    /// <inheritdoc />
    public override void FixedUpdate()
    {
        if (finish)
        {
            destiny = NewDestination();
        }

        MoveTowards(destiny);
    }

    /// <inheritdoc />
    public override void OnCollisionBegin(Collision collision)
    {
        if (collision.CompareTag("Finish"))
        {
            finish = true;
        }
    }

    private Vector3 NewDestination()
    {
        var x = Rng.Int(-NewPositionsRadius, NewPositionsRadius);
        var z = Rng.Int(-NewPositionsRadius, NewPositionsRadius);
        return new Vector3(x, Transform.Position.Y, z);
    }

    private void MoveTowards(Vector3 point)
    {
        var position = Transform.Position;
        var direction = (point - position).Normalized;
        finish = false;
        if ((double)Vector3.Distance(position, point) > 0.1)
        {
            Transform.Position = position + direction * velocidad;
        }
        else
        {
            finish = true;
        }
    }
}
