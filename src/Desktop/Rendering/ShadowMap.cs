using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// Soft sun shadows: the shadow casters are drawn once from the sun into a depth texture covering a
/// square around the point the camera looks at, which the lit shader then samples with a small blur.
/// Made only when the driver gives a depth framebuffer; without one the scene is drawn unshadowed.
/// The casters that keep still and those that move go into two textures on the same grid of texels: the
/// still one covers the square, is kept between frames and is drawn again only when its casters or the
/// square moved; the moving one covers only the window of the square under the moving casters and is
/// drawn every frame something that casts moves. Lighting takes the nearer of the two depths, which is
/// what one texture of every caster would hold.
/// </summary>
internal sealed partial class ShadowMap : IDisposable
{
    public const int Size = 2048;
    private const float DepthRange = 90f;

    private readonly DepthTarget _target;
    private Matrix4x4 _projection;
    private Matrix4x4 _view;

    private ShadowMap(DepthTarget target) => _target = target;

    /// <summary>The still casters' depth texture, for the lit shader's map.</summary>
    public Texture2D DepthTexture => _target.AsTexture;

    /// <summary>World to the shadow texture's clip space for the last <see cref="Aim"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public static ShadowMap? TryCreate()
    {
        if (DepthTarget.TryCreate(Size, Size) is not { } target)
        {
            Log.Warning("Shadows are off: this graphics driver gives no depth framebuffer");
            return null;
        }

        return new ShadowMap(target);
    }

    /// <summary>
    /// Places the shadowed square: twice <paramref name="halfExtent"/> wide around <paramref name="focus"/>,
    /// seen along <paramref name="lightDirection"/>. Returns true when that moved the square (in whole texels).
    /// </summary>
    public bool Aim(Vector3 focus, Vector3 lightDirection, float halfExtent)
    {
        var rotation = Quaternion.LookRotation(lightDirection, MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.Forward : Vector3.Up);
        var right = rotation * Vector3.Right;
        var up = rotation * Vector3.Up;

        // Whole texels only, so the shadow edges do not crawl as the camera moves.
        var texel = 2f * halfExtent / Size;
        var x = MathF.Round(Vector3.Dot(focus, right) / texel) * texel;
        var y = MathF.Round(Vector3.Dot(focus, up) / texel) * texel;
        var along = Vector3.Dot(focus, rotation * Vector3.Forward);
        var eye = right * x + up * y + (rotation * Vector3.Forward) * (along - DepthRange * 0.5f);

        var view = ViewMatrix(eye, rotation);
        var projection = new Matrix4x4
        {
            M00 = 1f / halfExtent,
            M11 = 1f / halfExtent,
            M22 = -2f / DepthRange,
            M23 = -1f,
            M33 = 1f,
        };
        var moved = view != _view || projection != _projection;
        (_view, _projection) = (view, projection);
        LightViewProjection = projection * view;
        return moved;
    }

    /// <summary>Starts drawing the still casters from the sun into their texture, as placed by the last <see cref="Aim"/>.</summary>
    public void Begin()
    {
        _target.Bind();
        Use(_projection);
    }

    private void Use(in Matrix4x4 projection)
    {
        ViewMatrices.Push(_view, projection);

        // Back faces only: a caster's lit side never shadows itself, and open ground casts nothing.
        Rlgl.SetCullFace(0);
    }

    /// <summary>Back to the window's framebuffer.</summary>
    public void End()
    {
        Rlgl.SetCullFace(1);
        DepthTarget.Unbind();
        ViewMatrices.Pop();
    }

    public void Dispose()
    {
        _target.Dispose();
        foreach (var moving in _moving)
        {
            moving?.Dispose();
        }

        if (_footprint.Id != 0)
        {
            Raylib.UnloadTexture(_footprint);
        }
    }

    private static Matrix4x4 ViewMatrix(Vector3 eye, Quaternion rotation)
    {
        var right = rotation * Vector3.Right;
        var up = rotation * Vector3.Up;
        var forward = rotation * Vector3.Forward;
        return new Matrix4x4
        {
            M00 = right.X, M01 = right.Y, M02 = right.Z, M03 = -Vector3.Dot(right, eye),
            M10 = up.X, M11 = up.Y, M12 = up.Z, M13 = -Vector3.Dot(up, eye),
            M20 = -forward.X, M21 = -forward.Y, M22 = -forward.Z, M23 = Vector3.Dot(forward, eye),
            M33 = 1f,
        };
    }
}
