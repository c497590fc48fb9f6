namespace CraneCleanup.Game;

/// <summary>
/// Shows a player who has never seen the game where the crane's handle goes next: a soft ring and a
/// bobbing marker over the volume the current stage waits for. The sequencer keeps no stage counter, so
/// neither does the guide: it reads the stage from the same switches the sequencer sets (active
/// platforms, switched-on colliders and followers). While trash is still flying to the magnet, or bottles
/// into their bank, the marker stays where it is and <see cref="IsWaiting"/> is set.
/// </summary>
public sealed partial class StageGuide : Behaviour
{
    // Trash this close to its magnet slot or bin spot counts as arrived.
    private const float ArrivedDistance = 0.3f;

    /// <summary>The level's sequencer, whose switches tell the stage.</summary>
    public Animation sequencer = null!;

    /// <summary>The "Plane2" volume (on the second platform).</summary>
    public SceneObject plane2Volume = null!;

    /// <summary>The markers, one per stage volume, in <see cref="GuideStage"/> order (Truck to Rats).</summary>
    public SceneObject[] markers = [];

    /// <summary>The pulsing ring of each marker, in the same order.</summary>
    public GuidePulse[] rings = [];

    /// <summary>The stage the level waits for now.</summary>
    public GuideStage Stage { get; private set; }

    /// <summary>True while the stage's trash is still on its way; moving on now would leave some behind.</summary>
    public bool IsWaiting { get; private set; }

    /// <summary>The volume of the current stage, or null when the level is done.</summary>
    public SceneObject? Target => Stage switch
    {
        GuideStage.Truck => sequencer.truck,
        GuideStage.Dust => sequencer.tissuecollide,
        GuideStage.Plane2 => plane2Volume,
        GuideStage.Bottles => sequencer.bottlecollide,
        GuideStage.Plane3 => sequencer.bottlecollider,
        GuideStage.Rats => sequencer.ratcollide,
        _ => null,
    };

    /// <inheritdoc />
    public override void Start() => Refresh();

    /// <inheritdoc />
    public override void LateUpdate() => Refresh();

    /// <summary>Works out the stage from the scene and moves the marker.</summary>
    public void Refresh()
    {
        var (stage, waiting) = Read();
        Stage = stage;
        IsWaiting = waiting;

        // While waiting, the marker stays on the place the trash comes from.
        var shown = waiting ? Previous(stage) : stage;
        for (var i = 0; i < markers.Length; i++)
        {
            var on = i == (int)shown;
            if (markers[i].ActiveSelf != on)
            {
                markers[i].SetActive(on);
            }

            if (on && i < rings.Length)
            {
                rings[i].waiting = waiting;
            }
        }
    }

    /// <summary>The ring of a stage's marker, or null when there is none.</summary>
    public Transform? RingOf(GuideStage stage) => (int)stage < rings.Length ? rings[(int)stage].Transform : null;

    private static GuideStage Previous(GuideStage stage) => stage switch
    {
        GuideStage.Dust => GuideStage.Truck,
        GuideStage.Bottles => GuideStage.Plane2,
        GuideStage.Plane3 => GuideStage.Bottles,
        GuideStage.Rats => GuideStage.Plane3,
        _ => stage,
    };
}
