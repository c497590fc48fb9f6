namespace RockTools;

/// <summary>
/// The rock library as thumbnails: a framed cell per library rock in a row along <see cref="strip"/>, and
/// in each a small copy of that rock, turning slowly, held by the camera just in front of it so it
/// stays in its cell however the view moves. Clicking a cell hands that rock to the splitter.
/// </summary>
public sealed class RockLibraryBrowser : Behaviour
{
    /// <summary>Distance of the thumbnails in front of the camera, in world units.</summary>
    private const float Depth = 1.2f;

    /// <summary>The interface row the cells are laid out in (left to right).</summary>
    [HideInPanel]
    public Transform? strip;

    /// <summary>The camera that holds the thumbnails.</summary>
    [HideInPanel]
    public Camera? view;

    /// <summary>The splitter a clicked thumbnail goes to.</summary>
    [HideInPanel]
    public RockSplitter? splitter;

    /// <summary>Degrees per second the thumbnails turn.</summary>
    [Range(0f, 90f)]
    public float spin = 20f;

    private readonly List<(UiRect Cell, UiImage Frame, Transform Rock)> _thumbnails = [];

    /// <summary>The thumbnails shown, one per library rock.</summary>
    internal int Count => _thumbnails.Count;

    /// <inheritdoc />
    public override void Start()
    {
        if (strip is null || view is null)
        {
            return;
        }

        var count = RockBinary.Count;
        const float Cell = 96f;
        const float Step = 104f;
        const int Columns = 10;
        for (var i = 0; i < count; i++)
        {
            var cell = SceneObject.Create($"Thumbnail {i + 1}", strip);
            var rect = cell.AddComponent<UiRect>().Place(Anchor.TopLeft, new Vector2(8f + (i % Columns * Step), -8f - (i / Columns * Step)), new Vector2(Cell, Cell));
            var frame = cell.AddComponent<UiImage>();
            frame.Shape = UiShape.RoundedPanel;
            frame.CornerRadius = 24f;
            frame.Color = new Color(1f, 1f, 1f, 0.18f);
            var number = SceneObject.Create("Number", cell.Transform);
            number.AddComponent<UiRect>().Place(Anchor.BottomLeft, new Vector2(6f, 2f), new Vector2(44f, 30f));
            var label = number.AddComponent<TextLabel>();
            label.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            label.FontSize = 24f;
            label.Bold = true;
            label.Alignment = TextAlignment.Left;
            label.Color = Color.FromRgba(43, 58, 85);
            var pick = i + 1;
            cell.AddComponent<UiButton>().OnClick += () => Pick(pick);

            var rock = SceneObject.Create($"Library Rock {i + 1}", view.Transform);
            var holder = rock.AddComponent<MeshHolder>();
            holder.Mesh = RockBinary.CopyOf(i);
            var renderer = rock.AddComponent<MeshRenderer>();
            renderer.CastShadow = false;
            renderer.Material = new Material(Color.White, "Thumbnail");
            _thumbnails.Add((rect, frame, rock.Transform));
        }
    }

    /// <inheritdoc />
    public override void LateUpdate()
    {
        if (view is null)
        {
            return;
        }

        // The view's half height at the thumbnails' depth; screen pixels map onto it linearly.
        var halfHeight = Depth * MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f);
        var halfWidth = halfHeight * Camera.Aspect;
        var turn = (float)(Runtime.Current.ElapsedTime * spin);
        for (var i = 0; i < _thumbnails.Count; i++)
        {
            var (cell, frame, rock) = _thumbnails[i];
            var box = cell.ScreenRect;
            var x = ((box.Center.X / Screen.Width) * 2f) - 1f;
            var y = 1f - ((box.Center.Y / Screen.Height) * 2f);
            rock.LocalPosition = new Vector3(x * halfWidth, (y * halfHeight) + (0.06f * box.Height / Screen.Height * halfHeight), Depth);
            var across = box.Height / Screen.Height * 2f * halfHeight;
            rock.LocalScale = Vector3.One * (across * 0.8f);
            rock.LocalRotation = Quaternion.Euler(28f, turn + (i * 36f), 0f);
            var chosen = splitter is not null && splitter.libraryRock == i + 1;
            frame.Color = chosen ? new Color(1f, 0.8f, 0.3f, 0.45f) : new Color(1f, 1f, 1f, 0.18f);
        }
    }

    private void Pick(int rock)
    {
        if (splitter is not null)
        {
            splitter.libraryRock = rock;
        }
    }
}
