using RockTools;

namespace CraneCleanup.Game;

/// <summary>
/// A rock workshop: a generated rock cluster on a ground plane, coloured, with its baked single-mesh
/// copy behind it, a camera, a sun and a caption, and buttons that generate a new cluster, recolour it
/// and bake it again.
/// </summary>
public static class RockWorkshopScene
{
    private const string BakePath = "Baked/RockCluster";

    // The baked copy stands this far to the right of the cluster so both can be seen.
    // The screen is upright, so the baked copy stands behind the cluster rather than beside it.
    private static readonly Vector3 BakedOffset = new(0f, 0f, 13f);

    private static readonly Color _ink = Color.FromRgba(43, 58, 85);
    private static readonly Color _panel = Color.FromRgba(255, 255, 255, 235);

    private static readonly Color[] _rockColors =
    [
        Color.FromRgba(168, 160, 150),
        Color.FromRgba(196, 150, 110),
        Color.FromRgba(120, 135, 150),
        Color.FromRgba(150, 170, 120),
        Color.FromRgba(210, 190, 160),
    ];

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var eye = scene.CreateObject("Main Camera");
        eye.Tag = "MainCamera";
        eye.Transform.Position = new Vector3(0f, 21f, (BakedOffset.Z / 2f) - 15f);
        eye.Transform.LookAt(new Vector3(0f, 0.5f, BakedOffset.Z / 2f));
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 60f;

        var sun = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
        sun.Direction = new Vector3(-0.4f, -1f, 0.5f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground", Color.FromRgba(214, 196, 160));
        ground.Transform.Position = new Vector3(0f, -0.02f, BakedOffset.Z / 2f);
        ground.Transform.LocalScale = new Vector3(4f, 1f, 3f);

        var workshop = scene.CreateObject("Rock Generator");
        var generator = workshop.AddComponent<RockGenerator>();
        generator.Reset();

        // The set-up's plane stays as the cluster's pad; the rocks get a material of their own to recolour.
        generator.material = new Material(Color.White, "Rock");
        var (caption, buttons) = BuildInterface(scene);
        var state = new Workshop(generator, caption);
        state.Recolour();
        state.Bake();
        buttons[0].OnClick += state.Generate;
        buttons[1].OnClick += state.Recolour;
        buttons[2].OnClick += state.Bake;
    }

    private static (TextLabel Caption, UiButton[] Buttons) BuildInterface(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var root = canvas.Transform;

        var bar = Panel(scene, "Caption Bar", root, Anchor.Top, new Vector2(0f, -40f), new Vector2(1000f, 190f), _panel);
        Label(scene, "Title", bar, Anchor.Top, new Vector2(0f, -15f), new Vector2(940f, 90f), "Rock Workshop", 72f);
        var caption = Label(scene, "Caption", bar, Anchor.Bottom, new Vector2(0f, 15f), new Vector2(940f, 70f), "", 40f);

        string[] names = ["Generate Button", "Recolour Button", "Bake Button"];
        string[] texts = ["GENERATE", "RECOLOUR", "BAKE"];
        Color[] colors = [Color.FromRgba(76, 205, 110), Color.FromRgba(255, 159, 67), Color.FromRgba(72, 149, 239)];
        var buttons = new UiButton[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            var button = Panel(scene, names[i], root, Anchor.Bottom, new Vector2((i - 1) * 340f, 60f), new Vector2(310f, 150f), colors[i]);
            buttons[i] = button.SceneObject.AddComponent<UiButton>();
            Label(scene, "Label", button, Anchor.Stretch, Vector2.Zero, Vector2.Zero, texts[i], 54f).Color = Color.White;
        }

        return (caption, buttons);
    }

    private static Transform Panel(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var image = o.AddComponent<UiImage>();
        image.Shape = UiShape.RoundedPanel;
        image.Color = color;
        image.CornerRadius = MathF.Min(40f, size.Y * 0.5f);
        image.Shadow = true;
        return o.Transform;
    }

    private static TextLabel Label(Scene scene, string name, Transform parent, Anchor anchor, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(anchor, position, size);
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = _ink;
        label.Alignment = TextAlignment.Center;
        label.Bold = true;
        return label;
    }

    /// <summary>What the buttons act on: the generator, its latest baked copy and the caption.</summary>
    private sealed class Workshop(RockGenerator generator, TextLabel caption)
    {
        private SceneObject? _baked;
        private int _colorIndex = -1;

        public void Generate()
        {
            generator.Randomize();
            Describe("new cluster");
        }

        public void Recolour()
        {
            _colorIndex = (_colorIndex + 1) % _rockColors.Length;
            if (generator.material is { } material)
            {
                material.Color = _rockColors[_colorIndex];
            }

            generator.UpdateMaterials();
            Describe("recoloured");
        }

        public void Bake()
        {
            SceneObject.Destroy(_baked);
            generator.Bake(BakePath);

            // The baker puts its result where the cluster stands; move it aside to show both.
            _baked = FindNewest("Baked-Rock");
            if (_baked is not null)
            {
                _baked.Transform.Position = generator.root!.Transform.Position + BakedOffset;
            }

            Describe("baked copy behind");
        }

        private void Describe(string what)
        {
            var on = generator.activeByDensity.Zip(generator.activeByScale).Count(p => p.First && p.Second);
            caption.Text = $"{on} of {RockGenerator.COUNT_MAX} rocks shown · {what}";
        }

        private static SceneObject? FindNewest(string name) =>
            Runtime.Current.Scene.Objects.LastOrDefault(o => o.Name == name && !o.IsDestroyed && !o.IsDestroyPending);
    }
}
