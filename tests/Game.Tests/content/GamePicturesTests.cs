/*
 * Checks the built-in UI pictures by the draw commands they produce, without rendering a pixel.
 * Each test builds one image on a fresh canvas, steps the runtime once so that UiSystem fills its
 * DrawList, and then inspects that list. One test looks at the kind of commands a shadow uses, the
 * other at whether the geometry stays inside the image's rect.
 */
namespace CraneCleanup.Game.Tests;

public sealed class GamePicturesTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Turns the names in the theory data into shapes. A name added to the InlineData needs an arm
    /// here, or the test throws.
    /// </summary>
    private static UiShape Named(string name) => name switch
    {
        "Coin" => UiShape.Coin,
        "PointingHand" => UiShape.PointingHand,
        "Star" => UiShape.Star,
        "Gear" => UiShape.Gear,
        "Cart" => UiShape.Cart,
        "Speaker" => UiShape.Speaker,
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    private static Canvas Canvas() => SceneObject.Create("canvas").AddComponent<Canvas>();

    private static UiImage MakeImage(Component parent, string name, Color color, UiShape shape)
    {
        // A rect of 200 × 100 reference pixels centred on the canvas (screen 220..320 × 455..505 at 540 × 960).
        var holder = SceneObject.Create(name, parent.Transform);
        holder.AddComponent<UiRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(200f, 100f));
        var image = holder.AddComponent<UiImage>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    [Theory]
    [InlineData("PointingHand")]
    [InlineData("Star")]
    public void APicturesShadowFollowsItsOutlineNotItsBox(string name)
    {
        using var rt = new Runtime();
        var shape = Named(name);
        var image = MakeImage(Canvas(), "picture", Color.White, shape);
        image.Shadow = true;

        rt.Step(Dt);

        // The shadow's expected colour has its alpha scaled by the image's own. White has alpha 1,
        // so here it equals ShadowColor.
        var shadow = image.ShadowColor * new Color(1f, 1f, 1f, image.Color.A);
        // Shadow commands are recognised by exact colour alone, which works because the picture
        // itself is white.
        var shadowCommands = rt.GetSystem<UiSystem>().DrawList.Commands.Where(c => c.Color == shadow).ToList();
        // Without this, the next assert would pass on an empty list when no shadow is drawn.
        Assert.NotEmpty(shadowCommands);
        Assert.DoesNotContain(shadowCommands, c => c.Kind == UiDrawKind.Rect);
    }

    [Theory]
    [InlineData("Coin")]
    [InlineData("PointingHand")]
    [InlineData("Star")]
    [InlineData("Gear")]
    [InlineData("Cart")]
    [InlineData("Speaker")]
    public void BuiltInPicturesStayInsideTheirRect(string name)
    {
        using var rt = new Runtime();
        var shape = Named(name);
        var image = MakeImage(Canvas(), "icon", Color.White, shape);
        // Makes the rect square; it must happen before the step that lays out and draws the
        // canvas.
        image.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(200f, 200f);

        rt.Step(Dt);

        var list = rt.GetSystem<UiSystem>().DrawList;
        Assert.NotEmpty(list.Commands);
        // At 540 × 960 a reference pixel is half a screen pixel, so 200 × 200 becomes 100 × 100
        // around the centre (270, 480): x 220 to 320, y 430 to 530. The extra half pixel allows
        // for rounding.
        var bounds = new Rect(220f, 430f, 100f, 100f).Inflate(0.5f);
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Triangles:
                    // Triangle commands share one vertex list, and each owns only the slice from
                    // VertexStart, VertexCount long.
                    for (var i = c.VertexStart; i < c.VertexStart + c.VertexCount; i++)
                    {
                        Assert.True(bounds.Contains(list.Vertices[i]), $"{shape}: point {list.Vertices[i]} outside");
                    }

                    break;
                case UiDrawKind.Ring:
                    // The radius limit is half the 100-pixel side plus the same half-pixel
                    // tolerance.
                    Assert.True(bounds.Contains(c.Center) && c.OuterRadius <= 50.5f, $"{shape}: ring outside");
                    break;
                case UiDrawKind.Text or UiDrawKind.Line:
                    break;
                default:
                    Assert.True(
                        c.Rect.Left >= bounds.Left && c.Rect.Top >= bounds.Top && c.Rect.Right <= bounds.Right && c.Rect.Bottom <= bounds.Bottom,
                        $"{shape}: {c.Kind} {c.Rect} outside");
                    break;
            }
        }
    }
}
