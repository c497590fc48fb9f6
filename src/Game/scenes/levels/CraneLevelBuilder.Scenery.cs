namespace CraneCleanup.Game;

// The world round the yard: the land under everything and the props of the level's theme, placed
// outside the crane's reach so nothing stands in the hook's way.
internal sealed partial class CraneLevelBuilder
{
    private Transform _scenery = null!;

    private float PropsNear => _record.Crane.MaxReach + 2.6f;

    private void BuildScenery()
    {
        _scenery = Node(_root.Transform, "Scenery", Crane).Transform;
        Baked(_scenery, "Scenery", BuildSceneryParts);
    }

    private void BuildSceneryParts(Transform into)
    {
        // The theme methods place their props under the scenery node; while baking that is the bake's own node.
        var scenery = _scenery;
        _scenery = into;
        var land = Part(_scenery, PrimitiveType.Cube, "Land", _palette.Land, new Vector3(0f, -0.2f, 20f), new Vector3(160f, 0.2f, 160f));

        // The kerb stands on the land round the crane and hides it there, so the land has a hole under the
        // kerb, a little smaller than it (in the land's unit space: 160 across, its centre 20 ahead).
        var hole = (KerbRadius - FloorOverlap) / 160f;
        land.GetComponent<MeshHolder>()!.Mesh = CutPrimitives.HoledBox(new Vector2(0f, -20f / 160f), hole);
        switch (_record.Theme)
        {
            case LevelTheme.Harbour: Harbour(); break;
            case LevelTheme.Snow: Snow(); break;
            case LevelTheme.Desert: Desert(); break;
            case LevelTheme.NightCity: NightCity(); break;
            case LevelTheme.Forest: Forest(); break;
            case LevelTheme.Factory: Factory(); break;
            case LevelTheme.Beach: Beach(); break;
            case LevelTheme.Farm: Farm(); break;
            case LevelTheme.Moon: Moon(); break;
            default: Park(); break;
        }

        _scenery = scenery;
    }

    /// <summary>Spots round the yard: a heading within ±<paramref name="spread"/> of ahead and a distance from near to far.</summary>
    private IEnumerable<Vector3> Around(int count, float far, float spread = 80f, float? near = null)
    {
        var from = near ?? PropsNear;
        for (var i = 0; i < count; i++)
        {
            var heading = (-spread + 2f * spread * (i + 0.5f) / count + Jitter(spread / count)) * MathUtil.Deg2Rad;
            var distance = from + Unit() * (far - from);
            yield return new Vector3(MathF.Sin(heading) * distance, 0f, MathF.Cos(heading) * distance);
        }
    }

    private float Size(float from, float to) => from + Unit() * (to - from);

    private void Park()
    {
        Part(_scenery, PrimitiveType.Cube, "Path", Color.FromHex("#EBD9A8"), new Vector3(-PropsNear - 1f, -0.08f, 22f), new Vector3(2.4f, 0.04f, 60f));
        foreach (var at in Around(12, 24f))
        {
            RoundTree(at, Size(0.9f, 1.5f), Color.FromHex(Below(2) == 0 ? "#4CAF50" : "#66BB6A"));
        }

        foreach (var (x, z, w) in new[] { (-24f, 52f, 34f), (12f, 60f, 44f), (36f, 50f, 30f) })
        {
            Part(_scenery, PrimitiveType.Sphere, "Hill", Color.FromHex("#A5D86E"), new Vector3(x, 0f, z), new Vector3(w, w * 0.35f, w * 0.5f));
        }
    }

    private void RoundTree(Vector3 at, float size, Color crown)
    {
        var tree = Node(_scenery, "Tree", at).Transform;
        tree.LocalScale = new Vector3(size, size, size);
        Part(tree, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#9C6B3F"), new Vector3(0f, 0.7f, 0f), new Vector3(0.35f, 0.7f, 0.35f));
        Part(tree, PrimitiveType.Sphere, "Crown", crown, new Vector3(0f, 2.2f, 0f), new Vector3(1.8f, 2f, 1.8f));
    }

    // A pine of three tiers narrowing upward; snowy ones carry a white cap on each tier.
    private void Pine(Vector3 at, float size, Color needles, bool snowy)
    {
        var tree = Node(_scenery, "Pine", at).Transform;
        tree.LocalScale = new Vector3(size, size, size);
        Part(tree, PrimitiveType.Cylinder, "Trunk", Color.FromHex("#6F4E37"), new Vector3(0f, 0.4f, 0f), new Vector3(0.25f, 0.4f, 0.25f));
        for (var k = 0; k < 3; k++)
        {
            var w = 1.7f - k * 0.45f;
            var y = 1.0f + k * 0.75f;
            Part(tree, PrimitiveType.Cube, "Tier", needles, new Vector3(0f, y, 0f), new Vector3(w, 0.7f, w), new Vector3(0f, 45f, 0f));
            if (snowy)
            {
                Part(tree, PrimitiveType.Cube, "Snow", Color.White, new Vector3(0f, y + 0.36f, 0f), new Vector3(w * 0.8f, 0.08f, w * 0.8f), new Vector3(0f, 45f, 0f));
            }
        }
    }
}
