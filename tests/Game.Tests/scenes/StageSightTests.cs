using CraneCleanup.Game;

namespace CraneCleanup.Game.Tests;

/// <summary>
/// Every stage of every level fires where the player sees the magnet over its guide: the magnet is put on
/// the level camera's line of sight through the guide's ring, at its working height, and the stage's
/// volume must answer, and no other stage's volume may.
/// </summary>
[Collection("Runtime")]
public sealed class StageSightTests
{
    private const float Frame = 1f / 60f;

    private static readonly (GuideStage Stage, string Tag)[] _stages =
    [
        (GuideStage.Truck, "Truck"), (GuideStage.Dust, "dust"), (GuideStage.Plane2, "Plane2"),
        (GuideStage.Bottles, "Bottles"), (GuideStage.Plane3, "Plane3"), (GuideStage.Rats, "Rats"),
    ];

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CraneLevelCatalog.All.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheMagnetOverAGuideOnScreenFiresThatStageAndNoOther(int level)
    {
        var prefs = PreferenceStore.InMemory();
        prefs.SetInt("CurrentLevel", level);
        using var rt = new Runtime(prefs);
        Screen.SetSize(360, 640);
        SceneCatalog.Register(rt);
        rt.LoadScene(0);
        rt.Step(Frame);

        var scene = rt.Scene;
        var guide = scene.FindComponent<StageGuide>()!;
        var s = guide.sequencer;
        var tower = scene.FindComponent<CraneRotate>()!;
        var rail = scene.FindComponent<ArmRail>()!;
        var handle = s.Transform;
        var camera = Camera.Main!;
        tower.Enabled = false;
        var probe = s.SceneObject.AddComponent<ContactProbe>();
        var volumes = new[] { s.truck, s.tissuecollide, guide.plane2Volume, s.bottlecollide, s.bottlecollider, s.ratcollide };

        foreach (var (stage, tag) in _stages)
        {
            // Everything present and listening, as if each stage were the one waited for.
            s.plane2.SetActive(true);
            s.plane3.SetActive(true);
            foreach (var volume in volumes)
            {
                volume.GetComponent<Collider>()!.Enabled = true;
            }

            Place(tower.Transform, rail, tower.Transform.Position + new Vector3(0f, 0f, -rail.minReach));
            rt.RunFrames(3, Frame);
            probe.Tags.Clear();

            var ring = guide.RingOf(stage)!.Position;
            var onScreen = camera.WorldToScreenPoint(ring);
            Assert.True(onScreen.X > 0f && onScreen.X < Screen.Width && onScreen.Y > 0f && onScreen.Y < Screen.Height && onScreen.Z > 0f, $"level {level}: the {stage} guide is off screen at {onScreen}");
            foreach (var button in new[] { "UpButton", "DownButton" })
            {
                var rect = scene.Objects.First(o => o.Name == button).GetComponent<UiRect>()!.ScreenRect;
                Assert.False(rect.Contains(new Vector2(onScreen.X, onScreen.Y)), $"level {level}: the {stage} guide hides under the {button}");
            }

            var ray = camera.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y));
            // The magnet's plate hangs under the handle; the stage tilts of the connector are not counted.
            var magnetHeight = handle.Position.Y - CraneLevelBuilder.MagnetBelowHandle;
            var along = (magnetHeight - ray.Origin.Y) / ray.Direction.Y;
            var spot = ray.Origin + ray.Direction * along;
            var reach = Flat(spot - tower.Transform.Position).Magnitude;
            Assert.InRange(reach, rail.minReach, rail.maxReach);

            Place(tower.Transform, rail, spot);
            rt.RunFrames(3, Frame);
            Assert.True(Flat(handle.Position - spot).Magnitude < 0.05f, $"level {level}: the magnet did not stay over the {stage} guide");
            Assert.Contains(tag, probe.Tags);
            var others = probe.Tags.Where(t => t != tag && t != "Plane").ToList();
            Assert.True(others.Count == 0, $"level {level}: over the {stage} guide the magnet also fired {string.Join(", ", others)}");
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Turns the tower and runs the trolley so the magnet hangs over a ground point.
    private static void Place(Transform tower, ArmRail rail, Vector3 point)
    {
        var to = point - tower.Position;
        tower.Rotation = Quaternion.Euler(0f, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0f);
        var trolley = rail.Transform;
        trolley.LocalPosition = new Vector3(0f, trolley.LocalPosition.Y, Flat(to).Magnitude);
    }

    private sealed class ContactProbe : Behaviour
    {
        public List<string> Tags { get; } = [];

        public override void OnTriggerEnter(Collider other) => Tags.Add(other.SceneObject.Tag);
    }
}
