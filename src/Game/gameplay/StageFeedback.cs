namespace CraneCleanup.Game;

/// <summary>
/// Answers every stage contact in the same frame, beside the stage sequencer and without touching it: the
/// reached guide flashes and gives way, a short sound plays, a pop of bits bursts from the magnet, the hook
/// wobbles and the stage's trash hops, all while the sequencer's own waits run. Only the contact the guide
/// is waiting for answers, so passing through an old volume again stays quiet.
/// </summary>
public sealed class StageFeedback : Behaviour
{
    /// <summary>The guide that knows which volume the level waits for.</summary>
    public StageGuide guide = null!;

    /// <summary>The burst on the magnet.</summary>
    public ParticleEffect? pop;

    /// <summary>The hook's wobble.</summary>
    public HookWobble? wobble;

    /// <summary>The name of the sound played at a contact.</summary>
    public string sound = "Stage";

    /// <summary>The paper pieces, which hop at the truck and at the paper bin.</summary>
    public TrashJiggle[] paper = [];

    /// <summary>The bottles, which hop on their platform and at the bank.</summary>
    public TrashJiggle[] bottles = [];

    /// <summary>The rats, which hop on their platform and at the cage.</summary>
    public TrashJiggle[] rats = [];

    /// <summary>How many stages have been reached in this level.</summary>
    public int Reached { get; private set; }

    /// <summary>Seconds of play from the first frame to the first reached stage, or −1 before it.</summary>
    public float FirstReachedAfter { get; private set; } = -1f;

    /// <summary>The stage reached last, or <see cref="GuideStage.Done"/> before any.</summary>
    public GuideStage LastReached { get; private set; } = GuideStage.Done;

    private float _playing;

    /// <inheritdoc />
    public override void Update()
    {
        if (GameManager.Instance is { gameStart: true, gameEnd: false })
        {
            _playing += Time.DeltaTime;
        }
    }

    /// <inheritdoc />
    public override void OnTriggerEnter(Collider other)
    {
        if (guide.IsWaiting || guide.Target is not { } target || other.SceneObject != target)
        {
            return;
        }

        var stage = guide.Stage;
        Reached++;
        LastReached = stage;
        if (FirstReachedAfter < 0f)
        {
            FirstReachedAfter = _playing;
        }

        // The reached ring leaves a copy of itself behind that grows and fades, so the guide can move on at once.
        if (guide.RingOf(stage) is { } ring)
        {
            var copy = SceneObject.Clone(ring.SceneObject, ring.Position, ring.Rotation);
            copy.Transform.LocalScale = ring.LossyScale;
            SceneObject.Destroy(copy.GetComponent<GuidePulse>());
            copy.AddComponent<RingFlash>();
        }

        GlobalAudioPlayer.Play(sound);
        pop?.Play();
        wobble?.Kick();
        foreach (var piece in TrashOf(stage))
        {
            piece.Kick();
        }
    }

    private TrashJiggle[] TrashOf(GuideStage stage) => stage switch
    {
        GuideStage.Truck or GuideStage.Dust => paper,
        GuideStage.Plane2 or GuideStage.Bottles => bottles,
        GuideStage.Plane3 or GuideStage.Rats => rats,
        _ => [],
    };
}
