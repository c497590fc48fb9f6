/*
 * Builds the showcase scene in one call to Build, which SceneCatalog registers under the name
 * "showcase". Build fills the scene it is given with a lit world, a canvas and a looping sound;
 * the three steps pass nothing to each other and share only the colour palette. After that no code
 * here runs per frame by itself: the motion comes from endless tweens, looping components and the
 * callbacks handed to Tween.Value. The interface is made through a chain of small helpers, where
 * Panel calls Image, and Image and Label both call Widget, so placement is done in one spot.
 */
namespace CraneCleanup.Game;

/// <summary>
/// A scene that shows every facility of the desktop host at once: lit primitives turning on a lawn,
/// a see-through block, a confetti burst, a bobbing ball and a pulsing coin (tweens), a little melody,
/// and one of each interface widget on a panel below.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The palette is shared between the builders: _blue colours both the standing plane in the
    /// world and the dial, and _gold is one of the confetti colours, so changing a value here can
    /// alter more than the interface.
    /// </summary>
    private static readonly Color _ink = Color.FromRgba(43, 58, 85);
    private static readonly Color _panel = Color.FromRgba(255, 255, 255, 240);
    private static readonly Color _well = Color.FromRgba(226, 233, 243);
    private static readonly Color _green = Color.FromRgba(76, 205, 110);
    private static readonly Color _orange = Color.FromRgba(255, 159, 67);
    private static readonly Color _blue = Color.FromRgba(72, 149, 239);
    private static readonly Color _gold = Color.FromRgba(255, 200, 40);

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        BuildWorld(scene);
        BuildInterface(scene);
        BuildSound(scene);
    }

    private static void BuildWorld(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, 5.2f, -9.5f);
        // The position is set first because the direction to the look point depends on where the
        // camera stands.
        eye.Transform.LookAt(new Vector3(0f, -0.6f, 1.5f));
        eye.AddComponent<Camera>().FieldOfView = 55f;

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.45f, -1f, 0.6f);

        var lawn = Primitives.Create(PrimitiveType.Plane, "Lawn", Color.FromRgba(140, 214, 110));
        lawn.Transform.LocalScale = new Vector3(30f, 1f, 30f);
        var stage = Primitives.Create(PrimitiveType.Cylinder, "Stage", Color.FromRgba(255, 214, 165));
        stage.Transform.Position = new Vector3(0f, 0.05f, 0.5f);
        stage.Transform.LocalScale = new Vector3(8f, 0.05f, 8f);

        // The five shapes in an arc, each turning at its own pace.
        (PrimitiveType Type, Color Color, float Height)[] shapes =
        [
            (PrimitiveType.Cube, Color.FromRgba(255, 107, 107), 0.6f),
            (PrimitiveType.Capsule, Color.FromRgba(166, 108, 255), 1.1f),
            (PrimitiveType.Sphere, Color.FromRgba(255, 217, 61), 0.6f),
            (PrimitiveType.Cylinder, Color.FromRgba(78, 205, 196), 1.1f),
            (PrimitiveType.Plane, _blue, 0.9f),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var (type, color, height) = shapes[i];
            // Subtracting 2 centres five shapes on zero, giving -60, -30, 0, 30 and 60 degrees.
            // The end shapes land at x = ±2.34, z = 0.1 and the middle one at x = 0, z = 0.8, so
            // the arc's ends are nearer the camera. Adding or removing a shape means changing the
            // 2 as well.
            var angle = (i - 2) * 30f * MathUtil.Deg2Rad;
            var shape = Primitives.Create(type, type.ToString(), color);
            shape.Transform.Position = new Vector3(MathF.Sin(angle) * 2.7f, height, MathF.Cos(angle) * 1.4f - 0.6f);
            var tilt = 0f;
            if (type == PrimitiveType.Plane)
            {
                // A plane seen edge-on is invisible; stand it up as a little sign.
                shape.Transform.LocalScale = new Vector3(0.11f, 1f, 0.11f);
                // The tilt goes through Spin instead of being set on the transform here, because
                // Spin writes the whole local rotation on each update and would overwrite it.
                tilt = -70f;
            }

            // Turn times run 5, 6.3, 7.6, 8.9 and 10.2 seconds, and neighbours turn opposite ways
            // because the sign follows whether the index is even.
            Spin(shape.Transform, tilt, 5f + i * 1.3f, i % 2 == 0 ? 1f : -1f);
        }

        // A ball that bobs up and down, and a see-through block behind the shapes.
        var ball = Primitives.Create(PrimitiveType.Sphere, "Bouncy Ball", Color.FromRgba(255, 140, 190));
        ball.Transform.Position = new Vector3(0f, 2.4f, 3.2f);
        ball.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        // The target repeats the ball's own x and z, so only its height changes, between 2.4 and
        // 3.3. If the start position is moved, the target has to move with it or the ball will
        // drift sideways.
        Tween.Move(ball.Transform, new Vector3(0f, 3.3f, 3.2f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var glass = Primitives.Create(PrimitiveType.Cube, "Glass Block", Color.FromRgba(120, 200, 255, 110));
        // The block's colour has an alpha of 110 out of 255, and the material is switched to
        // transparent to go with it. The null-forgiving operator relies on the primitive carrying
        // a MeshRenderer; without one this line throws.
        glass.GetComponent<MeshRenderer>()!.Material.Transparent = true;
        glass.Transform.Position = new Vector3(0f, 1f, 3.2f);
        glass.Transform.LocalScale = new Vector3(2.2f, 2f, 0.6f);

        var confetti = scene.CreateObject("Confetti").AddComponent<ParticleEffect>();
        confetti.Transform.Position = new Vector3(0f, 2.6f, 0.6f);
        confetti.Count = 90;
        confetti.Rate = 30f;
        confetti.Loop = true;
        confetti.Speed = new FloatRange(4f, 7f);
        confetti.Lifetime = new FloatRange(1.6f, 2.6f);
        confetti.Gravity = 5f;
        confetti.Drag = 0.6f;
        confetti.Size = new FloatRange(0.1f, 0.18f);
        confetti.AngularSpeed = new FloatRange(120f, 420f);
        confetti.Shape = ParticleShape.Cone;
        confetti.SpreadAngle = 40f;
        confetti.Colors = [Color.FromRgba(255, 89, 94), _gold, Color.FromRgba(138, 201, 38), Color.FromRgba(25, 130, 196), Color.FromRgba(106, 76, 147), Color.FromRgba(255, 146, 76)];
    }

    /// <summary>
    /// Turns the target about its y axis for ever by rebuilding its local rotation from the tilt
    /// and the tweened angle. Linear easing keeps the speed even across the join between loops, and
    /// since 360 degrees either way is the same orientation as 0, starting over shows no jump.
    /// </summary>
    private static void Spin(Transform target, float tilt, float secondsPerTurn, float direction) =>
        Tween.Value(0f, 360f * direction, secondsPerTurn, angle => target.LocalRotation = Quaternion.Euler(tilt, angle, 0f))
            .SetEase(Ease.Linear)
            .SetLoops(-1);

    private static void BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        // Top bar: the title and a cash counter with a pulsing coin.
        var bar = Panel(scene, "Top Bar", root, Anchor.Top, new Vector2(0f, -40f), new Vector2(1000f, 150f), _panel);
        Label(scene, "Title", bar, Anchor.Left, new Vector2(50f, 0f), new Vector2(560f, 120f), "Showcase", 76f, _ink, TextAlignment.Left);
        var coin = Image(scene, "Coin", bar, Anchor.Right, new Vector2(-300f, 0f), new Vector2(100f, 100f), UiShape.Coin, Color.White);
        var pulse = coin.SceneObject.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Pulse;
        pulse.PulseScale = 1.18f;
        pulse.Duration = 0.5f;
        pulse.Loop = true;
        pulse.PlayOnEnable = true;
        Label(scene, "Cash", bar, Anchor.Right, new Vector2(-40f, 0f), new Vector2(250f, 110f), "1,250", 68f, _ink, TextAlignment.Right);

        // The widget panel.
        var panel = Panel(scene, "Widgets", root, Anchor.Bottom, new Vector2(0f, 40f), new Vector2(1000f, 900f), _panel);
        Label(scene, "Heading", panel, Anchor.Top, new Vector2(0f, -30f), new Vector2(900f, 90f), "Every widget", 60f, _ink, TextAlignment.Center);

        var play = Panel(scene, "Play Button", panel, Anchor.TopLeft, new Vector2(50f, -150f), new Vector2(430f, 150f), _green);
        // Panel returns a Transform, so behaviour is added through its SceneObject. No click
        // handler is attached here.
        play.SceneObject.AddComponent<UiButton>();
        // With the Stretch anchor, the zero position and size leave the label to take its extent
        // from the button, so resizing the button needs no change here.
        Label(scene, "Label", play, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "PLAY", 66f, Color.White, TextAlignment.Center);

        Label(scene, "Music Label", panel, Anchor.TopRight, new Vector2(-270f, -150f), new Vector2(200f, 150f), "Music", 52f, _ink, TextAlignment.Right);
        // Made with Widget rather than Panel, so no UiImage is added beside the UiToggle. Its
        // offset of -175 with height 100 puts its middle at -225, level with the label's: -150
        // with height 150.
        var toggle = Widget(scene, "Music Toggle", panel, Anchor.TopRight, new Vector2(-50f, -175f), new Vector2(200f, 100f));
        toggle.AddComponent<UiToggle>().IsOn = true;

        var hold = Panel(scene, "Hold Button", panel, Anchor.TopLeft, new Vector2(50f, -340f), new Vector2(430f, 150f), _orange);
        hold.SceneObject.AddComponent<HoldButton>();
        Label(scene, "Label", hold, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "HOLD", 66f, Color.White, TextAlignment.Center);

        // A fill bar that keeps filling and emptying.
        Label(scene, "Bar Label", panel, Anchor.TopRight, new Vector2(-50f, -330f), new Vector2(430f, 70f), "Progress", 44f, _ink, TextAlignment.Left);
        Panel(scene, "Bar Back", panel, Anchor.TopRight, new Vector2(-50f, -410f), new Vector2(430f, 60f), _well);
        // Uses the same anchor, offset and size as the bar back, so the two must be changed
        // together. Image is called directly because the tween below needs the UiImage, which
        // Panel does not return.
        var fill = Image(scene, "Bar Fill", panel, Anchor.TopRight, new Vector2(-50f, -410f), new Vector2(430f, 60f), UiShape.RoundedPanel, _green);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.65f;
        // The callback holds on to the fill image and sets its amount from 0.15 to 1 in 1.6
        // seconds and back again, a 3.2 second cycle. The 0.65 above lasts only until the first
        // callback.
        Tween.Value(0.15f, 1f, 1.6f, amount => fill.FillAmount = amount).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // A radial fill dial and the floating joystick's area.
        var dialBack = Image(scene, "Dial Back", panel, Anchor.BottomLeft, new Vector2(95f, 60f), new Vector2(340f, 340f), UiShape.Circle, _well);
        dialBack.CornerRadius = 0f;
        var dial = Image(scene, "Dial", panel, Anchor.BottomLeft, new Vector2(95f, 60f), new Vector2(340f, 340f), UiShape.Circle, _blue);
        dial.FillMethod = FillMethod.Radial;
        dial.FillOrigin = FillOrigin.Top;
        // This amount and the "72%" text below are separate constants, so a change to one needs
        // the same change to the other.
        dial.FillAmount = 0.72f;
        // Covers the middle of the dial so that a ring remains. It is 80 smaller than the dial and
        // shifted by 40 on both axes (95 to 135, 60 to 100), which keeps it concentric and leaves
        // a ring 40 wide.
        Image(scene, "Dial Hole", panel, Anchor.BottomLeft, new Vector2(135f, 100f), new Vector2(260f, 260f), UiShape.Circle, Color.White);
        Label(scene, "Dial Value", panel, Anchor.BottomLeft, new Vector2(135f, 100f), new Vector2(260f, 260f), "72%", 70f, _ink, TextAlignment.Center);

        var stickArea = Panel(scene, "Joystick Area", panel, Anchor.BottomRight, new Vector2(-50f, 60f), new Vector2(430f, 340f), _well);
        var stick = stickArea.SceneObject.AddComponent<Joystick>();
        stick.ShowWhenIdle = true;
        stick.Radius = 120f;
        stick.KnobRadius = 55f;
        stick.BaseColor = _ink.WithAlpha(0.18f);
        stick.KnobColor = _blue;
        Label(scene, "Joystick Label", stickArea, Anchor.Top, new Vector2(0f, -10f), new Vector2(400f, 60f), "Joystick", 40f, _ink.WithAlpha(0.7f), TextAlignment.Center);

        // A hand pointing at the play button, nudging it.
        var hand = Image(scene, "Pointing Hand", panel, Anchor.TopLeft, new Vector2(330f, -250f), new Vector2(150f, 150f), UiShape.PointingHand, Color.FromRgba(255, 222, 190));
        var nudge = hand.SceneObject.AddComponent<TweenAnimation>();
        nudge.Kind = TweenAnimationKind.Move;
        nudge.Offset = new Vector3(0f, 30f, 0f);
        nudge.Duration = 0.45f;
        nudge.Loop = true;
        nudge.PlayOnEnable = true;
    }

    private static void BuildSound(Scene scene)
    {
        // A bright little arpeggio made in code, over and over, so the sound path is heard at once.
        var jingle = scene.CreateObject("Jingle").AddComponent<AudioSource>();
        // Looping repeats the whole list of twelve entries, so the five trailing -1 entries come
        // round before the run from 72 starts again.
        jingle.Clip = Synth.Melody("Showcase Jingle", [72, 76, 79, 84, 79, 76, 72, -1, -1, -1, -1, -1], 0.5f, 200f);
        jingle.Volume = 0.35f;
        jingle.Loop = true;
        jingle.PlayOnAwake = true;
    }

    /// <summary>
    /// The base of the interface helpers: creates a child object and places its UiRect before any
    /// visual or control is added. Callers measure offsets with y upwards and x to the right, so
    /// things anchored at the top or right use negative values to move inwards.
    /// </summary>
    private static SceneObject Widget(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        return o;
    }

    /// <summary>
    /// Builds on Image and returns the Transform, so the result can serve directly as the parent of
    /// further widgets.
    /// </summary>
    private static Transform Panel(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var image = Image(scene, name, parent, anchor, position, size, UiShape.RoundedPanel, color);
        // The radius is capped at half the height, so low panels get fully round ends: the bar
        // back, 60 high, gets 30, while the buttons, 150 high, get the full 40.
        image.CornerRadius = MathF.Min(40f, size.Y * 0.5f);
        image.Shadow = true;
        return image.Transform;
    }

    private static UiImage Image(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, UiShape shape, Color color)
    {
        var image = Widget(scene, name, parent, anchor, position, size).AddComponent<UiImage>();
        image.Shape = shape;
        image.Color = color;
        return image;
    }

    /// <summary>
    /// Returns nothing, so a caller cannot change the text afterwards without looking the label up;
    /// the cash and percentage texts stay as written here.
    /// </summary>
    private static void Label(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment)
    {
        var label = Widget(scene, name, parent, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = true;
    }
}
