namespace CraneCleanup.Platform;

/// <summary>
/// The eye the scene is drawn from: the object's position and rotation (it looks along its forward,
/// +z), a vertical field of view and near and far clip distances. Screen points are in pixels with the
/// origin at the top-left corner and y growing downward, over the whole window.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>
    /// The live camera on an object tagged "MainCamera", else the first live camera; null when there is
    /// none (or no runtime).
    /// </summary>
    public static Camera? Main => Runtime.CurrentOrNull?.FindSystem<RenderSystem>()?.MainCamera;

    /// <summary>Vertical field of view in degrees (perspective only); default 60.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance to the near clip plane in world units; default 0.1.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Distance to the far clip plane in world units; default 500.</summary>
    public float Far { get; set; } = 500f;

    /// <summary>The colour behind everything: a bright sky by default.</summary>
    public Color ClearColor { get; set; } = new(0.56f, 0.80f, 0.96f);

    /// <summary>Parallel projection instead of perspective.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units, for <see cref="Orthographic"/>; default 5.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width over height of the screen.</summary>
    public static float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 1f;

    /// <summary>
    /// World to view space in the usual right-handed view convention: x right, y up, the camera looking
    /// along −z (so the z row is negated against the world's forward). Scale on the camera is ignored.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var rotation = Transform.Rotation;
            var position = Transform.Position;
            var right = rotation * Vector3.Right;
            var up = rotation * Vector3.Up;
            var forward = rotation * Vector3.Forward;
            return new Matrix4x4
            {
                M00 = right.X, M01 = right.Y, M02 = right.Z, M03 = -Vector3.Dot(right, position),
                M10 = up.X, M11 = up.Y, M12 = up.Z, M13 = -Vector3.Dot(up, position),
                M20 = -forward.X, M21 = -forward.Y, M22 = -forward.Z, M23 = Vector3.Dot(forward, position),
                M33 = 1f,
            };
        }
    }

    /// <summary>View space to clip space (OpenGL depth range −1..1) for the current screen aspect.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var aspect = Aspect;
            var near = Near;
            var far = Far;
            if (Orthographic)
            {
                var top = OrthographicSize;
                var rightEdge = top * aspect;
                return new Matrix4x4
                {
                    M00 = 1f / rightEdge,
                    M11 = 1f / top,
                    M22 = -2f / (far - near),
                    M23 = -(far + near) / (far - near),
                    M33 = 1f,
                };
            }

            var f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            return new Matrix4x4
            {
                M00 = f / aspect,
                M11 = f,
                M22 = (far + near) / (near - far),
                M23 = 2f * far * near / (near - far),
                M32 = -1f,
            };
        }
    }

    /// <summary>
    /// The ray from the camera through a screen point in pixels (origin top-left, y down). It starts on
    /// the near plane and its direction is normalised; the screen centre gives the camera's forward.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPixels)
    {
        var (x, y) = ToNormalized(screenPixels);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        var forward = rotation * Vector3.Forward;
        if (Orthographic)
        {
            var offset = rotation * new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, 0f);
            return new Ray(position + offset + forward * Near, forward);
        }

        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(x * tan * Aspect, y * tan, 1f);
        var direction = (rotation * local).Normalized;
        return new Ray(position + rotation * local * Near, direction);
    }

    /// <summary>
    /// Where a world point shows on the screen: x and y in pixels (origin top-left, y down) and z its
    /// depth, the distance in world units in front of the camera along its forward (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        var clip = ProjectionMatrix * (ViewMatrix * new Vector4(world.X, world.Y, world.Z, 1f));
        var w = Orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-12f)
        {
            w = 1e-12f;
        }

        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.Width, (0.5f - ndcY * 0.5f) * Screen.Height, depth);
    }

    /// <summary>
    /// The world point under a screen point (x, y in pixels, origin top-left) at a depth of z world units
    /// in front of the camera; the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (x, y) = ToNormalized(new Vector2(screen.X, screen.Y));
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            return position + rotation * new Vector3(x * OrthographicSize * Aspect, y * OrthographicSize, screen.Z);
        }

        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        return position + rotation * new Vector3(x * tan * Aspect * screen.Z, y * tan * screen.Z, screen.Z);
    }

    /// <inheritdoc />
    public override void OnEnable() => Runtime.GetSystem<RenderSystem>().Add(this);

    /// <inheritdoc />
    public override void OnDisable()
    {
        Runtime.FindSystem<RenderSystem>()?.Remove(this);
    }

    private static (float X, float Y) ToNormalized(Vector2 screenPixels)
    {
        var width = Math.Max(1, Screen.Width);
        var height = Math.Max(1, Screen.Height);
        return (screenPixels.X / width * 2f - 1f, 1f - screenPixels.Y / height * 2f);
    }
}
