/*
 * Builds simple levels out of coloured primitives, plus one pair of buttons that end a level by
 * hand. BuildPlaceholderLevels makes a template per index through PlaceholderLevel, which places
 * its pieces with Part, and then adds the buttons once for all the levels. The buttons go on the
 * gameplay canvas, so parts.Context must already hold GameplayCanvas and Confetti when this runs.
 */
namespace CraneCleanup.Game;

// Stand-in levels for when no crane levels are built: a platform with a parked crane, trash and bins to
// look at, and buttons on the gameplay screen that complete or fail the level.
public static partial class GameScene
{
    private static readonly string[] _platformColors = ["#F4A261", "#7FB8F0", "#C792EA"];

    private static Level[] BuildPlaceholderLevels(Parts parts)
    {
        var levels = new Level[PlaceholderLevelCount];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = PlaceholderLevel(parts.Scene, i);
        }

        BuildPlaceholderControls(parts);
        return levels;
    }

    private static Level PlaceholderLevel(Scene scene, int index)
    {
        var root = scene.CreateTemplate("Level " + (index + 1) + " (placeholder)");
        var level = root.AddComponent<Level>();
        var at = root.Transform;

        // The platform colour repeats after three levels, so index 3 gets the first colour again.
        // The platform's top is at 0.25 + 0.25 = 0.5, and the heights of the other pieces are
        // chosen against that.
        Part(at, PrimitiveType.Cube, "Platform", _platformColors[index % _platformColors.Length], new(0f, 0.25f, 1.5f), new(7f, 0.5f, 6.5f));
        Part(at, PrimitiveType.Cube, "Rim", "#FFFFFF", new(0f, 0.52f, -1.7f), new(7f, 0.06f, 0.15f));

        // A parked crane: base, mast, arm, cable and magnet.
        Part(at, PrimitiveType.Cylinder, "CraneBase", "#FFC93C", new(-2.4f, 0.75f, 3.6f), new(1.3f, 0.25f, 1.3f));
        // The crane's pieces overlap a little so that no gap shows: the mast reaches 3.2 + 2.5 =
        // 5.7, inside the arm centred at 5.6, and the cable spans 3.6 to 5.5, ending inside the
        // arm above.
        Part(at, PrimitiveType.Cube, "CraneMast", "#FFC93C", new(-2.4f, 3.2f, 3.6f), new(0.45f, 5f, 0.45f));
        Part(at, PrimitiveType.Cube, "CraneArm", "#FFB703", new(-0.2f, 5.6f, 3.6f), new(5.2f, 0.4f, 0.4f));
        Part(at, PrimitiveType.Cube, "CraneCable", "#37474F", new(1.6f, 4.55f, 3.6f), new(0.06f, 1.9f, 0.06f));
        Part(at, PrimitiveType.Cylinder, "Magnet", "#E63946", new(1.6f, 3.5f, 3.6f), new(0.9f, 0.15f, 0.9f));

        // Trash to clear, laid out differently on every level.
        var rng = new Rng(1000 + index);
        for (var k = 0; k < 7; k++)
        {
            // Each piece draws x first and then z from the same sequence. An extra draw, or a
            // changed order, would move the pieces that follow. The ranges stay inside the
            // platform, which spans -3.5 to 3.5 in x and -1.75 to 4.75 in z.
            var position = new Vector3(rng.Range(-2.6f, 2.6f), 0.62f, rng.Range(-0.8f, 2.8f));
            // With k from 0 to 6 this gives three papers (0, 3, 6), two bottles (1, 4) and two
            // rats (2, 5).
            switch (k % 3)
            {
                case 0:
                    Part(at, PrimitiveType.Cube, "Paper " + k, "#FAFAFA", position, new(0.45f, 0.12f, 0.35f));
                    break;
                case 1:
                    Part(at, PrimitiveType.Capsule, "Bottle " + k, "#43AA8B", position + new Vector3(0f, 0.1f, 0f), new(0.22f, 0.25f, 0.22f));
                    break;
                default:
                    Part(at, PrimitiveType.Sphere, "Rat " + k, "#8D99AE", position + new Vector3(0f, 0.05f, 0f), new(0.45f, 0.3f, 0.6f));
                    break;
            }
        }

        // The bins the trash goes to.
        string[] bins = ["#3A86FF", "#2A9D8F", "#6C757D"];
        for (var b = 0; b < bins.Length; b++)
        {
            // Bins stand 1.1 apart, at x 1.2, 2.3 and 3.4, in front of the trash, whose z starts
            // at -0.8.
            Part(at, PrimitiveType.Cylinder, "Bin " + b, bins[b], new(1.2f + b * 1.1f, 0.95f, -0.9f), new(0.8f, 0.45f, 0.8f));
        }

        return level;
    }

    /// <summary>
    /// Position and scale are local to the parent, so a whole level moves with its root. The pieces
    /// are made as templates, like the root itself, whereas the park uses live primitives.
    /// </summary>
    private static void Part(Transform parent, PrimitiveType type, string name, string color, Vector3 position, Vector3 scale)
    {
        var part = Primitives.CreateTemplate(type, name, Color.FromHex(color), parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
    }

    private static void BuildPlaceholderControls(Parts parts)
    {
        var root = parts.Context.GameplayCanvas;
        var group = Rect(root, "PlaceholderLevel", Anchor.Center, 0f, 120f, 720f, 420f).SceneObject;
        var chip = Panel(group, "Chip", Anchor.Top, 0f, 0f, 520f, 80f, new Color(0.12f, 0.16f, 0.3f, 0.72f), 40f);
        chip.RaycastTarget = false;
        Caption(chip.SceneObject, "Text", "Test level", 46f, _white);
        var complete = Button(group, ControlNames.PlaceholderComplete, Anchor.Center, 0f, 20f, 680f, 150f, _green, "Complete level", UiShape.Check, 56f);
        var fail = Button(group, ControlNames.PlaceholderFail, Anchor.Bottom, 0f, 0f, 680f, 130f, _pink, "Fail level", UiShape.Cross, 54f);
        // The component keeps the two buttons and the confetti, and its own methods answer the
        // clicks, so the fields are filled before the handlers are attached.
        var controls = group.AddComponent<PlaceholderControls>();
        controls.completeButton = complete;
        controls.failButton = fail;
        controls.confetti = parts.Context.Confetti;
        complete.OnClick += controls.Complete;
        fail.OnClick += controls.Fail;
    }
}
