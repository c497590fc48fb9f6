namespace CraneCleanup.Desktop.Tests;

public sealed class MeshDetailTests
{
    // A unit box seen by a 52-degree camera on a screen 960 pixels tall: at depth d one world unit covers about 984 / d pixels,
    // and a level's cells (1/64 .. 1/4 of the box) may span at most four of them.
    private static readonly Bounds Unit = new(Vector3.Zero, Vector3.One);
    private static readonly float ProjectionY = 1f / MathF.Tan(26f * MathF.PI / 180f);

    private static MeshDetail Camera => MeshDetail.ForView(Vector3.Zero, Vector3.Forward, ProjectionY, false, 960);

    private static Matrix4x4 At(float z, float scale = 1f) => Matrix4x4.TRS(new Vector3(0f, 0f, z), Quaternion.Identity, new Vector3(scale, scale, scale));

    [Theory]
    [InlineData(2f, 1f, 0)]
    [InlineData(8f, 1f, 1)]
    [InlineData(20f, 1f, 3)]
    [InlineData(40f, 2f, 3)]
    [InlineData(40f, 1f, 4)]
    [InlineData(100f, 1f, 5)]
    public void TheFartherAndSmallerTheCoarserWithHalfAPixelOfStrayAllowed(float distance, float scale, int level)
    {
        var need = Camera.Need(Unit, At(distance, scale));

        Assert.Equal(level, need.MostLevel);
        if (level > 0)
        {
            // Half a pixel at the bounds' nearest depth, in the mesh's own units.
            var depth = distance - Unit.Extents.Magnitude * scale;
            Assert.Equal(0.5f * depth / (ProjectionY * 480f * scale), need.MostError, 4);
        }
    }

    [Theory]
    [InlineData(-50f)]
    [InlineData(0.2f)]
    public void WhatIsBehindOrAroundTheEyeKeepsItsDetail(float z) => Assert.Equal(default, Camera.Need(Unit, At(z)));

    [Theory]
    [InlineData(0.001f, 0)]
    [InlineData(0.01f, 2)]
    [InlineData(0.1f, 5)]
    public void TheShadowPassGoesByTheTexelWhereverTheMeshIs(float texel, int level)
    {
        var detail = MeshDetail.ForTexels(texel);

        Assert.Equal(detail.Need(Unit, At(0f)), detail.Need(Unit, At(300f)));
        Assert.Equal(level, detail.Need(Unit, At(0f)).MostLevel);
    }
}
