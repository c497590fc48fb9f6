/*
 * Tests Matrix4x4 against results reached by another route: plain vector and quaternion
 * arithmetic, composed matrices, or System.Numerics. The matrix multiplies column vectors, so the
 * translation sits in column 3 and the right-hand factor of a product acts first. System.Numerics
 * uses row vectors, so conversion has to transpose the layout while keeping the transform the
 * same. The three static fields supply a shared transform for many of the tests.
 */
using N = System.Numerics;

namespace CraneCleanup.Platform.Tests;

public class MatrixMathTests
{
    private static readonly Vector3 Translation = new(3f, -2f, 5f);
    private static readonly Quaternion Turn = Quaternion.Euler(30f, 60f, -20f);
    /// <summary>
    /// The factors differ per axis, so scaling after the rotation instead of before it gives a
    /// different point and fails the tests.
    /// </summary>
    private static readonly Vector3 Stretch = new(2f, 0.5f, 3f);

    [Fact]
    public void TrsScalesThenRotatesThenTranslatesAPoint()
    {
        var m = Matrix4x4.TRS(Translation, Turn, Stretch);
        var p = new Vector3(1f, 2f, -1f);

        // The reference value avoids matrices altogether, so a mistake in TRS cannot hide in both
        // sides.
        var expected = Translation + Turn * Vector3.Scale(Stretch, p);
        MathAssert.Close(expected, m.MultiplyPoint(p));
        MathAssert.Close(expected, m.MultiplyPoint3x4(p));
        // MultiplyVector leaves out the translation, as fits a direction rather than a position.
        MathAssert.Close(Turn * Vector3.Scale(Stretch, p), m.MultiplyVector(p));
        MathAssert.Close(Translation, m.GetPosition());
        MathAssert.Close(Translation, (Vector3)m.GetColumn(3));
    }

    [Fact]
    public void ProductAppliesTheRightMatrixFirst()
    {
        var a = Matrix4x4.TRS(Translation, Turn, Vector3.One);
        var b = Matrix4x4.TRS(new Vector3(-1f, 0f, 4f), Quaternion.Euler(0f, 0f, 90f), Stretch);
        var p = new Vector3(0.5f, 1f, 2f);

        MathAssert.Close(a.MultiplyPoint(b.MultiplyPoint(p)), (a * b).MultiplyPoint(p));

        // Read right to left, this is the order TRS promises: scale, rotate, translate.
        var composed = Matrix4x4.Translate(Translation) * Matrix4x4.Rotate(Turn) * Matrix4x4.Scale(Stretch);
        MathAssert.Close(Matrix4x4.TRS(Translation, Turn, Stretch).MultiplyPoint(p), composed.MultiplyPoint(p));
    }

    [Fact]
    public void InverseUndoesTheTransform()
    {
        var m = Matrix4x4.TRS(Translation, Turn, Stretch);
        var p = new Vector3(7f, -3f, 0.25f);

        MathAssert.Close(p, m.Inverse.MultiplyPoint(m.MultiplyPoint(p)));
        // A round trip of one point could pass by luck, so the whole product is also compared with
        // the identity, element by element.
        var product = m * m.Inverse;
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                MathAssert.Close(r == c ? 1f : 0f, product[r, c]);
            }
        }
    }

    [Fact]
    public void SingularMatrixInvertsToZero()
    {
        // A y scale of 0 flattens space and cannot be undone. The inverse is then the zero matrix,
        // with no exception and no infinities.
        var flat = Matrix4x4.Scale(new Vector3(1f, 0f, 1f));
        Assert.Equal(0f, flat.Determinant);
        Assert.Equal(Matrix4x4.Zero, flat.Inverse);
    }

    [Fact]
    public void NumericsLayoutGivesTheSameTransform()
    {
        var m = Matrix4x4.TRS(Translation, Turn, Stretch);
        var n = m.ToNumerics();
        var p = new Vector3(1f, -4f, 2f);

        // Numerics multiplies the vector from the left, so this agrees only if ToNumerics
        // transposes the matrix.
        MathAssert.Close(m.MultiplyPoint3x4(p), Vector3.FromNumerics(N.Vector3.Transform(p.ToNumerics(), n)));
        MathAssert.Close(m.MultiplyVector(p), Vector3.FromNumerics(N.Vector3.TransformNormal(p.ToNumerics(), n)));
        Assert.Equal(Translation.ToNumerics(), n.Translation);

        // Built natively in System.Numerics order (scale, then rotate, then translate, as row vectors).
        var native = N.Matrix4x4.CreateScale(Stretch.ToNumerics())
            * N.Matrix4x4.CreateFromQuaternion(Turn.ToNumerics())
            * N.Matrix4x4.CreateTranslation(Translation.ToNumerics());
        var back = Matrix4x4.FromNumerics(native);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                MathAssert.Close(m[r, c], back[r, c]);
            }
        }

        // Exact equality is right here, because converting there and back only moves elements and
        // does no arithmetic.
        Assert.Equal(m, Matrix4x4.FromNumerics(m.ToNumerics()));
    }

    [Fact]
    public void IndexerRowsColumnsAndTransposeAgreeWithFields()
    {
        var m = Matrix4x4.Identity;
        // The indexer takes row, then column, so [1, 3] is the field M13. One write goes through
        // the indexer and one through a field, and each is read back the other way.
        m[1, 3] = 7f;
        m.M20 = 4f;

        Assert.Equal(7f, m.M13);
        Assert.Equal(4f, m[2, 0]);
        Assert.Equal(new Vector4(0f, 1f, 0f, 7f), m.GetRow(1));
        // Row 0 of the transpose is column 0 of the original, which holds 1 on the diagonal and
        // the 4 written to M20.
        Assert.Equal(new Vector4(1f, 0f, 4f, 0f), m.Transpose.GetRow(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => m[4, 0]);
    }

    [Fact]
    public void DeterminantOfScaleIsTheProductOfItsFactors() =>
        MathAssert.Close(24f, Matrix4x4.Scale(new Vector3(2f, 3f, 4f)).Determinant);

    [Fact]
    public void MultiplyPointDividesByW()
    {
        var m = Matrix4x4.Identity;
        // With M33 = 2 the point gets w = 2, so MultiplyPoint halves it. MultiplyPoint3x4 ignores
        // the bottom row and returns it unchanged.
        m.M33 = 2f;

        MathAssert.Close(new Vector3(1f, 2f, 3f), m.MultiplyPoint(new Vector3(2f, 4f, 6f)));
        MathAssert.Close(new Vector3(2f, 4f, 6f), m.MultiplyPoint3x4(new Vector3(2f, 4f, 6f)));
    }

    /// <summary>
    /// The uneven scale must be divided out of the columns before the rotation is read. The limit
    /// of 0.05 degrees is wider than the helper's default to allow for that.
    /// </summary>
    [Fact]
    public void RotationIsRecoveredFromATrsMatrix() =>
        MathAssert.SameRotation(Turn, Matrix4x4.TRS(Translation, Turn, Stretch).Rotation, 0.05f);
}
