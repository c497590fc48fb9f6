namespace RockTools;

/// <summary>Small helpers of the rock toolkit: rotations, directions, random vectors and child clean-up.</summary>
public static class Extensions
{
    /// <summary>The conjugate (−x, −y, −z, w), which undoes a unit rotation.</summary>
    public static CraneCleanup.Platform.Quaternion Inverse(this CraneCleanup.Platform.Quaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    /// <summary>The rotation by <paramref name="angle"/> radians about <paramref name="axis"/>, taken as given (not normalised).</summary>
    public static CraneCleanup.Platform.Quaternion Quaternion(float angle, Vector3 axis)
    {
        var half = angle / 2f;
        var sin = MathF.Sin(half);
        return new CraneCleanup.Platform.Quaternion(axis.X * sin, axis.Y * sin, axis.Z * sin, MathF.Cos(half));
    }

    /// <summary>The unit direction (cos, sin) of an angle in radians.</summary>
    public static Vector2 RadianToVector2(this float radian) => new(MathF.Cos(radian), MathF.Sin(radian));

    /// <summary>The unit direction (cos, sin) of an angle in degrees.</summary>
    public static Vector2 DegreeToVector2(this float degree) => new(MathF.Cos(degree * 0.017453292f), MathF.Sin(degree * 0.017453292f));

    /// <summary>Destroys every child of <paramref name="target"/> at once, last child first, so the walk never skips one.</summary>
    public static void ClearChildrenEditor(this SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var children = target.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            SceneObject.DestroyImmediate(children[i].SceneObject);
        }
    }

    /// <summary>A vector whose components are uniform random values in −1 to 1, drawn x, y, z.</summary>
    public static Vector3 RandomVectorFloat()
    {
        var x = Rng.Float(-1f, 1f);
        var y = Rng.Float(-1f, 1f);
        var z = Rng.Float(-1f, 1f);
        return new Vector3(x, y, z);
    }
}
