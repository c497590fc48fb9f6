/*
 * Checks closest-point, raycast and overlap queries on colliders, and a mesh collider that carries
 * a falling body. The query tests place colliders in a Runtime and ask at once, without a step, so
 * queries must reflect the current transforms and enabled flags. Expected values come from simple
 * box and sphere geometry under scale and rotation. The last test also runs the simulation, to
 * show that contacts follow a mesh that changes.
 */
namespace CraneCleanup.Platform.Tests;

public sealed class ColliderQueryTests
{
    /// <summary>
    /// Corners of a unit cube centred on the origin. Both mesh tests read this one array, so it
    /// must not be changed in place.
    /// </summary>
    private static readonly Vector3[] _cube =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
        new(0f, 0f, 0f), // an inner vertex is not part of the hull
    ];

    /// <summary>
    /// Pairs of query and expected point. Equal pairs lie inside or on the surface. For the others
    /// each axis is clamped to the world box on its own: (12, 3, −4) becomes (10.5, 0.5, −2), a
    /// corner.
    /// </summary>
    public static TheoryData<Vector3, Vector3> MeshPoints => new()
    {
        // The cube is stretched to 4 along its local x, then turned 90° about y: in the world it spans
        // x −0.5…0.5, y −0.5…0.5, z −2…2, around (10, 0, 0).
        { new Vector3(10.3f, 0.2f, 1.7f), new Vector3(10.3f, 0.2f, 1.7f) },
        { new Vector3(10f, 0.5f, -2f), new Vector3(10f, 0.5f, -2f) },
        { new Vector3(10f, 0f, 5f), new Vector3(10f, 0f, 2f) },
        { new Vector3(13f, 0.25f, 1f), new Vector3(10.5f, 0.25f, 1f) },
        { new Vector3(12f, 3f, -4f), new Vector3(10.5f, 0.5f, -2f) },
    };

    [Theory]
    [MemberData(nameof(MeshPoints))]
    public void ClosestPointOnAScaledTurnedConvexMeshIsThePointInsideAndTheNearestSurfacePointOutside(Vector3 query, Vector3 expected)
    {
        using var rt = new Runtime();
        var rock = SceneObject.Create("rock");
        rock.Transform.Position = new Vector3(10f, 0f, 0f);
        rock.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f);
        rock.Transform.LocalScale = new Vector3(4f, 1f, 1f);
        var mesh = rock.AddComponent<MeshCollider>();
        mesh.Vertices = _cube;

        var closest = mesh.ClosestPoint(query);

        Assert.True(Vector3.Distance(expected, closest) < 1e-3f, $"expected {expected}, got {closest}");
        // Inside points must come back bit for bit, so that callers can test for containment by
        // equality. Converting to local space and back would introduce rounding and fail this.
        if (query == expected)
        {
            Assert.True(closest.Equals(query), "a point inside is its own closest point, exactly");
        }
    }

    /// <summary>
    /// With scale 2 the local centre 0.5 lands at world x = 1, and each shape spans x from 0 to 2.
    /// The point at 0 lies on the surface and counts as inside, 1.9 is inside and 2.6 is outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.9f, 0f, 0f, true)]
    [InlineData(2.6f, 0f, 0f, false)]
    public void ClosestPointOnPrimitivesFollowsTheirScaleAndCentre(float x, float y, float z, bool inside)
    {
        using var rt = new Runtime();
        var holder = SceneObject.Create("holder");
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var sphere = holder.AddComponent<SphereCollider>();
        sphere.Center = new Vector3(0.5f, 0f, 0f);
        var box = holder.AddComponent<BoxCollider>();
        box.Center = new Vector3(0.5f, 0f, 0f);
        var capsule = holder.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0.5f, 0f, 0f);
        // A height of 1 equals the capsule's width, so it reaches no further than the sphere and
        // one expected point fits all three shapes.
        capsule.Height = 1f;

        var point = new Vector3(x, y, z);
        foreach (Collider collider in new Collider[] { sphere, box, capsule })
        {
            var closest = collider.ClosestPoint(point);
            Assert.Equal(inside, closest.Equals(point));
            if (!inside)
            {
                // Each of the three reaches x = 2 on this axis: centre 1, half-width 1.
                Assert.True(Vector3.Distance(new Vector3(2f, 0f, 0f), closest) < 1e-4f, $"{collider.GetType().Name}: {closest}");
            }
        }
    }

    /// <summary>
    /// Along +z the ray meets the trigger zone from 2, the near box from 6 − 0.5 = 5.5 and the far
    /// box from 9.5. By default the trigger is passed over, and the hit normal points back towards
    /// the ray's origin.
    /// </summary>
    [Fact]
    public void ARayHitsTheFirstSolidColliderAndSeesTriggersOnlyWhenAsked()
    {
        using var rt = new Runtime();
        PhysicsScene.TriggerSphere("zone", new Vector3(0f, 0f, 3f), 1f);
        var near = SceneObject.Create("near");
        near.Transform.Position = new Vector3(0f, 0f, 6f);
        near.AddComponent<BoxCollider>();
        var far = SceneObject.Create("far");
        far.Transform.Position = new Vector3(0f, 0f, 10f);
        far.AddComponent<BoxCollider>();
        var ray = new Ray(Vector3.Zero, Vector3.Forward);

        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 5.5f), hit.Point) < 1e-3f);
        Assert.True(hit.Normal.Z < -0.99f);

        Assert.True(Physics.Raycast(ray, out var withTriggers, includeTriggers: true));
        Assert.Equal("zone", withTriggers.Collider.Name);

        // The nearest solid face is at 5.5, beyond the limit of 5. The zone lies within reach but
        // does not count without the trigger flag.
        Assert.False(Physics.Raycast(ray, out _, maxDistance: 5f));

        // Switched off, the near box is gone for queries at once; moved by code, so is the far one.
        near.GetComponent<BoxCollider>()!.Enabled = false;
        far.Transform.Position = new Vector3(0f, 0f, 20f);
        Assert.True(Physics.Raycast(ray, out var after));
        // The far box's front face is at 20 − 0.5. No step ran after the changes, so the query
        // cannot rely on positions from the last simulation step.
        Assert.Equal(19.5f, after.Distance, 3);
    }

    /// <summary>
    /// The sphere a comes within 1.4 − 0.5 = 0.9 of the origin and the zone within 0.5, while the
    /// outside box stays 2.5 away. The zone is nearer but listed second, which shows that the order
    /// is by creation and not distance. Unlike Raycast, this query includes triggers by default.
    /// </summary>
    [Fact]
    public void OverlapSphereFindsTheCollidersItTouchesInCreationOrder()
    {
        using var rt = new Runtime();
        var a = SceneObject.Create("a");
        a.Transform.Position = new Vector3(1.4f, 0f, 0f);
        a.AddComponent<SphereCollider>();
        PhysicsScene.TriggerSphere("zone", new Vector3(0f, 1f, 0f), 0.5f);
        var outside = SceneObject.Create("outside");
        outside.Transform.Position = new Vector3(0f, 0f, 3f);
        outside.AddComponent<BoxCollider>();

        var found = Physics.OverlapSphere(Vector3.Zero, 1f);
        Assert.Equal(["a", "zone"], found.Select(c => c.Name));
        Assert.Equal(["a"], Physics.OverlapSphere(Vector3.Zero, 1f, includeTriggers: false).Select(c => c.Name));
    }

    /// <summary>
    /// The slab's top is at y = 0, so the box settles with its centre near 0.5. It lands at x = z =
    /// 3, which is over the slab only if the scale of 10 is applied, since the unscaled cube
    /// reaches just 0.5.
    /// </summary>
    [Fact]
    public void AMeshColliderHoldsUpABodyWithItsScaleAndFollowsItsMeshWhenTheMeshChanges()
    {
        using var rt = new Runtime();
        var mesh = new Mesh("slab") { Vertices = _cube };
        var slab = SceneObject.Create("slab");
        slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
        slab.Transform.LocalScale = new Vector3(10f, 1f, 10f);
        slab.AddComponent<MeshCollider>().Mesh = mesh;
        var box = PhysicsScene.Box("box", new Vector3(3f, 2f, 3f));

        rt.Advance(2f, PhysicsScene.Step);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The mesh grows in place to twice its height: its top is now at y = 0.5, and the box rests on it.
        var taller = new Vector3[_cube.Length];
        for (var i = 0; i < _cube.Length; i++)
        {
            taller[i] = new Vector3(_cube[i].X, _cube[i].Y * 2f, _cube[i].Z);
        }

        // The mesh object stays the same and only its vertices are replaced, so the collider has
        // to notice the change. The closest-point check comes before any step, so the new shape
        // must already count for queries.
        mesh.Vertices = taller;
        Assert.True(Vector3.Distance(new Vector3(3f, 0.5f, 3f), slab.GetComponent<MeshCollider>()!.ClosestPoint(new Vector3(3f, 4f, 3f))) < 1e-3f);
        rt.Advance(2f, PhysicsScene.Step);
        // The raised top now cuts into the resting box, which must be pushed up by 0.5 to a centre
        // near 1.
        Assert.InRange(box.Transform.Position.Y, 0.95f, 1.05f);
    }
}
