namespace CraneCleanup.Desktop.Tests;

public sealed class ShadowFootprintTests
{
    // The window's clip space is the world's x and z over -10..10: a sun straight above a window 20 wide.
    private static readonly Matrix4x4 Window = new()
    {
        M00 = 0.1f,
        M12 = 0.1f,
        M21 = -0.01f,
        M33 = 1f,
    };

    private static bool Marked(ShadowFootprint footprint, float x, float z)
    {
        var column = (int)((x * 0.1f * 0.5f + 0.5f) * ShadowFootprint.Side);
        var row = (int)((z * 0.1f * 0.5f + 0.5f) * ShadowFootprint.Side);
        return footprint.Cells[row * ShadowFootprint.Side + column] != 0;
    }

    [Fact]
    public void ASlantingBoomMarksItsOwnOutlineAndItsSoftEdgeNotTheSquareAroundIt()
    {
        // A beam 16 long and 0.4 wide, turned 45° about the vertical.
        var footprint = new ShadowFootprint();
        footprint.Clear();
        var model = Matrix4x4.TRS(Vector3.Zero, Quaternion.AngleAxis(45f, Vector3.Up), Vector3.One);
        footprint.Add(new Bounds(Vector3.Zero, new Vector3(16f, 0.5f, 0.4f)), model, Window);
        footprint.Finish();

        // Along the beam, and just beside it (a cell is 20 / 64 wide): marked.
        foreach (var t in new[] { -5.5f, -2f, 0f, 3f, 5.5f })
        {
            Assert.True(Marked(footprint, t, -t), $"the beam at {t} is not marked");
            Assert.True(Marked(footprint, t + 0.45f, -t + 0.45f), $"beside the beam at {t} is not marked");
        }

        // The far corners of the square around it: not.
        Assert.False(Marked(footprint, 5f, 5f));
        Assert.False(Marked(footprint, -5f, -5f));
        var share = footprint.Cells.ToArray().Count(c => c != 0) / (float)(ShadowFootprint.Side * ShadowFootprint.Side);
        Assert.InRange(share, 0.02f, 0.2f);
    }

    [Fact]
    public void ANewFrameForgetsTheLastOnesCastersAndAFlatOrTinyCasterStillMarksItsCell()
    {
        var footprint = new ShadowFootprint();
        footprint.Clear();
        footprint.Add(new Bounds(new Vector3(-6f, 0f, -6f), Vector3.One), Matrix4x4.Identity, Window);
        footprint.Finish();
        Assert.True(Marked(footprint, -6f, -6f));

        footprint.Clear();
        footprint.Add(new Bounds(new Vector3(4f, 1f, 4f), new Vector3(0.01f, 0f, 0.01f)), Matrix4x4.Identity, Window);
        footprint.Finish();

        Assert.False(Marked(footprint, -6f, -6f));
        Assert.True(Marked(footprint, 4f, 4f));
    }
}
