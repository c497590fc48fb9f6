/*
 * Checks the order in which contact reports reach behaviours by handing one shared journal to
 * every object, so that the list shows the order across objects and not just within one. Two tests
 * compare a single step, in 3D and in 2D, with a written-out list that Listener fills with names.
 * The third runs many steps and checks rules instead: Hearer stores each report with its pair,
 * kind and phase, and the test follows each pair from begin to end.
 */
namespace CraneCleanup.Platform.Tests;

/// <summary>The reports of a step arrive sorted by pair, whatever order the engine found the pairs in.</summary>
public sealed class ReportOrderTests
{
    [Fact]
    public void TriggerReportsArriveByPairInCreationOrderAndTheEarlierObjectHearsFirst()
    {
        using var rt = new Runtime();
        var journal = new List<string>();

        // Made in this order on purpose: the engine walks the triggers (zone b, then zone a), the rule walks pairs.
        Ball("ball x", new Vector3(-0.5f, 0f, 0f), journal);
        Zone("zone b", new Vector3(0f, 0f, 0f), journal);
        Zone("zone a", new Vector3(0.5f, 0f, 0f), journal);
        Ball("ball y", new Vector3(1f, 0f, 0f), journal);

        rt.Step(0.02f);

        // With creation orders 1 to 4 for ball x, zone b, zone a and ball y, the pairs sort as
        // (1,2), (1,3), (2,4), (3,4), and in each pair the lower number hears first. The balls are
        // 1.5 apart with radius 0.5, so they never meet.
        Assert.Equal(
            [
                "ball x:zone b", "zone b:ball x",
                "ball x:zone a", "zone a:ball x",
                "zone b:ball y", "ball y:zone b",
                "zone a:ball y", "ball y:zone a",
            ],
            journal);
    }

    [Fact]
    public void PlaneTriggerReportsArriveByPairInCreationOrder()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        // Same layout and creation order as in the 3D test, so the same list is expected.
        Disc("ball x", new Vector3(-0.5f, 0f, 0f), 0.5f, trigger: false, journal);
        Disc("zone b", Vector3.Zero, 3f, trigger: true, journal);
        Disc("zone a", new Vector3(0.5f, 0f, 0f), 3f, trigger: true, journal);
        Disc("ball y", new Vector3(1f, 0f, 0f), 0.5f, trigger: false, journal);

        rt.Step(0.02f);

        Assert.Equal(
            [
                "ball x:zone b", "zone b:ball x",
                "ball x:zone a", "zone a:ball x",
                "zone b:ball y", "ball y:zone b",
                "zone a:ball y", "ball y:zone a",
            ],
            journal);
    }

    [Fact]
    public void OverManyStepsWithPairsBeginningAndEndingEachStepsReportsStayInOrder()
    {
        using var rt = new Runtime();
        var journal = new List<Heard>();
        // The floor needs a Hearer too, since the checks below expect both sides of every pair in
        // the journal.
        PhysicsScene.Floor().AddComponent<Hearer>().Journal = journal;

        // Balls run along the row of zones at different speeds; boxes drop on the floor and some on each other.
        var balls = new List<Transform>();
        for (var i = 0; i < 6; i++)
        {
            if (i % 2 == 0)
            {
                // Zones 0, 2 and 4 stand at x = 0, 3 and 6.
                var zone = PhysicsScene.TriggerSphere($"zone {i}", new Vector3(i * 1.5f, 3f, 0f), 1f);
                zone.AddComponent<Hearer>().Journal = journal;
            }

            // Ball i starts at -2 - i and covers 4.8 × (i + 1) in 240 steps, so ball 0 ends at
            // 2.8, having left the first zone, while ball 5 ends at 21.8, beyond them all.
            var ball = PhysicsScene.KinematicBall($"ball {i}", new Vector3(-2f - i, 3f, 0f));
            ball.AddComponent<Hearer>().Journal = journal;
            balls.Add(ball.Transform);
            // Boxes 0 and 3 share a column, starting at heights 0.6 and 4.2, so one falls towards
            // the other. At z = -3 they stay clear of the zones' row.
            var box = PhysicsScene.Box($"box {i}", new Vector3(i % 3, 0.6f + (i * 1.2f), -3f));
            box.AddComponent<Hearer>().Journal = journal;
        }

        // Pairs that have begun and not yet ended. It outlives the step loop's passes, because a
        // begin and its end come in different steps.
        var begun = new HashSet<(long, long, bool)>();
        var ended = (collisions: 0, triggers: 0);
        for (var step = 0; step < 240; step++)
        {
            for (var i = 0; i < balls.Count; i++)
            {
                balls[i].Translate(new Vector3(0.02f * (i + 1), 0f, 0f), Space.World);
            }

            // Cleared before each step, so the checks below see one step's reports only; order is
            // not compared across steps.
            journal.Clear();
            rt.Step(PhysicsScene.Step);

            for (var i = 1; i < journal.Count; i++)
            {
                var (before, now) = (journal[i - 1], journal[i]);
                Assert.True(!before.Trigger || now.Trigger, $"step {step}: a collision report after a trigger report");
                if (before.Trigger == now.Trigger)
                {
                    // Equality is allowed because both objects of a pair report it, one after the
                    // other: (1,2), (1,2), (1,3), (1,3).
                    Assert.True(before.Pair.CompareTo(now.Pair) <= 0, $"step {step}: {now} after {before}");
                }
            }

            foreach (var heard in journal)
            {
                // Both objects of a pair hear the same phase, the earlier-created one first.
                var key = (heard.Pair.FirstOrder, heard.Pair.SecondOrder, heard.Trigger);
                // Where keeps journal order, so partner[0] is the one that heard first. A count of
                // exactly two also rules out two phases of one pair within a step.
                var partner = journal.Where(h => h.Pair == heard.Pair && h.Trigger == heard.Trigger).ToList();
                Assert.Equal(2, partner.Count);
                Assert.Equal(partner[0].Phase, partner[1].Phase);
                Assert.True(partner[0].Self < partner[1].Self, $"step {step}: the later object heard {heard} first");
                // Counts each pair once, on the earlier object's report; the second report of a
                // begin would find its key already in the set and fail.
                if (heard.Self == heard.Pair.FirstOrder)
                {
                    // Add returns false for a key already present, so a second begin without an
                    // end between fails here, as does a stay or an end with no begin before it.
                    Assert.True(heard.Phase == ContactPhase.Begin ? begun.Add(key) : begun.Contains(key), $"step {step}: {heard} out of turn");
                    if (heard.Phase == ContactPhase.End)
                    {
                        begun.Remove(key);
                        ended = heard.Trigger ? (ended.collisions, ended.triggers + 1) : (ended.collisions + 1, ended.triggers);
                    }
                }
            }
        }

        // Guards against an empty pass: with no pairs ending, the checks above would prove little.
        Assert.True(ended.collisions > 0 && ended.triggers > 5, $"too few pairs ended: {ended}");
    }

    private static void Ball(string name, Vector3 position, List<string> journal)
    {
        var ball = SceneObject.Create(name);
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        ball.AddComponent<Listener>().Journal = journal;
    }

    private static void Zone(string name, Vector3 position, List<string> journal)
    {
        var zone = SceneObject.Create(name);
        zone.Transform.Position = position;
        var sphere = zone.AddComponent<SphereCollider>();
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        zone.AddComponent<Listener>().Journal = journal;
    }

    private static void Disc(string name, Vector3 position, float radius, bool trigger, List<string> journal)
    {
        var disc = SceneObject.Create(name);
        disc.Transform.Position = position;
        var circle = disc.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        // A zone gets no body; the kinematic body on each ball is what brings the pair into the
        // simulation.
        if (!trigger)
        {
            disc.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }

        disc.AddComponent<Listener>().Journal = journal;
    }

    /// <summary>One report as an object heard it: the pair, its kind and phase, and the hearer's collider.</summary>
    private readonly record struct Heard(ColliderPair Pair, bool Trigger, ContactPhase Phase, long Self);

    /// <summary>
    /// Turns each 3D callback into a Heard entry. The test replaces Journal with its shared list;
    /// left alone, each instance fills a list of its own.
    /// </summary>
    private sealed class Hearer : Behaviour
    {
        public List<Heard> Journal { get; set; } = [];

        /// <summary>
        /// Looked up at each report, so the collider must still be on the object then; without one
        /// this throws.
        /// </summary>
        private long Own => GetComponent<Collider>()!.CreationOrder;

        public override void OnTriggerEnter(Collider other) => Note(other, trigger: true, ContactPhase.Begin);

        public override void OnTriggerStay(Collider other) => Note(other, trigger: true, ContactPhase.Stay);

        public override void OnTriggerLeave(Collider other) => Note(other, trigger: true, ContactPhase.End);

        public override void OnCollisionBegin(Collision collision) => Note(collision.Collider, trigger: false, ContactPhase.Begin);

        public override void OnCollisionStay(Collision collision) => Note(collision.Collider, trigger: false, ContactPhase.Stay);

        public override void OnCollisionEnd(Collision collision) => Note(collision.Collider, trigger: false, ContactPhase.End);

        /// <summary>
        /// Both sides build the pair from their own collider and the other one, in opposite
        /// argument order. The test relies on the two results being equal, with FirstOrder the
        /// lower creation order.
        /// </summary>
        private void Note(Collider other, bool trigger, ContactPhase phase) =>
            Journal.Add(new Heard(ColliderPair.Of(GetComponent<Collider>()!, other), trigger, phase, Own));
    }

    /// <summary>
    /// Records enter reports only, as "hearer:other", which is enough for a single step.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}:{other.Name}");

        public override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Name}:{other.Name}");
    }
}
