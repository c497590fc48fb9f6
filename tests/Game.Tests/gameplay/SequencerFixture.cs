/*
 * Builds a crane level in memory and hands tests the pieces they assert on. Build loads a scene
 * through Populate, which creates the game manager, the animated handle, the trash and the
 * switched volumes, then wires them into the Animation component that tests drive. A test calls
 * Contact with a tag, which passes a cached trigger volume straight to the sequencer's
 * OnTriggerEnter, and then reads players, colliders and components back. The properties hold null
 * or empty arrays until Populate has run, so instances come only from Build.
 */
namespace CraneCleanup.Game.Tests;

/// <summary>
/// A crane level reduced to what the sequencer touches: the handle with its player and collider, the
/// trash with followers and movers, the switched colliders and platforms, the effects and the hints,
/// and a game manager that counts its completions through analytics.
/// </summary>
internal sealed class SequencerFixture
{
    /// <summary>
    /// One volume per tag, kept so that a repeated contact reports the same collider instance as
    /// the first.
    /// </summary>
    private readonly Dictionary<string, Collider> _volumes = [];

    private SequencerFixture()
    {
    }

    public Animation Sequencer { get; private set; } = null!;

    public AnimationPlayer HandlePlayer { get; private set; } = null!;

    public AnimationPlayer ConnectorPlayer { get; private set; } = null!;

    public AnimationPlayer SecondPlayer { get; private set; } = null!;

    public SceneObject[] Tissues { get; private set; } = [];

    public SceneObject[] Bottles { get; private set; } = [];

    public SceneObject[] Rats { get; private set; } = [];

    public UiImage Progress { get; private set; } = null!;

    public GameManager Game { get; private set; } = null!;

    /// <summary>
    /// Counts the analytics events whose status is 2, read afresh from the current client on each
    /// access. Populate switches analytics on in the game manager for this count.
    /// </summary>
    public int Completions => AnalyticsClient.Current.Events.Count(e => e.Status == 2);

    /// <summary>Builds the fixture in the runtime's scene; it wakes as a scene does, the game manager first.</summary>
    public static SequencerFixture Build(Runtime runtime)
    {
        var fixture = new SequencerFixture();
        runtime.LoadSceneNow(fixture.Populate);
        return fixture;
    }

    /// <summary>
    /// Creates the volume on first use and returns the cached one afterwards. The tag is set on the
    /// object that owns the collider, so a receiver can read it from there.
    /// </summary>
    public Collider Volume(string tag)
    {
        if (!_volumes.TryGetValue(tag, out var collider))
        {
            // Away from the trash, which stands at the origin and would meet the volume itself.
            var volume = SceneObject.Create($"Volume {tag}");
            volume.Tag = tag;
            volume.Transform.Position = new Vector3(0f, -100f, 0f);
            collider = volume.AddComponent<BoxCollider>();
            collider.IsTrigger = true;
            _volumes[tag] = collider;
        }

        return collider;
    }

    /// <summary>The handle meets a volume of that tag (the contact report, as physics would send it).</summary>
    public void Contact(string tag) => Sequencer.OnTriggerEnter(Volume(tag));

    public static bool ColliderOn(SceneObject target) => target.GetComponent<Collider>()!.Enabled;

    /// <summary>
    /// True only when each object has the component enabled. It is not the opposite of AllOff: with
    /// a mixed set both are false, and with an empty sequence both are true. An object without the
    /// component throws instead of counting as off.
    /// </summary>
    public static bool AllOn<T>(IEnumerable<SceneObject> objects)
        where T : Behaviour => objects.All(o => o.GetComponent<T>()!.Enabled);

    public static bool AllOff<T>(IEnumerable<SceneObject> objects)
        where T : Behaviour => objects.All(o => !o.GetComponent<T>()!.Enabled);

    /// <summary>
    /// Gives each named state its own half-second clip that moves from the origin to one unit up,
    /// so a playing state has a real length and a visible effect. The state names are used exactly
    /// as spelled here.
    /// </summary>
    private static AnimationPlayer Player(SceneObject target, params string[] states)
    {
        var player = target.AddComponent<AnimationPlayer>();
        foreach (var state in states)
        {
            player.AddState(state, new AnimationClip(state).PositionKey(0f, Vector3.Zero).PositionKey(0.5f, Vector3.Up));
        }

        return player;
    }

    private static SceneObject WithCollider(string name)
    {
        var target = SceneObject.Create(name);
        target.AddComponent<BoxCollider>().IsTrigger = true;
        return target;
    }

    /// <summary>
    /// Makes one piece of trash with a follower aimed at the destination and a mover whose target
    /// the callback fills in, because the mover types have no shared target member here. Both
    /// behaviours end up disabled, so AllOff holds for a new fixture and an enabled one shows that
    /// something switched it on.
    /// </summary>
    private static SceneObject Trash<TFollower, TMover>(string name, SceneObject destination, Action<TMover> setTarget)
        where TFollower : MagnetFollower, new()
        where TMover : Behaviour, new()
    {
        var trash = SceneObject.Create(name);
        // Kinematic, so gravity and collisions do not move the trash and only scripts change its
        // position.
        trash.AddComponent<Rigidbody>().IsKinematic = true;
        trash.AddComponent<SphereCollider>();
        var follower = trash.AddComponent<TFollower>();
        follower.Destination = destination;
        follower.magnetOn = true;
        follower.Enabled = false;
        var mover = trash.AddComponent<TMover>();
        setTarget(mover);
        mover.Enabled = false;
        return trash;
    }

    /// <summary>
    /// Runs inside the scene load, so references assigned after AddComponent are in place before
    /// the scene wakes. Objects are made before the sequencer because its fields point at them.
    /// </summary>
    private void Populate(Scene scene)
    {
        var levels = scene.CreateObject("LevelManager").AddComponent<LevelManager>();
        levels.levels = [scene.CreateTemplate("Level").AddComponent<Level>()];
        Game = scene.CreateObject("GameManager").AddComponent<GameManager>();
        Game.levelManager = levels;
        // Completions stays at zero without this, since it counts analytics events.
        Game.activateAnalytics = true;

        var handle = scene.CreateObject("Handle");
        HandlePlayer = Player(handle, "handle", "handle strat");
        // The handle carries both this collider and the sequencer, which is added to the same
        // object further down.
        handle.AddComponent<SphereCollider>();
        var connector = scene.CreateObject("Connector");
        ConnectorPlayer = Player(connector, "paperdust", "paperdustreverse");
        var second = scene.CreateObject("SecondHandle");
        SecondPlayer = Player(second, "BAtteries");
        var magnet = scene.CreateObject("MagnetSlot");
        var bin = scene.CreateObject("Bin");

        // Range(1, 5) yields 1 to 5, so Tissues[0] is named tissue1 and goes into the field
        // tissue1; bottles and rats follow the same offset by one.
        Tissues = [.. Enumerable.Range(1, 5).Select(i => Trash<followcrane, Dust>($"tissue{i}", magnet, d => { d.dust = bin; d.craneConnector = connector; }))];
        foreach (var tissue in Tissues)
        {
            // Only the tissues get this component, so it is added here and not in the shared Trash
            // helper. Each one receives its own splash template.
            tissue.AddComponent<followpath>().splash = scene.CreateTemplate("Splash");
        }

        Bottles = [.. Enumerable.Range(1, 5).Select(i => Trash<followBottles, BottlesDust>($"bottle{i}", magnet, d => d.dust = bin))];
        Rats = [.. Enumerable.Range(1, 3).Select(i => Trash<followRats, RatDust>($"rat{i}", magnet, d => d.dust = bin))];

        var s = Sequencer = handle.AddComponent<Animation>();
        s.craneConnector = connector;
        s.secondHandle = second;
        (s.tissue1, s.tissue2, s.tissue3, s.tissue4, s.tissue5) = (Tissues[0], Tissues[1], Tissues[2], Tissues[3], Tissues[4]);
        (s.bottle1, s.bottle2, s.bottle3, s.bottle4, s.bottle5) = (Bottles[0], Bottles[1], Bottles[2], Bottles[3], Bottles[4]);
        (s.rat1, s.rat2, s.rat3) = (Rats[0], Rats[1], Rats[2]);
        s.tissuecollide = WithCollider("tissuecollide");
        s.bottlecollide = WithCollider("bottlecollide");
        s.ratcollide = WithCollider("ratcollide");
        // These three volumes start switched off, whereas truck, ratplane and bottlecollider keep
        // their colliders on. ColliderOn can therefore tell which stage has been opened.
        s.tissuecollide.GetComponent<Collider>()!.Enabled = false;
        s.bottlecollide.GetComponent<Collider>()!.Enabled = false;
        s.ratcollide.GetComponent<Collider>()!.Enabled = false;
        s.plane2 = scene.CreateObject("plane2");
        s.plane3 = scene.CreateObject("plane3");
        // Smoke and joystick start inactive while both hands start active, so a test can see a
        // change in either direction.
        s.smoke1 = Inactive(scene, "smoke1");
        s.smoke2 = Inactive(scene, "smoke2");
        s.smoke3 = Inactive(scene, "smoke3");
        s.hand = scene.CreateObject("hand");
        s.Draghand = scene.CreateObject("Draghand");
        s.joystick = Inactive(scene, "joystick");
        var confetti = scene.CreateObject("confetti").AddComponent<ParticleEffect>();
        // Keeps the confetti still when the scene wakes, so a playing effect means that it was
        // started on purpose.
        confetti.PlayOnAwake = false;
        s.confetti = confetti;
        s.truck = WithCollider("truck");
        s.ratplane = WithCollider("ratplane");
        s.bottlecollider = WithCollider("bottlecollider");
        Progress = scene.CreateObject("level1img").AddComponent<UiImage>();
        // Starts the image empty, so the fill a test reads was added during the run.
        Progress.FillAmount = 0f;
        s.level1img = Progress;
    }

    private static SceneObject Inactive(Scene scene, string name)
    {
        var target = scene.CreateObject(name);
        target.SetActive(false);
        return target;
    }
}
