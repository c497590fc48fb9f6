/*
 * Checks how RockGenerator lays 150 rocks on a disc under a holder named root, and how distance
 * from a centre sets their size, tilt and visibility. The constructor seeds the random source and
 * runs Reset, so a test starts from a full cluster, then sets public fields and calls the matching
 * Update method by hand. Expected values are worked out afresh from the stored draws and the
 * rocks' current positions. Visibility joins two switches, one by density and one by size, and the
 * size switch depends on the pass before, so the order of update calls matters.
 */
using RockTools;

namespace CraneCleanup.Game.Tests.rocktools;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the scene and the random source are reached through static calls such as SceneObject.Create and
/// Rng.Seed.
/// </summary>
[Collection("Runtime")]
public sealed class RockGeneratorTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the runtime exists by the time the
    /// first scene object is created.
    /// </summary>
    private readonly Runtime _runtime = new();
    private readonly RockGenerator _generator;

    public RockGeneratorTests()
    {
        // Seeding has to come before Reset, which makes the draws; otherwise the cluster would not
        // be tied to this seed.
        Rng.Seed(20240611);
        var host = SceneObject.Create("Rocks");
        // With the host moved and turned, mixing up local and world space gives wrong numbers in
        // the position, rotation and bake checks.
        host.Transform.Position = new Vector3(1f, 0.5f, -2f);
        host.Transform.Rotation = Quaternion.Euler(0f, 30f, 0f);
        _generator = host.AddComponent<RockGenerator>();
        _generator.Reset();
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// A rock's child index is also its index in the per-rock lists, so Rock(i) pairs with
    /// randomDs[i], activeByScale[i] and the rest. The holder must be filled, so this is of no use
    /// after Clear.
    /// </summary>
    private Transform Rock(int i) => _generator.root!.Transform.GetChild(i);

    /// <summary>The size formula with the default t² profile written out, independent of the curve.</summary>
    private float ExpectedSize(int i)
    {
        // Positions must be up to date before this is called, since t is read from where the rock
        // now lies. With radius 5, wave 0.7 and no asymmetry the ridge is at x = 5 − 7 = −2; a
        // rock there with z = 0 has t = 0.4, b = 0.36, c = 0.16 and w = 0.64, giving 0.36 × 1.64 =
        // 0.59 times scaleLocal.
        var g = _generator;
        var p = Rock(i).LocalPosition;
        var t = (p - new Vector3(g.asymmetry * g.radius, 0f, 0f)).Magnitude / g.radius;
        float Sq(float x) => MathF.Min(1f, MathF.Max(0f, x)) * MathF.Min(1f, MathF.Max(0f, x));
        var b = Sq(1f - t);
        var c = Sq(t);
        var w = 0f;
        // Rocks within 0.3 radii of the centre get no ridge. Farther out the boost falls in a
        // straight line to zero a quarter radius either side of ridgeX, which runs from +radius at
        // wave 0 to −radius at wave 1.
        if (t > 0.3f)
        {
            var ridgeX = g.radius + (-2f * g.radius * g.wave);
            w = 4f * c * Math.Clamp(1f - MathF.Abs(p.X - ridgeX) / (0.25f * g.radius), 0f, 1f);
        }

        return b * g.scaleLocal * (1f + w);
    }

    [Fact]
    public void SetUpBuildsAHolderAPlaneAndAFullClusterWithTheTailSwitchedOff()
    {
        var root = _generator.root!;
        Assert.Equal("root", root.Name);
        Assert.Same(_generator.Transform, root.Transform.Parent);
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        // Single also proves that the host has just one child besides the holder.
        var plane = _generator.Transform.Children.Single(c => c.SceneObject.Name != "root");
        Assert.Same(plane.SceneObject.GetComponent<MeshRenderer>()!.Material, _generator.material);

        Assert.Equal(RockGenerator.COUNT_MAX, root.Transform.ChildCount);
        Assert.Equal("Rock-000", Rock(0).SceneObject.Name);
        Assert.Equal("Rock-149", Rock(149).SceneObject.Name);
        foreach (var list in new[] { _generator.distances.Count, _generator.randomDs.Count, _generator.randomThetas.Count, _generator.randomRotations.Count, _generator.activeByDensity.Count, _generator.activeByScale.Count })
        {
            Assert.Equal(150, list);
        }

        for (var i = 0; i < 150; i++)
        {
            var rock = Rock(i).SceneObject;
            Assert.NotNull(rock.GetComponent<MeshHolder>());
            Assert.NotNull(rock.GetComponent<MeshCollider>());
            Assert.Same(_generator.material, rock.GetComponent<MeshRenderer>()!.Material);
            // The starting density is 120, so the last 30 rocks exist but are switched off; the
            // others follow their size switch alone.
            Assert.Equal(i < 120 && _generator.activeByScale[i], rock.ActiveSelf);
        }
    }

    /// <summary>
    /// The exponent falls in a straight line from 0.66 to 0.25 as decentralize goes from 0 to 1, so
    /// the midpoint is 0.455. A smaller power pushes rocks outwards: a draw of 0.0625 at exponent
    /// 0.25 gives 0.5, which is 1.5 from the centre at radius 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.66f)]
    [InlineData(0.5f, 0.455f)]
    [InlineData(1f, 0.25f)]
    public void RocksSitOnTheDiscAtTheirRandomDistanceRaisedToTheDecentralizePower(float decentralize, float exponent)
    {
        _generator.decentralize = decentralize;
        _generator.radius = 3f;
        // A zero draw is the edge case: zero to a positive power stays zero, so this rock must
        // land exactly on the holder's origin whatever its angle.
        _generator.randomDs[5] = 0f;
        _generator.UpdatePositions();

        for (var i = 0; i < 150; i++)
        {
            var d = MathF.Pow(_generator.randomDs[i], exponent);
            var phi = _generator.randomThetas[i] * MathF.Tau;
            Assert.Equal(d, _generator.distances[i], 4);
            Near.Equal(new Vector3(d * 3f * MathF.Cos(phi), 0f, d * 3f * MathF.Sin(phi)), Rock(i).LocalPosition);
            // Draws lie between 0 and 1 and the exponent is below 1, so the power can only keep or
            // raise them.
            Assert.True(_generator.distances[i] >= _generator.randomDs[i] - 1e-6f);
        }

        Assert.Equal(Vector3.Zero, Rock(5).LocalPosition);
    }

    /// <summary>
    /// Tallness stretches rocks near the centre, while flatness and wideness act towards the rim.
    /// At t = 0.8 with tallness 1, flatness 1 and wideness 0.3, b is 0.04 and c is 0.64: the height
    /// factor 1 + 0.08 − 1.92 is negative and is held at 0.1, and the width factor is 1 + 3 × 0.192
    /// = 1.576.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.6f, 0f, 0f)]
    [InlineData(0.4f, 0.7f, 0.2f, 0.5f, 0.8f)]
    [InlineData(-0.6f, 0.3f, 1f, 1f, 0.3f)]
    public void RockSizeFollowsDistanceRidgeTallnessFlatnessAndWideness(float asymmetry, float wave, float tallness, float flatness, float wideness)
    {
        _generator.asymmetry = asymmetry;
        _generator.wave = wave;
        _generator.tallness = tallness;
        _generator.flatness = flatness;
        _generator.wideness = wideness;
        _generator.scaleLocal = 1.5f;
        _generator.UpdateScales();

        for (var i = 0; i < 150; i++)
        {
            var p = Rock(i).LocalPosition;
            var t = (p - new Vector3(asymmetry * 5f, 0f, 0f)).Magnitude / 5f;
            var b = MathF.Pow(Math.Clamp(1f - t, 0f, 1f), 2f);
            var c = MathF.Pow(Math.Clamp(t, 0f, 1f), 2f);
            var s = ExpectedSize(i);
            var h = Math.Clamp(1f + 2f * Math.Clamp(b * tallness, 0f, 1f) - 3f * Math.Clamp(c * flatness, 0f, 1f), 0.1f, 4f);
            var e = 3f * Math.Clamp(c * wideness, 0f, 1f);
            Near.Equal(new Vector3(s * (e + 1f), s * h, s * (e + 1f)), Rock(i).LocalScale, 2e-3f);
        }
    }

    /// <summary>
    /// UpdateScales switches rocks by 1 % of the largest size left by the pass before it, and
    /// leaves its own largest size for the next one. That is why the same call, made twice with
    /// unchanged fields, gives different switches here.
    /// </summary>
    [Fact]
    public void VisibilityComparesWithTheLargestSizeOfThePreviousPass()
    {
        // Full density comes first, so that the size switch alone decides what is visible below.
        _generator.density = 150;
        _generator.UpdateDensities();
        _generator.scaleLocal = 0.005f;

        // The previous pass had full-size rocks, so every tiny rock now falls under 1 % of that.
        _generator.UpdateScales();
        Assert.All(Enumerable.Range(0, 150), i => Assert.False(Rock(i).SceneObject.ActiveSelf));

        // Measured against the tiny rocks themselves, most of them come back.
        _generator.UpdateScales();
        var largest = Enumerable.Range(0, 150).Max(ExpectedSize);
        for (var i = 0; i < 150; i++)
        {
            Assert.Equal(ExpectedSize(i) > largest * 0.01f, _generator.activeByScale[i]);
            Assert.Equal(_generator.activeByScale[i], Rock(i).SceneObject.ActiveSelf);
        }

        Assert.Contains(true, _generator.activeByScale);
    }

    /// <summary>
    /// One per cent of 2 is the 0.02 below. A second UpdateScales before the check would compare
    /// with the cluster's own largest size instead.
    /// </summary>
    [Fact]
    public void FreshComponentComparesItsFirstPassWithTwoHundredths()
    {
        // Reset ran one pass against the starting largest size of 2.
        for (var i = 0; i < 150; i++)
        {
            Assert.Equal(ExpectedSize(i) > 0.02f, _generator.activeByScale[i]);
        }
    }

    /// <summary>
    /// Density is a count, and rocks go by index: 37 leaves 0 to 36 allowed and shuts off 37 to
    /// 149. An allowed rock can still be hidden by its size, so the object's state is both switches
    /// together.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(150)]
    public void DensityLeavesOnlyTheFirstRocksAllowed(int density)
    {
        _generator.density = density;
        _generator.UpdateDensities();

        for (var i = 0; i < 150; i++)
        {
            Assert.Equal(i < density, _generator.activeByDensity[i]);
            Assert.Equal(i < density && _generator.activeByScale[i], Rock(i).SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Asymmetry 1 moves the centre to x = 5. A rock at x = −1, z = 0 is then 6 away, so t = 1.2, 1
    /// − t is clamped to 0 and the size is 0, which can't exceed the visibility limit.
    /// </summary>
    [Fact]
    public void ShiftedCentreSwitchesOffRocksBeyondOneRadiusOfIt()
    {
        _generator.asymmetry = 1f;
        _generator.density = 150;
        _generator.UpdateDensities();
        _generator.UpdateScales();

        var far = Enumerable.Range(0, 150).Where(i => (Rock(i).LocalPosition - new Vector3(5f, 0f, 0f)).Magnitude >= 5f).ToList();
        // Without this, the check on the far rocks would pass on an empty list.
        Assert.NotEmpty(far);
        Assert.All(far, i =>
        {
            Assert.Equal(Vector3.Zero, Rock(i).LocalScale);
            Assert.False(Rock(i).SceneObject.ActiveSelf);
        });
    }

    /// <summary>
    /// The same curve is read at 1 − t for b and at t for c. With wave 1 the ridge lies at x = −5
    /// and is 1.25 wide on each side, and the centre is at −2.5. A rock at x = −4.5, z = 0 has t =
    /// 0.4, b = 0.6, c = 0.4 and w = 1.6 × 0.6 = 0.96, so its size is 1.176.
    /// </summary>
    [Fact]
    public void CurveShapesTheSizeAndHoldsItsEndsOutsideItsKeys()
    {
        // A straight ramp: b = 1 − t inside the disc, and the end value beyond it.
        _generator.scaleByDistance = Curve.Linear(0f, 0f, 1f, 1f);
        _generator.asymmetry = -0.5f;
        _generator.wave = 1f;
        _generator.scaleLocal = 1f;
        // Tallness would stretch Y, and the check below reads the size straight from that axis.
        _generator.tallness = 0f;
        _generator.UpdateScales();

        for (var i = 0; i < 150; i++)
        {
            var p = Rock(i).LocalPosition;
            var t = (p - new Vector3(-2.5f, 0f, 0f)).Magnitude / 5f;
            var b = Math.Clamp(1f - t, 0f, 1f);
            var c = Math.Clamp(t, 0f, 1f);
            var w = t > 0.3f ? 4f * c * Math.Clamp(1f - MathF.Abs(p.X + 5f) / 1.25f, 0f, 1f) : 0f;
            Assert.Equal(b * (1f + w), Rock(i).LocalScale.Y, 3);
        }
    }

    [Fact]
    public void WithoutRandomTiltEveryRockTakesTheHolderFrameRolledThenTurnedAboutItsUp()
    {
        _generator.rotationRnd = 0f;
        _generator.rotation = 20f;
        _generator.rotationLocal = 75f;
        _generator.UpdateRotations();

        var frame = _generator.root!.Transform.Rotation.EulerAngles;
        // The roll is added to the Z angle of the holder's world rotation, and the turn is
        // multiplied on the right, so it goes about the rock's own up after the roll. Swapping the
        // factors would turn about the world's up.
        var expected = Quaternion.Euler(frame + new Vector3(0f, 0f, 20f)) * Quaternion.AngleAxis(75f, Vector3.Up);
        for (var i = 0; i < 150; i++)
        {
            Assert.True(Quaternion.Angle(expected, Rock(i).Rotation) < 0.05f, $"rock {i}");
            Near.Equal(_generator.root.Transform.TransformPoint(Rock(i).LocalPosition), Rock(i).Position);
        }
    }

    /// <summary>
    /// Tilt grows with distance: at t = 0.8 and rotationRnd 1 the three draws are multiplied by 288
    /// degrees. At t = 0.5 or less a rock keeps the plain roll.
    /// </summary>
    [Fact]
    public void RandomTiltReachesOnlyRocksBeyondHalfARadius()
    {
        _generator.rotationRnd = 1f;
        _generator.rotation = -10f;
        _generator.UpdateRotations();

        var frame = _generator.root!.Transform.Rotation.EulerAngles;
        for (var i = 0; i < 150; i++)
        {
            var t = Rock(i).LocalPosition.Magnitude / 5f;
            var a = new Vector3(0f, 0f, -10f);
            if (t > 0.5f)
            {
                var k = t * 360f;
                var r = _generator.randomRotations[i];
                a = new Vector3(k * r.X, k * r.Y, -10f + k * r.Z);
            }

            Assert.True(Quaternion.Angle(Quaternion.Euler(frame + a), Rock(i).Rotation) < 0.05f, $"rock {i}");
        }
    }

    /// <summary>
    /// The stored distances are fractions of the radius, so a new radius only stretches positions
    /// along the same directions: a distance of 0.5 lands 1 from the holder at radius 2. Sizes are
    /// compared exactly, with no tolerance.
    /// </summary>
    [Fact]
    public void NewRadiusKeepsDirectionsSizesAndSwitches()
    {
        var directions = Enumerable.Range(0, 150).Select(i => Rock(i).LocalPosition.Normalized).ToArray();
        var scales = Enumerable.Range(0, 150).Select(i => Rock(i).LocalScale).ToArray();
        var switches = Enumerable.Range(0, 150).Select(i => Rock(i).SceneObject.ActiveSelf).ToArray();

        _generator.radius = 2f;
        _generator.UpdateRadius();

        for (var i = 0; i < 150; i++)
        {
            Near.Equal(directions[i] * (_generator.distances[i] * 2f), Rock(i).LocalPosition);
            Assert.Equal(scales[i], Rock(i).LocalScale);
            Assert.Equal(switches[i], Rock(i).SceneObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Going to 0.9 and back to 0.5 must restore the positions exactly, which holds because they
    /// are computed from the draws and not from the previous positions.
    /// </summary>
    [Fact]
    public void UpdatesReuseTheStoredRandomValuesAndOnlyRandomizeRedraws()
    {
        var draws = _generator.randomDs.ToArray();
        var positions = Enumerable.Range(0, 150).Select(i => Rock(i).LocalPosition).ToArray();

        _generator.decentralize = 0.9f;
        _generator.UpdatePositions();
        _generator.decentralize = 0.5f;
        _generator.UpdatePositions();
        _generator.UpdateRotations();

        Assert.Equal(draws, _generator.randomDs);
        Assert.Equal(positions, Enumerable.Range(0, 150).Select(i => Rock(i).LocalPosition));

        _generator.Randomize();
        Assert.NotEqual(draws, _generator.randomDs);
        // Randomize replaces the rocks; the count would be 300 if the old ones were still children
        // at this point.
        Assert.Equal(150, _generator.root!.Transform.ChildCount);
    }

    /// <summary>
    /// The holder itself survives Clear, but the update methods index the per-rock lists, so they
    /// need a filled cluster and throw on an empty one.
    /// </summary>
    [Fact]
    public void ClearEmptiesTheHolderAndTheListsAndUpdatesThenFail()
    {
        _generator.Clear();

        Assert.Equal(0, _generator.root!.Transform.ChildCount);
        Assert.Empty(_generator.randomDs);
        Assert.Empty(_generator.activeByScale);
        Assert.ThrowsAny<ArgumentOutOfRangeException>(_generator.UpdatePositions);
    }

    [Fact]
    public void BakeMakesABakedRockWithRockZerosMaterialThatFillsAfterTheWait()
    {
        // Known meshes on all rocks make the triangle check at the end depend only on which rocks
        // are active.
        for (var i = 0; i < 150; i++)
        {
            var mesh = RockMeshes.Cube(1f, new Vector3(0f, 0.3f, 0f), Color.Gray);
            Rock(i).SceneObject.GetComponent<MeshHolder>()!.Mesh = mesh;
            Rock(i).SceneObject.GetComponent<MeshCollider>()!.Mesh = mesh;
        }

        _generator.density = 8;
        _generator.UpdateDensities();
        Rock(0).SceneObject.GetComponent<MeshRenderer>()!.Material = new Material(Color.Red, "First");

        // Bake creates its object at once with the renderer's material set, but the mesh arrives
        // only after a wait, so the checks before and after Advance see different states.
        _generator.Bake("Rocks/baked");
        var baked = SceneObject.Find("Baked-Rock")!;
        var holder = baked.GetComponent<MeshHolder>()!;
        Assert.Equal("First", baked.GetComponent<MeshRenderer>()!.Material.Name);
        Assert.Null(holder.Mesh);

        _runtime.Advance(0.2f);
        var result = Assert.IsType<Mesh>(holder.Mesh);
        Assert.Equal("Baked-Rock", result.Name);
        Assert.Equal(_generator.root!.Transform.Position, baked.Transform.Position);
        // Density 8 admits the first eight rocks only, and the size switch may hide those too; the
        // result has triangles just when at least one of them is visible.
        Assert.Equal(_generator.activeByScale.Take(8).Any(x => x), result.TriangleCount > 0);
    }

    /// <summary>
    /// These lists are public so that tests and tools can read them, and the attribute is what
    /// keeps them out of the panel. A new per-rock list needs its own row here.
    /// </summary>
    [Theory]
    [InlineData(nameof(RockGenerator.distances))]
    [InlineData(nameof(RockGenerator.randomDs))]
    [InlineData(nameof(RockGenerator.randomThetas))]
    [InlineData(nameof(RockGenerator.randomRotations))]
    [InlineData(nameof(RockGenerator.activeByDensity))]
    [InlineData(nameof(RockGenerator.activeByScale))]
    public void PerRockStateStaysOutOfTheParameterPanel(string field)
    {
        var info = typeof(RockGenerator).GetField(field)!;
        Assert.True(info.IsDefined(typeof(HideInPanelAttribute), inherit: false));
    }
}
