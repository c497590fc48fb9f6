/*
 * Plays two frames of one scene while the components, the input provider and the renderer all
 * write to the same journal list, so an entry's position shows when its stage ran. The first frame
 * covers the load and the first-time callbacks; the journal is then emptied, and the second covers
 * the running stages plus a pointer press and a destroyed object. Stage sets up the routine,
 * delayed call, tween and animation in its Start, ready for that second frame.
 */
using System.Collections;

namespace CraneCleanup.Platform.Tests;

/// <summary>One frame runs its stages in the order the design promises, stage by stage.</summary>
public sealed class FrameOrderTests
{
    /// <summary>
    /// As long as one physics step, so "fixed" appears exactly once in both expected lists.
    /// </summary>
    private const float Frame = 0.02f;

    [Fact]
    public void AFrameRunsItsStagesInTheDesignedOrder()
    {
        using var rt = new Runtime();
        var journal = new List<string>();
        var input = new JournalInput(journal);
        rt.GetSystem<InputSystem>().Provider = input;
        rt.Renderer = new JournalRenderer(journal);
        rt.AddScene("order", scene =>
        {
            journal.Add("build");
            var zone = scene.CreateObject("zone");
            // Nothing moves the zone or the ball apart, so this trigger of radius 2 holds the ball
            // of radius 0.5 from the first physics step: enter in frame 1, stay in frame 2.
            var sphere = zone.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 2f;
            var stage = zone.AddComponent<Stage>();
            stage.Journal = journal;
            var ball = scene.CreateObject("ball");
            ball.AddComponent<SphereCollider>().Radius = 0.5f;
            var body = ball.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            stage.Victim = scene.CreateObject("victim").AddComponent<Victim>();
            stage.Victim.Journal = journal;
        });
        // The scene is not built yet; the picker looks the zone up when asked, so it can be set
        // before the load.
        rt.GetSystem<InputSystem>().Picker = new ZonePicker(rt);

        rt.LoadScene(0);
        rt.Step(Frame);

        // 1 the load: builder, then Awake and OnEnable; 2 Start; 3 physics and its reports; 4 input; 5 Update; 9 drawing.
        Assert.Equal(
            ["build", "awake", "enable", "victim awake", "start", "routine begins", "fixed", "trigger enter ball", "input", "update", "late", "draw"],
            Drop(journal, "tween", "animation"));
        journal.Clear();

        // The pointer was up in frame 1, so holding it now is the change that sends OnPointerDown.
        input.Press = true;
        rt.Step(Frame);

        // 3 physics: FixedUpdate, the step, its reports; 4 input and pointer callbacks; 5 Update; 6 routines, then
        // delayed calls in the order they became due; 7 tweens and animation; 8 LateUpdate; 9 drawing; 10 what went.
        Assert.Equal(
            ["fixed", "trigger stay ball", "input", "pointer down", "update", "routine resumes", "delayed call", "tween", "animation", "late", "draw", "victim destroyed"],
            journal);
    }

    /// <summary>
    /// Keeps the order of what remains. Leaving tween and animation out of the first list avoids
    /// pinning whether they report in the frame that starts them.
    /// </summary>
    private static List<string> Drop(List<string> journal, params string[] names) => journal.Where(j => !names.Contains(j)).ToList();

    private sealed class Stage : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public Victim? Victim { get; set; }

        public override void Awake() => Journal.Add("awake");

        public override void OnEnable() => Journal.Add("enable");

        public override void Start()
        {
            Journal.Add("start");
            // Runs to its first yield inside this call, which is why "routine begins" directly
            // follows "start".
            StartRoutine(Resume());
            Invoke(nameof(Called), 0.01f);
            Tween.Value(0f, 1f, 10f, _ => Journal.Add("tween"));
            var player = SceneObject.AddComponent<AnimationPlayer>();
            // Equal keys keep the zone in place, and a loop of 1 s outlasts the 0.04 s played, so
            // the event at 0.01 s is met once.
            player.AddState("s", new AnimationClip("s") { Loop = true }.PositionKey(0f, Vector3.Zero).PositionKey(1f, Vector3.Zero));
            player.AddEvent("s", 0.01f, () => Journal.Add("animation"));
            player.Play("s");
        }

        public override void FixedUpdate() => Journal.Add("fixed");

        public override void OnTriggerEnter(Collider other) => Journal.Add($"trigger enter {other.Name}");

        public override void OnTriggerStay(Collider other) => Journal.Add($"trigger stay {other.Name}");

        public override void OnPointerDown() => Journal.Add("pointer down");

        public override void Update()
        {
            Journal.Add("update");
            // Asked for in Update, yet "victim destroyed" is expected after "draw", because
            // removal waits for the frame's end.
            if (Time.FrameCount == 2 && Victim is not null)
            {
                SceneObject.Destroy(Victim.SceneObject);
            }
        }

        public override void LateUpdate() => Journal.Add("late");

        private void Called() => Journal.Add("delayed call");

        private IEnumerator Resume()
        {
            Journal.Add("routine begins");
            yield return null;
            Journal.Add("routine resumes");
        }
    }

    private sealed class Victim : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public override void Awake() => Journal.Add("victim awake");

        public override void OnDestroy() => Journal.Add("victim destroyed");
    }

    private sealed class JournalInput(List<string> journal) : IInputProvider
    {
        public bool Press { get; set; }

        public InputSnapshot Read()
        {
            journal.Add("input");
            return new InputSnapshot { PointerHeld = Press, PointerPosition = new Vector2(10f, 10f) };
        }
    }

    private sealed class JournalRenderer(List<string> journal) : IFrameRenderer
    {
        public void Draw(Runtime runtime) => journal.Add("draw");
    }

    private sealed class ZonePicker(Runtime runtime) : IPointerPicker
    {
        /// <summary>
        /// Ignores the position, so the press at (10, 10) lands on the zone without a camera.
        /// </summary>
        public SceneObject? Pick(Vector2 screenPixels) => runtime.Scene.Find("zone");
    }
}
