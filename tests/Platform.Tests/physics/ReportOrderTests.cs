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
        if (!trigger)
        {
            disc.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        }

        disc.AddComponent<Listener>().Journal = journal;
    }

    private sealed class Listener : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public override void OnTriggerEnter(Collider other) => Journal.Add($"{Name}:{other.Name}");

        public override void OnTriggerEnter2D(Collider2D other) => Journal.Add($"{Name}:{other.Name}");
    }
}
