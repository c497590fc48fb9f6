namespace CraneCleanup.Game;

/// <summary>
/// Keeps a <see cref="RandomMove"/> wanderer from getting stuck in a sandbox full of obstacles: a
/// destination that lies inside a solid object can never be reached (the wanderer would push against it
/// for ever), and one behind an obstacle can leave it pressed against the obstacle's side. Either way the
/// wanderer is asked for a new destination, the same way a "Finish" post asks it.
/// </summary>
public sealed class WandererGuide : Behaviour
{
    /// <summary>Seconds without getting at least <see cref="minProgress"/> closer before a new destination is asked for.</summary>
    public float patience = 1.5f;

    /// <summary>World units the wanderer must close in within <see cref="patience"/>.</summary>
    public float minProgress = 0.1f;

    /// <summary>Radius of the clearance a destination needs, in world units.</summary>
    public float clearance = 0.35f;

    private Vector3 _checkedDestiny = new(float.NaN, 0f, 0f);
    private float _bestDistance = float.PositiveInfinity;
    private float _sinceProgress;

    /// <summary>How many destinations this guide has turned down or given up on.</summary>
    public int Redirects { get; private set; }

    /// <inheritdoc />
    public override void FixedUpdate()
    {
        // Runs after the wanderer's own step (it is added after it), so a turned-down destination is
        // replaced on the very next step.
        if (GetComponent<RandomMove>() is not { } move || move.finish)
        {
            return;
        }

        if (!move.destiny.Equals(_checkedDestiny))
        {
            _checkedDestiny = move.destiny;
            _bestDistance = float.PositiveInfinity;
            _sinceProgress = 0f;
            if (Blocked(move.destiny))
            {
                Redirect(move);
                return;
            }
        }

        var distance = Vector3.Distance(Transform.Position, move.destiny);
        if (distance < _bestDistance - minProgress)
        {
            _bestDistance = distance;
            _sinceProgress = 0f;
            return;
        }

        _sinceProgress += Time.FixedDeltaTime;
        if (_sinceProgress >= patience)
        {
            Redirect(move);
        }
    }

    private void Redirect(RandomMove move)
    {
        move.finish = true;
        _checkedDestiny = new Vector3(float.NaN, 0f, 0f);
        Redirects++;
    }

    private bool Blocked(Vector3 destiny)
    {
        foreach (var collider in Physics.OverlapSphere(destiny, clearance, includeTriggers: false))
        {
            var other = collider.SceneObject;

            // Its own body and the energy it is meant to eat do not count as obstacles.
            if (other != SceneObject && other.GetComponent<DeleteWithContact>() is null)
            {
                return true;
            }
        }

        return false;
    }
}
