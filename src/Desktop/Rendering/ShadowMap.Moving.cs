using Raylib_cs;

namespace CraneCleanup.Desktop;

internal sealed partial class ShadowMap
{
    // The moving casters' textures, one per power-of-two side from the smallest up to the whole square, made on first use.
    private const int SmallestWindow = 128;
    private readonly DepthTarget?[] _moving = new DepthTarget?[System.Numerics.BitOperations.Log2(Size / SmallestWindow) + 1];
    private DepthTarget? _window;
    private Texture2D _footprint;

    /// <summary>True when the moving texture holds this frame's moving casters (there were some, under the square).</summary>
    public bool MovingDrawn { get; private set; }

    /// <summary>The moving casters' depth texture, for the lit shader's second map.</summary>
    public Texture2D MovingDepthTexture => _window?.AsTexture ?? default;

    /// <summary>From the square's texture coordinates to the moving texture's (see <see cref="ShadowWindow.FromSquare"/>).</summary>
    public System.Numerics.Vector4 MovingWindow { get; private set; }

    /// <summary>World to the moving texture's clip space, this frame.</summary>
    public Matrix4x4 MovingViewProjection { get; private set; }

    /// <summary>Where in the moving window a moving shadow may be (see <see cref="ShadowFootprint"/>), as a small texture.</summary>
    public Texture2D MovingFootprint => _footprint;

    /// <summary>Sends this frame's footprint of the moving casters to its texture.</summary>
    public void SetFootprint(ShadowFootprint footprint)
    {
        if (_footprint.Id == 0)
        {
            var blank = Raylib.GenImageColor(ShadowFootprint.Side, ShadowFootprint.Side, Raylib_cs.Color.Black);
            Raylib.ImageFormat(ref blank, PixelFormat.UncompressedGrayscale);
            _footprint = Raylib.LoadTextureFromImage(blank);
            Raylib.UnloadImage(blank);
            Raylib.SetTextureFilter(_footprint, TextureFilter.Point);
        }

        unsafe
        {
            fixed (byte* cells = footprint.Cells)
            {
                Raylib.UpdateTexture(_footprint, cells);
            }
        }
    }

    /// <summary>No moving casters this frame.</summary>
    public void NoMoving() => MovingDrawn = false;

    /// <summary>
    /// Starts drawing the moving casters, which lie in the world box <paramref name="low"/>..<paramref name="high"/>,
    /// into the smallest window of the square that holds them. False (nothing to draw) when the box is off the square.
    /// </summary>
    public bool BeginMoving(Vector3 low, Vector3 high)
    {
        MovingDrawn = false;
        if (ShadowWindow.Fit(LightViewProjection, low, high, Size, SmallestWindow) is not { } window)
        {
            return false;
        }

        var slot = System.Numerics.BitOperations.Log2((uint)(window.Side / SmallestWindow));
        if ((_moving[slot] ??= DepthTarget.TryCreate(window.Side, window.Side)) is not { } target)
        {
            return false;
        }

        (_window, MovingDrawn, MovingWindow) = (target, true, window.FromSquare(Size));
        target.Bind();
        var narrowed = window.Narrow(_projection, Size);
        MovingViewProjection = narrowed * _view;
        Use(narrowed);
        return true;
    }
}
