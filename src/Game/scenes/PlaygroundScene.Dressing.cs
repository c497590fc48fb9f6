/*
 * Builds the playground's cosmetic pieces from primitives and interface rects. Figure stacks Piece
 * calls into a small person under a mover's transform, so the whole figure travels and turns with
 * its parent. BuildCaptions gives each station a StationCaption, which ties a text pill to a
 * target transform through a WorldCaption. The captions need their stations, the magnet field
 * included, to be in the scene already.
 */
namespace CraneCleanup.Game;

// The playground's dressing: little figures for the movers, and a caption over each station that says
// what to try there.
public static partial class PlaygroundScene
{
    /// <summary>A little figure facing +z: legs, a body in its colour, arms, a head with eyes and a cap.</summary>
    private static void Figure(Transform parent, Color body, Color accent)
    {
        var skin = Color.FromHex("#F1C27D");
        // A capsule is two units tall at scale one, so a y scale of 0.25 makes a leg 0.5 tall;
        // centred at 0.25, its foot rests at the parent's y of 0.
        Piece(PrimitiveType.Capsule, "LegLeft", _ink, parent, new Vector3(-0.13f, 0.25f, 0f), new Vector3(0.18f, 0.25f, 0.18f));
        Piece(PrimitiveType.Capsule, "LegRight", _ink, parent, new Vector3(0.13f, 0.25f, 0f), new Vector3(0.18f, 0.25f, 0.18f));
        Piece(PrimitiveType.Capsule, "Body", body, parent, new Vector3(0f, 0.72f, 0f), new Vector3(0.5f, 0.34f, 0.4f));
        Piece(PrimitiveType.Capsule, "ArmLeft", body, parent, new Vector3(-0.33f, 0.72f, 0f), new Vector3(0.14f, 0.25f, 0.14f), new Vector3(0f, 0f, -12f));
        Piece(PrimitiveType.Capsule, "ArmRight", body, parent, new Vector3(0.33f, 0.72f, 0f), new Vector3(0.14f, 0.25f, 0.14f), new Vector3(0f, 0f, 12f));
        Piece(PrimitiveType.Sphere, "Head", skin, parent, new Vector3(0f, 1.22f, 0f), new Vector3(0.4f, 0.4f, 0.4f));
        // The eyes sit about 0.2 from the head's centre, which is the head's radius, so they half
        // emerge on the +z side. A smaller z would sink them into the head.
        Piece(PrimitiveType.Sphere, "EyeLeft", _ink, parent, new Vector3(-0.08f, 1.26f, 0.18f), new Vector3(0.07f, 0.07f, 0.05f));
        Piece(PrimitiveType.Sphere, "EyeRight", _ink, parent, new Vector3(0.08f, 1.26f, 0.18f), new Vector3(0.07f, 0.07f, 0.05f));
        Piece(PrimitiveType.Cylinder, "Cap", accent, parent, new Vector3(0f, 1.4f, 0f), new Vector3(0.42f, 0.06f, 0.42f));
        Piece(PrimitiveType.Cube, "Peak", accent, parent, new Vector3(0f, 1.38f, 0.22f), new Vector3(0.3f, 0.04f, 0.2f));
    }

    private static void Piece(PrimitiveType type, string name, Color color, Transform parent, Vector3 at, Vector3 scale, Vector3 euler = default)
    {
        var part = Primitives.Create(type, name, color, parent);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = scale;
        // An omitted angle arrives as zero and leaves the rotation that Create gave the piece.
        if (euler != Vector3.Zero)
        {
            part.Transform.LocalEulerAngles = euler;
        }
    }

    private static void BuildCaptions(SceneObject canvas, SceneObject walker, PlaygroundRunner runner, RotObj turntable)
    {
        var layer = Rect(canvas, "Captions", Anchor.Stretch, 0f, 0f, 0f, 0f).SceneObject;
        StationCaption(layer, "WalkerCaption", walker.Transform, new Vector3(0f, 1.9f, 0f), "Walk with the stick");
        StationCaption(layer, "RunnerCaption", runner.Transform, new Vector3(0f, 1.9f, 0f), "Start run, then swerve");
        // The blocks share no parent and can be dragged apart, so an empty object at the middle of
        // their mat holds the caption in place.
        var blocks = walker.Scene!.CreateObject("BlocksSpot");
        blocks.Transform.Position = new Vector3(0.5f, 0f, 7.5f);
        StationCaption(layer, "BlocksCaption", blocks.Transform, new Vector3(0f, 1.8f, 0f), "Drag the blocks");
        StationCaption(layer, "TurntableCaption", turntable.Transform, new Vector3(0f, 1.2f, 0f), "Hold Turn + or Turn \u2212");
        // Looked up by name, so this must run after BuildField and the name must match the one
        // given there; otherwise the next line fails on null.
        var field = walker.Scene!.Find("MagnetField")!;
        StationCaption(layer, "FieldCaption", field.Transform, new Vector3(0f, 2.2f, 0f), "Magnet: blue in, red out");
    }

    private static void StationCaption(SceneObject layer, string name, Transform target, Vector3 offset, string text)
    {
        var holder = Rect(layer, name, Anchor.Center, 0f, 0f, 430f, 64f).SceneObject;
        var face = Rect(holder, "Face", Anchor.Stretch, 0f, 0f, 0f, 0f).SceneObject;
        var pill = face.AddComponent<UiImage>();
        pill.Shape = UiShape.RoundedPanel;
        // Half of the 64 unit height, which rounds the ends fully; change both together.
        pill.CornerRadius = 32f;
        pill.Color = new Color(0.13f, 0.19f, 0.29f, 0.78f);
        // The pill ignores the pointer, so it does not take presses meant for what lies under it.
        pill.RaycastTarget = false;
        var label = Rect(face, "Text", Anchor.Stretch, 0f, 0f, 0f, 0f).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = 32f;
        label.Bold = true;
        label.Color = Color.White;
        var caption = holder.AddComponent<WorldCaption>();
        caption.target = target;
        caption.offset = offset;
        caption.face = face;
    }
}
