using System.Globalization;

namespace CraneCleanup.Platform;

/// <summary>
/// A 4×4 transform matrix in the column-vector convention: points transform as M * v and
/// <c>A * B</c> applies B first. Field Mrc is row r, column c; the translation sits in column 3
/// (M03, M13, M23). <see cref="ToNumerics"/> gives the transposed layout System.Numerics expects
/// (row vectors, v * M) for the same transform.
/// </summary>
public struct Matrix4x4 : IEquatable<Matrix4x4>
{
    public float M00, M01, M02, M03;
    public float M10, M11, M12, M13;
    public float M20, M21, M22, M23;
    public float M30, M31, M32, M33;

    /// <summary>Builds a matrix from its four columns.</summary>
    public Matrix4x4(Vector4 column0, Vector4 column1, Vector4 column2, Vector4 column3)
    {
        M00 = column0.X; M10 = column0.Y; M20 = column0.Z; M30 = column0.W;
        M01 = column1.X; M11 = column1.Y; M21 = column1.Z; M31 = column1.W;
        M02 = column2.X; M12 = column2.Y; M22 = column2.Z; M32 = column2.W;
        M03 = column3.X; M13 = column3.Y; M23 = column3.Z; M33 = column3.W;
    }

    public static Matrix4x4 Zero => default;

    public static Matrix4x4 Identity => new() { M00 = 1f, M11 = 1f, M22 = 1f, M33 = 1f };

    /// <summary>Entry at <paramref name="row"/>, <paramref name="column"/> (each 0..3).</summary>
    /// <exception cref="ArgumentOutOfRangeException">Row or column outside 0..3.</exception>
    public float this[int row, int column]
    {
        readonly get => GetRow(row)[CheckIndex(column, nameof(column))];
        set
        {
            var r = GetRow(row);
            r[CheckIndex(column, nameof(column))] = value;
            SetRow(row, r);
        }
    }

    /// <summary>The inverse, or <see cref="Zero"/> when the matrix cannot be inverted.</summary>
    public readonly Matrix4x4 Inverse =>
        System.Numerics.Matrix4x4.Invert(ToNumerics(), out var inverse) ? FromNumerics(inverse) : Zero;

    public readonly Matrix4x4 Transpose => new()
    {
        M00 = M00, M01 = M10, M02 = M20, M03 = M30,
        M10 = M01, M11 = M11, M12 = M21, M13 = M31,
        M20 = M02, M21 = M12, M22 = M22, M23 = M32,
        M30 = M03, M31 = M13, M32 = M23, M33 = M33,
    };

    public readonly float Determinant => ToNumerics().GetDeterminant();

    public readonly bool IsIdentity => this == Identity;

    /// <summary>Translate, then rotate, then scale as seen by the point: M = T * R * S.</summary>
    public static Matrix4x4 TRS(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        rotation.ToRotationMatrix(
            out var r00, out var r01, out var r02,
            out var r10, out var r11, out var r12,
            out var r20, out var r21, out var r22);
        return new Matrix4x4
        {
            M00 = r00 * scale.X, M01 = r01 * scale.Y, M02 = r02 * scale.Z, M03 = translation.X,
            M10 = r10 * scale.X, M11 = r11 * scale.Y, M12 = r12 * scale.Z, M13 = translation.Y,
            M20 = r20 * scale.X, M21 = r21 * scale.Y, M22 = r22 * scale.Z, M23 = translation.Z,
            M33 = 1f,
        };
    }

    public static Matrix4x4 Translate(Vector3 translation) => TRS(translation, Quaternion.Identity, Vector3.One);

    public static Matrix4x4 Rotate(Quaternion rotation) => TRS(Vector3.Zero, rotation, Vector3.One);

    public static Matrix4x4 Scale(Vector3 scale) => TRS(Vector3.Zero, Quaternion.Identity, scale);

    /// <summary>Column 0..3.</summary>
    public readonly Vector4 GetColumn(int index) => CheckIndex(index, nameof(index)) switch
    {
        0 => new Vector4(M00, M10, M20, M30),
        1 => new Vector4(M01, M11, M21, M31),
        2 => new Vector4(M02, M12, M22, M32),
        _ => new Vector4(M03, M13, M23, M33),
    };

    /// <summary>Row 0..3.</summary>
    public readonly Vector4 GetRow(int index) => CheckIndex(index, nameof(index)) switch
    {
        0 => new Vector4(M00, M01, M02, M03),
        1 => new Vector4(M10, M11, M12, M13),
        2 => new Vector4(M20, M21, M22, M23),
        _ => new Vector4(M30, M31, M32, M33),
    };

    public void SetColumn(int index, Vector4 column)
    {
        switch (CheckIndex(index, nameof(index)))
        {
            case 0: M00 = column.X; M10 = column.Y; M20 = column.Z; M30 = column.W; break;
            case 1: M01 = column.X; M11 = column.Y; M21 = column.Z; M31 = column.W; break;
            case 2: M02 = column.X; M12 = column.Y; M22 = column.Z; M32 = column.W; break;
            default: M03 = column.X; M13 = column.Y; M23 = column.Z; M33 = column.W; break;
        }
    }

    public void SetRow(int index, Vector4 row)
    {
        switch (CheckIndex(index, nameof(index)))
        {
            case 0: M00 = row.X; M01 = row.Y; M02 = row.Z; M03 = row.W; break;
            case 1: M10 = row.X; M11 = row.Y; M12 = row.Z; M13 = row.W; break;
            case 2: M20 = row.X; M21 = row.Y; M22 = row.Z; M23 = row.W; break;
            default: M30 = row.X; M31 = row.Y; M32 = row.Z; M33 = row.W; break;
        }
    }

    /// <summary>The translation part (column 3).</summary>
    public readonly Vector3 GetPosition() => new(M03, M13, M23);

    /// <summary>The rotation of an affine TRS matrix without shear (taken from its forward and up columns).</summary>
    public readonly Quaternion Rotation => Quaternion.LookRotation((Vector3)GetColumn(2), (Vector3)GetColumn(1));

    /// <summary>Transforms a point, with the projective divide by w (a w of 0 gives infinities).</summary>
    public readonly Vector3 MultiplyPoint(Vector3 p)
    {
        var x = M00 * p.X + M01 * p.Y + M02 * p.Z + M03;
        var y = M10 * p.X + M11 * p.Y + M12 * p.Z + M13;
        var z = M20 * p.X + M21 * p.Y + M22 * p.Z + M23;
        var w = M30 * p.X + M31 * p.Y + M32 * p.Z + M33;
        return new Vector3(x / w, y / w, z / w);
    }

    /// <summary>Transforms a point by the affine part only (no projective divide; faster).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        M00 * p.X + M01 * p.Y + M02 * p.Z + M03,
        M10 * p.X + M11 * p.Y + M12 * p.Z + M13,
        M20 * p.X + M21 * p.Y + M22 * p.Z + M23);

    /// <summary>Transforms a direction: translation is ignored.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        M00 * v.X + M01 * v.Y + M02 * v.Z,
        M10 * v.X + M11 * v.Y + M12 * v.Z,
        M20 * v.X + M21 * v.Y + M22 * v.Z);

    /// <summary>The same transform in System.Numerics layout (transposed: translation in M41..M43).</summary>
    public readonly System.Numerics.Matrix4x4 ToNumerics() => new(
        M00, M10, M20, M30,
        M01, M11, M21, M31,
        M02, M12, M22, M32,
        M03, M13, M23, M33);

    /// <summary>The same transform from System.Numerics layout (row vectors, v * M).</summary>
    public static Matrix4x4 FromNumerics(System.Numerics.Matrix4x4 m) => new()
    {
        M00 = m.M11, M01 = m.M21, M02 = m.M31, M03 = m.M41,
        M10 = m.M12, M11 = m.M22, M12 = m.M32, M13 = m.M42,
        M20 = m.M13, M21 = m.M23, M22 = m.M33, M23 = m.M43,
        M30 = m.M14, M31 = m.M24, M32 = m.M34, M33 = m.M44,
    };

    /// <summary>Composition: the result applies <paramref name="b"/> first, then <paramref name="a"/>.</summary>
    public static Matrix4x4 operator *(Matrix4x4 a, Matrix4x4 b) =>
        FromNumerics(b.ToNumerics() * a.ToNumerics()); // row-vector layout reverses the order

    public static Vector4 operator *(Matrix4x4 m, Vector4 v) => new(
        M(m.GetRow(0), v), M(m.GetRow(1), v), M(m.GetRow(2), v), M(m.GetRow(3), v));

    /// <summary>Exact entrywise equality.</summary>
    public static bool operator ==(Matrix4x4 a, Matrix4x4 b) => a.Equals(b);

    public static bool operator !=(Matrix4x4 a, Matrix4x4 b) => !a.Equals(b);

    public readonly bool Equals(Matrix4x4 other) => ToNumerics().Equals(other.ToNumerics());

    public override readonly bool Equals(object? obj) => obj is Matrix4x4 other && Equals(other);

    public override readonly int GetHashCode() => ToNumerics().GetHashCode();

    public override readonly string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"[{M00:F3} {M01:F3} {M02:F3} {M03:F3}; {M10:F3} {M11:F3} {M12:F3} {M13:F3}; {M20:F3} {M21:F3} {M22:F3} {M23:F3}; {M30:F3} {M31:F3} {M32:F3} {M33:F3}]");

    private static float M(Vector4 row, Vector4 v) => Vector4.Dot(row, v);

    private static int CheckIndex(int index, string name) =>
        (uint)index < 4u ? index : throw new ArgumentOutOfRangeException(name, index, "Matrix row and column indices must be 0..3.");
}
