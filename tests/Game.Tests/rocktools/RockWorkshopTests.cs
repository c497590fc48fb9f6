/*
 * Runs a RockWorkshop beside a RockGenerator on one object and checks that it notices changes made
 * to either. The workshop compares fields frame by frame, so a test sets a field, steps once and
 * then reads LastUpdates, the rocks or the out-of-date mark. Baking spans several frames: Bake
 * starts it, stepping carries it through a pause, and Baked then holds the new object. The
 * constructor lets the first cluster and bake finish, so each test starts with an up-to-date
 * result.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>The workshop's live preview, seed, look, and the bake's progress and out-of-date mark.</summary>
[Collection("Runtime")]
public sealed class RockWorkshopTests : IDisposable
{
    /// <summary>
    /// Small fixed steps matter here, since updates and bake progress are observed frame by frame.
    /// </summary>
    private const float Frame = 1f / 60f;

    private readonly Runtime _runtime = new();
    private readonly RockGenerator _generator;
    private readonly RockWorkshop _workshop;
    private readonly SceneObject _mark;

    public RockWorkshopTests()
    {
        RockBinary.ResetForTests();
        Log.Clear();
        var host = SceneObject.Create("Rock Generator");
        _generator = host.AddComponent<RockGenerator>();
        _generator.Reset();
        _workshop = host.AddComponent<RockWorkshop>();
        _workshop.generator = _generator;
        _mark = SceneObject.Create("Out Of Date Mark");
        // The mark and the generator are handed over before the first step, so that Start already
        // finds them.
        _workshop.outOfDateMark = _mark;

        // Start makes the seed's cluster and bakes it; the bake lands after its pause.
        _runtime.Advance(0.2f, Frame);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        RockBinary.ResetForTests();
    }

    private Transform Rock(int i) => _generator.root!.Transform.GetChild(i);

    /// <summary>
    /// Maps each field to the exact updates it must trigger, in order. UpdatePositions resizes
    /// rocks as well, which is why decentralize does not list UpdateScales; asymmetry moves the
    /// centre that both size and tilt are measured from, so it lists two.
    /// </summary>
    public static TheoryData<string, string[]> Changes => new()
    {
        { nameof(RockGenerator.density), [nameof(RockGenerator.UpdateDensities)] },
        { nameof(RockGenerator.radius), [nameof(RockGenerator.UpdateRadius)] },
        { nameof(RockGenerator.asymmetry), [nameof(RockGenerator.UpdateScales), nameof(RockGenerator.UpdateRotations)] },
        { nameof(RockGenerator.wave), [nameof(RockGenerator.UpdateScales)] },
        { nameof(RockGenerator.decentralize), [nameof(RockGenerator.UpdatePositions), nameof(RockGenerator.UpdateRotations)] },
        { nameof(RockGenerator.scaleLocal), [nameof(RockGenerator.UpdateScales)] },
        { "curve key", [nameof(RockGenerator.UpdateScales)] },
        { nameof(RockGenerator.tallness), [nameof(RockGenerator.UpdateScales)] },
        { nameof(RockGenerator.flatness), [nameof(RockGenerator.UpdateScales)] },
        { nameof(RockGenerator.wideness), [nameof(RockGenerator.UpdateScales)] },
        { nameof(RockGenerator.rotation), [nameof(RockGenerator.UpdateRotations)] },
        { nameof(RockGenerator.rotationLocal), [nameof(RockGenerator.UpdateRotations)] },
        { nameof(RockGenerator.rotationRnd), [nameof(RockGenerator.UpdateRotations)] },
        { nameof(RockGenerator.material), [nameof(RockGenerator.UpdateMaterials)] },
    };

    /// <summary>
    /// Two things are checked: the names the workshop reports, and the effect on the rocks, taken
    /// from snapshots made before the change. An update that runs without being listed shows up in
    /// either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AParameterChangeRunsTheUpdateThatReadsItAtOnceAndOnlyThat(string field, string[] updates)
    {
        var draws = _generator.randomDs;
        var drawn = draws.ToArray();
        var positions = Enumerable.Range(0, 150).Select(i => Rock(i).LocalPosition).ToArray();
        var scales = Enumerable.Range(0, 150).Select(i => Rock(i).LocalScale).ToArray();
        var turns = Enumerable.Range(0, 150).Select(i => Rock(i).LocalRotation).ToArray();

        Change(field);
        _runtime.Step(Frame);

        Assert.Equal(updates, _workshop.LastUpdates);
        // Same list and same contents: a preview must neither rebuild the cluster nor draw again.
        Assert.Same(draws, _generator.randomDs);
        Assert.Equal(drawn, _generator.randomDs);
        var moved = Enumerable.Range(0, 150).Any(i => Rock(i).LocalPosition != positions[i]);
        var resized = Enumerable.Range(0, 150).Any(i => Rock(i).LocalScale != scales[i]);
        // The dot product of two equal rotations is 1, so the small margin absorbs rounding
        // without hiding a real turn.
        var turned = Enumerable.Range(0, 150).Any(i => Quaternion.Dot(Rock(i).LocalRotation, turns[i]) < 0.99999f);
        Assert.Equal(updates.Contains(nameof(RockGenerator.UpdatePositions)) || updates.Contains(nameof(RockGenerator.UpdateRadius)), moved);
        Assert.Equal(updates.Contains(nameof(RockGenerator.UpdateScales)) || updates.Contains(nameof(RockGenerator.UpdatePositions)), resized);
        Assert.Equal(updates.Contains(nameof(RockGenerator.UpdateRotations)), turned);

        // Nothing changed since: nothing runs.
        _runtime.Step(Frame);
        Assert.Empty(_workshop.LastUpdates);
    }

    /// <summary>
    /// Each value has to differ from the starting one, or the workshop would see no change and the
    /// test would fail. A field added to Changes needs a case here too.
    /// </summary>
    private void Change(string field)
    {
        var g = _generator;
        switch (field)
        {
            case nameof(RockGenerator.density): g.density = 40; break;
            case nameof(RockGenerator.radius): g.radius = 2.5f; break;
            case nameof(RockGenerator.asymmetry): g.asymmetry = 0.4f; break;
            case nameof(RockGenerator.wave): g.wave = 0.6f; break;
            case nameof(RockGenerator.decentralize): g.decentralize = 0.9f; break;
            case nameof(RockGenerator.scaleLocal): g.scaleLocal = 1.2f; break;
            case "curve key":
                // The keys go into a new array and then a new Curve, so the field ends up holding
                // a different curve object with one changed value.
                var keys = (Keyframe[])[.. g.scaleByDistance.Keys];
                keys[1].Value = 0.6f;
                g.scaleByDistance = new Curve(keys);
                break;
            case nameof(RockGenerator.tallness): g.tallness = 1f; break;
            case nameof(RockGenerator.flatness): g.flatness = 0.5f; break;
            case nameof(RockGenerator.wideness): g.wideness = 0.5f; break;
            case nameof(RockGenerator.rotation): g.rotation = 20f; break;
            case nameof(RockGenerator.rotationLocal): g.rotationLocal = 90f; break;
            case nameof(RockGenerator.rotationRnd): g.rotationRnd = 0.6f; break;
            case nameof(RockGenerator.material): g.material = new Material(Color.Red, "Other"); break;
            // An unknown name stops the test with a clear error instead of leaving the generator
            // unchanged.
            default: throw new ArgumentOutOfRangeException(nameof(field), field, null);
        }
    }

    /// <summary>
    /// Two fields change in one frame, and running the updates again by hand must alter nothing.
    /// This also shows that the hand-run order, positions before rotations, matches the preview.
    /// </summary>
    [Fact]
    public void PreviewedChangeGivesTheSameClusterAsRunningTheUpdateByHand()
    {
        _generator.tallness = 0.95f;
        _generator.decentralize = 0.2f;
        _runtime.Step(Frame);
        var previewed = Enumerable.Range(0, 150).Select(i => (Rock(i).LocalPosition, Rock(i).LocalScale, Rock(i).SceneObject.ActiveSelf)).ToArray();

        _generator.UpdatePositions();
        _generator.UpdateRotations();

        Assert.Equal(previewed, Enumerable.Range(0, 150).Select(i => (Rock(i).LocalPosition, Rock(i).LocalScale, Rock(i).SceneObject.ActiveSelf)));
    }

    /// <summary>
    /// The workshop starts with seed 1, so returning to 1 after 7 must bring back the first draws.
    /// </summary>
    [Fact]
    public void TheSameSeedMakesTheSameClusterAndTheGeneratorsOwnRandomizeShowsItsSeed()
    {
        var first = _generator.randomDs.ToArray();

        _workshop.seed = 7;
        _runtime.Step(Frame);
        var seven = _generator.randomDs.ToArray();
        _workshop.seed = 1;
        _runtime.Step(Frame);

        Assert.Equal(first, _generator.randomDs);
        Assert.NotEqual(seven, first);

        // The editor's Randomize button draws straight from the generator; the seed field follows it.
        _generator.Randomize();
        _runtime.Step(Frame);
        var drawn = _generator.randomDs.ToArray();
        var shown = _workshop.seed;
        Assert.NotEqual(1, shown);
        // The detour through 3 is needed because the workshop acts on a changed seed: writing the
        // shown value back straight away would change nothing and prove nothing.
        _workshop.seed = 3;
        _runtime.Step(Frame);
        _workshop.seed = shown;
        _runtime.Step(Frame);
        Assert.Equal(drawn, _generator.randomDs);
    }

    /// <summary>
    /// A palette choice swaps the shared material and resets the tint to that palette's colour. A
    /// tint change then recolours the same material object, so rocks already using it need no new
    /// assignment.
    /// </summary>
    [Fact]
    public void PaletteAndTintRecolourEveryRock()
    {
        _workshop.palette = RockPalette.Moss;
        _runtime.Step(Frame);

        var moss = _workshop.MaterialOf(RockPalette.Moss);
        Assert.Same(moss, _generator.material);
        Assert.All(_generator.root!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Same(moss, r.Material));
        Assert.Equal(RockWorkshop.PaletteColor(RockPalette.Moss), _workshop.tint);

        _workshop.tint = Color.FromRgba(250, 10, 10);
        _runtime.Step(Frame);
        Assert.Equal(Color.FromRgba(250, 10, 10), moss.Color);
    }

    /// <summary>
    /// At 60 frames a second, 6 to 8 frames is about 0.1 to 0.13 seconds. The fill must never drop,
    /// and it reaches 1 in the frame the bake ends.
    /// </summary>
    [Fact]
    public void BakeProgressFollowsTheBakersStepsThroughItsPause()
    {
        var bar = SceneObject.Create("Bar").AddComponent<UiImage>();
        _workshop.bakeBar = bar;
        _workshop.Bake();
        Assert.True(_workshop.IsBaking);
        Assert.Equal(RockBakeStep.Pause, _workshop.Step);
        var fills = new List<float>();
        // The cap of 12 keeps a bake that never finishes from hanging the test; the check after
        // the loop then fails.
        for (var i = 0; i < 12 && _workshop.IsBaking; i++)
        {
            _runtime.Step(Frame);
            fills.Add(bar.FillAmount);
        }

        Assert.False(_workshop.IsBaking);
        Assert.Equal(RockBakeStep.Done, _workshop.Step);
        Assert.InRange(fills.Count, 6, 8);
        Assert.True(fills.SkipLast(1).Zip(fills.Skip(1)).All(p => p.Second >= p.First), string.Join(", ", fills));
        Assert.True(fills[0] is > 0.2f and < 0.5f, $"{fills[0]}");
        Assert.Equal(1f, fills[^1]);

        // The new result replaced the old one.
        _runtime.Step(Frame);
        var baked = Assert.Single(_runtime.Scene.Objects, o => o.Name == "Baked-Rock" && !o.IsDestroyed);
        Assert.Same(_workshop.Baked, baked);
    }

    /// <summary>
    /// The bake is started on the generator, not through the workshop, which must still track it,
    /// take over the result, shift it by bakedOffset and drop the old one.
    /// </summary>
    [Fact]
    public void TheGeneratorsOwnBakeButtonIsFollowedTooAndItsResultReplacesTheOldOne()
    {
        var old = _workshop.Baked!;
        _generator.density = 50;
        _runtime.Step(Frame);
        Assert.True(_workshop.IsOutOfDate);

        _generator.Bake("from the editor");
        Assert.True(_workshop.IsBaking);
        _runtime.Advance(0.15f, Frame);

        Assert.False(_workshop.IsBaking);
        Assert.NotSame(old, _workshop.Baked);
        // Destruction may still be waiting for the end of a frame, so either state counts.
        Assert.True(old.IsDestroyed || old.IsDestroyPending);
        Assert.Equal(_generator.root!.Transform.Position + _workshop.bakedOffset, _workshop.Baked!.Transform.Position);
        Assert.False(_workshop.IsOutOfDate);
    }

    /// <summary>
    /// Out of date means that the cluster's shape has changed since the bake began. A material
    /// change doesn't count, and baking again clears the mark.
    /// </summary>
    [Fact]
    public void TheBakedResultIsMarkedOutOfDateWhenTheClusterChangesAfterIt()
    {
        Assert.NotNull(_workshop.Baked);
        Assert.False(_workshop.IsOutOfDate);
        Assert.False(_mark.ActiveSelf);

        _generator.tallness = 0.1f;
        _runtime.Step(Frame);
        Assert.True(_workshop.IsOutOfDate);
        Assert.True(_mark.ActiveSelf);

        _workshop.Bake();
        _runtime.Advance(0.15f, Frame);
        Assert.False(_workshop.IsOutOfDate);
        Assert.False(_mark.ActiveSelf);

        // Changing the material alone leaves the shape, and so the bake, as it was.
        _workshop.palette = RockPalette.Chalk;
        _runtime.Step(Frame);
        Assert.False(_workshop.IsOutOfDate);

        // A change while the bake pauses reaches only half of it: the result is out of date at once.
        _workshop.Bake();
        _runtime.Step(Frame);
        // Density changes after the pause has begun, so the finished result no longer matches the
        // settings it started from and must arrive already marked.
        _generator.density = 30;
        _runtime.Advance(0.15f, Frame);
        Assert.False(_workshop.IsBaking);
        Assert.True(_workshop.IsOutOfDate);
        Assert.True(_mark.ActiveSelf);
    }

    /// <summary>
    /// Reset builds a second holder and plane beside the old ones, and the workshop clears the old
    /// pair away within the two frames below.
    /// </summary>
    [Fact]
    public void TheEditorsResetLeavesOneClusterOnScreen()
    {
        var old = _generator.root!;

        _generator.Reset();
        _runtime.Step(Frame);
        _runtime.Step(Frame);

        Assert.True(old.IsDestroyed);
        Assert.Single(_workshop.Transform.Children, c => c.SceneObject.Name == "root" && !c.SceneObject.IsDestroyed);
        Assert.Single(_workshop.Transform.Children, c => c.SceneObject.Name == "Plane" && !c.SceneObject.IsDestroyed);
        // Reset also touches the material, so the workshop has to put its palette's material back.
        Assert.Same(_workshop.MaterialOf(_workshop.palette), _generator.material);
        // A later change must run its single update only, which shows that the workshop has
        // accepted the reset values and the new holder.
        _generator.density = 10;
        _runtime.Step(Frame);
        Assert.Equal([nameof(RockGenerator.UpdateDensities)], _workshop.LastUpdates);
    }
}
