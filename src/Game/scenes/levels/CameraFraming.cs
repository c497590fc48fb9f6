namespace CraneCleanup.Game;

/// <summary>
/// Places a level's camera so every target of the level and the crane show on an upright phone screen
/// (9 : 16), clear of the progress bar at the top and of the ▲ and ▼ buttons at the bottom right: it looks
/// at the middle of the targets from the record's angle and backs away until all of them fit.
/// </summary>
internal static class CameraFraming
{
    // The part of the screen targets may use, in normalised device units (−1..1, y up).
    private const float Side = 0.78f;
    private const float Top = 0.62f;
    private const float Bottom = -0.5f;
    private const float Aspect = 9f / 16f;

    // The ▲ and ▼ buttons' corner at the bottom right, kept clear of targets.
    private const float ButtonsLeft = 0.42f;
    private const float ButtonsTop = -0.18f;

    /// <summary>The pose that frames these points from the angle.</summary>
    public static CameraPose Frame(CameraAngle angle, IReadOnlyList<Vector3> points)
    {
        var yaw = angle.Yaw * MathUtil.Deg2Rad;
        var pitch = angle.Pitch * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var right = Vector3.Cross(Vector3.Up, forward).Normalized;
        var up = Vector3.Cross(forward, right);
        var tanV = MathF.Tan(angle.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var tanH = tanV * Aspect;

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = new Vector3((min.X + max.X) * 0.5f, 0.6f, (min.Z + max.Z) * 0.5f);
        for (var pass = 0; pass < 3; pass++)
        {
            var distance = 6f;
            while (distance < 80f && !Fits(centre - forward * distance, forward, right, up, tanH, tanV, points, out _))
            {
                distance += 0.25f;
            }

            // Centre the points on screen: move the look point by how far their middle sits off centre.
            Fits(centre - forward * distance, forward, right, up, tanH, tanV, points, out var middle);
            var depth = distance;
            centre += right * (middle.X * tanH * depth) + new Vector3(up.X, 0f, up.Z).Normalized * (middle.Y * tanV * depth / MathF.Max(0.3f, MathF.Sin(pitch)));
            if (pass == 2)
            {
                return new CameraPose(centre - forward * distance, centre, angle.FieldOfView);
            }
        }

        return new CameraPose(centre - forward * 20f, centre, angle.FieldOfView);
    }

    private static bool Fits(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, float tanH, float tanV, IReadOnlyList<Vector3> points, out Vector2 middle)
    {
        var lo = new Vector2(float.MaxValue, float.MaxValue);
        var hi = new Vector2(float.MinValue, float.MinValue);
        var fits = true;
        foreach (var p in points)
        {
            var v = p - eye;
            var z = Vector3.Dot(v, forward);
            if (z <= 0.5f)
            {
                fits = false;
                continue;
            }

            var x = Vector3.Dot(v, right) / (z * tanH);
            var y = Vector3.Dot(v, up) / (z * tanV);
            lo = Vector2.Min(lo, new Vector2(x, y));
            hi = Vector2.Max(hi, new Vector2(x, y));
            fits &= MathF.Abs(x) <= Side && y <= Top && y >= Bottom && !(x > ButtonsLeft && y < ButtonsTop);
        }

        middle = new Vector2((lo.X + hi.X) * 0.5f, (lo.Y + hi.Y) * 0.5f - (Top + Bottom) * 0.5f);
        return fits;
    }
}
