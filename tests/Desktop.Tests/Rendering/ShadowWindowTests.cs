namespace CraneCleanup.Desktop.Tests;

public sealed class ShadowWindowTests
{
    private const int Size = 2048;

    // A sun straight above a square 40 wide around the origin: x and z of the world are the texture's x and y.
    private static readonly Matrix4x4 Sun = new()
    {
        M00 = 1f / 20f,
        M12 = -1f / 20f,
        M21 = -1f / 45f,
        M33 = 1f,
    };

    public static TheoryData<float, float, float, float> Boxes => new()
    {
        // Kept off texel borders, where a float's last bit could tip a point into either texel.
        { -1f, -1f, 1.1f, 1.1f },
        { 3.3f, -7.1f, 3.4f, -7f },
        { -19.9f, -19.9f, -18f, -15.03f },
        { 10.03f, 12.01f, 19.99f, 19.99f },
        { -25f, -2f, 24.9f, 2.1f },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void TheWindowHoldsTheBoxOnWholeTexelsOfTheSquareAndStaysInsideIt(float x0, float z0, float x1, float z1)
    {
        var (low, high) = (new Vector3(x0, 0f, z0), new Vector3(x1, 3f, z1));

        var window = ShadowWindow.Fit(Sun, low, high, Size, 128)!.Value;

        Assert.True(System.Numerics.BitOperations.IsPow2(window.Side) && window.Side >= 128 && window.Side <= Size);
        Assert.InRange(window.X, 0, Size - window.Side);
        Assert.InRange(window.Y, 0, Size - window.Side);
        var narrowed = window.Narrow(Sun, Size);
        var fromSquare = window.FromSquare(Size);
        foreach (var point in new[] { low, high, new Vector3(x0, 1f, z1), new Vector3(x1, 2f, z0), (low + high) * 0.5f })
        {
            // The square's texel under the point, and the window's, are one texel when the point lies on the square.
            var square = Sun.MultiplyPoint3x4(point);
            var (u, v) = (square.X * 0.5f + 0.5f, square.Y * 0.5f + 0.5f);
            if (u is <= 0f or >= 1f || v is <= 0f or >= 1f)
            {
                continue;
            }

            var inWindow = narrowed.MultiplyPoint3x4(point);
            var (wu, wv) = (inWindow.X * 0.5f + 0.5f, inWindow.Y * 0.5f + 0.5f);
            Assert.InRange(wu, 0f, 1f);
            Assert.InRange(wv, 0f, 1f);
            Assert.Equal((int)(u * Size), window.X + (int)(wu * window.Side));
            Assert.Equal((int)(v * Size), window.Y + (int)(wv * window.Side));
            Assert.Equal(wu, u * fromSquare.X - fromSquare.Z, 4);
            Assert.Equal(square.Z, inWindow.Z);
        }
    }

    [Fact]
    public void ABoxOffTheSquareHasNoWindow() =>
        Assert.Null(ShadowWindow.Fit(Sun, new Vector3(30f, 0f, 30f), new Vector3(32f, 2f, 33f), Size, 128));

    [Fact]
    public void AWideBoxTakesTheWholeSquareAndASmallOneTheSmallestWindow()
    {
        Assert.Equal(new ShadowWindow(0, 0, Size), ShadowWindow.Fit(Sun, new Vector3(-30f, 0f, -30f), new Vector3(30f, 1f, 30f), Size, 128));
        Assert.Equal(128, ShadowWindow.Fit(Sun, new Vector3(0f, 0f, 0f), new Vector3(0.1f, 1f, 0.1f), Size, 128)!.Value.Side);
    }
}
