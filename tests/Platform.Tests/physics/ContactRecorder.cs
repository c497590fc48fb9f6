/*
 * Keeps a running journal of the contact callbacks made on its object, so that a test can compare
 * sequences after stepping. Triggers and collisions, 3D and 2D, share one list, and their stay
 * reports share the prefix "stay:", so the journal alone does not tell those apart. The 3D begin
 * and stay callbacks also keep the Collision itself, for tests that need more than a name.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>Writes every contact report it hears as "kind:other", in order.</summary>
public sealed class ContactRecorder : Behaviour
{
    public List<string> Journal { get; } = [];

    public List<Collision> Collisions { get; } = [];

    public override void OnTriggerEnter(Collider other) => Journal.Add($"enter:{other.Name}");

    public override void OnTriggerStay(Collider other) => Journal.Add($"stay:{other.Name}");

    public override void OnTriggerLeave(Collider other) => Journal.Add($"leave:{other.Name}");

    public override void OnCollisionBegin(Collision collision)
    {
        Journal.Add($"begin:{collision.SceneObject.Name}");
        Collisions.Add(collision);
    }

    public override void OnCollisionStay(Collision collision)
    {
        Journal.Add($"stay:{collision.SceneObject.Name}");
        Collisions.Add(collision);
    }

    public override void OnCollisionEnd(Collision collision) => Journal.Add($"end:{collision.SceneObject.Name}");

    public override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"enter:{other.Name}");

    public override void OnTriggerStay2D(Collider2D other) => Journal.Add($"stay:{other.Name}");

    public override void OnTriggerLeave2D(Collider2D other) => Journal.Add($"leave:{other.Name}");

    public override void OnCollisionBegin2D(Collision2D collision) => Journal.Add($"begin:{collision.SceneObject.Name}");

    public override void OnCollisionStay2D(Collision2D collision) => Journal.Add($"stay:{collision.SceneObject.Name}");

    public override void OnCollisionEnd2D(Collision2D collision) => Journal.Add($"end:{collision.SceneObject.Name}");

    /// <summary>The journal with runs of equal entries folded to "entry×n", so sequences read at a glance.</summary>
    public string Folded()
    {
        var parts = new List<string>();
        for (var i = 0; i < Journal.Count;)
        {
            var j = i;
            // Only neighbours are compared, so an entry that returns later starts a new run:
            // stay:a, stay:a, end:a, stay:a folds to "stay:ax2 end:a stay:a". Entry i equals
            // itself, so j moves on at least once, which is what makes the outer loop end.
            while (j < Journal.Count && Journal[j] == Journal[i])
            {
                j++;
            }

            parts.Add(j - i == 1 ? Journal[i] : $"{Journal[i]}x{j - i}");
            i = j;
        }

        return string.Join(" ", parts);
    }
}
