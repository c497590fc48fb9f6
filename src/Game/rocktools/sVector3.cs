namespace RockTools;

/// <summary>The stored form of a vector in the rock library resource: three floats, copied by value.</summary>
[Serializable]
public struct sVector3
{
    public float x;
    public float y;
    public float z;

    public sVector3(float rX, float rY, float rZ)
    {
        x = rX;
        y = rY;
        z = rZ;
    }

    public static implicit operator Vector3(sVector3 v) => new(v.x, v.y, v.z);

    public static implicit operator sVector3(Vector3 v) => new(v.X, v.Y, v.Z);

    /// <inheritdoc />
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
