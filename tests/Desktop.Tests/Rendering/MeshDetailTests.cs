namespace CraneCleanup.Desktop.Tests;

public sealed class MeshDetailTests
{
    // A unit box seen by a 52-degree camera on a screen 960 pixels tall: at depth d one world unit covers about 984 / d pixels.
    private static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);
    private static readonly float ProjectionY = 1f / MathF.Tan(26f * MathF.PI / 180f);

    private static MeshDetail Camera(Vector3 forward) => MeshDetail.ForView(Vector3.Zero, forward, ProjectionY, false, 960);

    [Theory]
    [InlineData(2f, 1f, 0)]
    [InlineData(20f, 1f, 1)]
    [InlineData(40f, 1f, 2)]
    [InlineData(40f, 2f, 1)]
    [InlineData(100f, 1f, 3)]
    [InlineData(500f, 1f, 5)]
    public void TheFartherAndSmallerTheCoarserButNeverACellOverHalfAPixel(float distance, float scale, int level)
    {
        var model = Matrix4x4.TRS(new Vector3(0f, 0f, distance), Quaternion.Identity, new Vector3(scale, scale, scale));

        var picked = Camera(Vector3.Forward).Pick(Unit, model);

        Assert.Equal(level, picked);
        var depth = distance - Unit.Extents.Magnitude * scale;
        Assert.True(scale / MeshDetail.CellsAcross(Math.Max(picked, 1)) * ProjectionY * 480f / depth <= 0.5f || picked == 0);
    }

    [Theory]
    [InlineData(0f, 0f, -50f)]
    [InlineData(0f, 0f, 0.2f)]
    public void WhatIsBehindOrAroundTheEyeKeepsItsDetail(float x, float y, float z)
    {
        var model = Matrix4x4.TRS(new Vector3(x, y, z), Quaternion.Identity, Vector3.One);

        Assert.Equal(0, Camera(Vector3.Forward).Pick(Unit, model));
    }

    [Theory]
    [InlineData(0.005f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.1f, 3)]
    public void TheShadowPassPicksByTheTexelWhereverTheMeshIs(float texel, int level)
    {
        var detail = MeshDetail.ForTexels(texel);

        foreach (var at in (Vector3[])[Vector3.Zero, new Vector3(0f, 0f, 300f)])
        {
            Assert.Equal(level, detail.Pick(Unit, Matrix4x4.TRS(at, Quaternion.Identity, Vector3.One)));
        }
    }
}
