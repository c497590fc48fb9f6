namespace CraneCleanup.Desktop.Tests;

public sealed class StillDrawsTests
{
    private static readonly Surface Grey = new(Color.Gray, Color.Black, false);
    private static readonly Surface Pink = new(Color.Magenta, Color.Black, true);
    private static readonly ViewState Here = new(540, 960, Matrix4x4.Identity, Matrix4x4.Identity, Color.White, Vector3.Down, Color.White, Color.Gray);

    private static Matrix4x4 At(float x) => Matrix4x4.TRS(new Vector3(x, 0f, 0f), Quaternion.Identity, Vector3.One);

    // One frame: the ground stays, the ring is wherever the frame puts it. Returns what the frame does and which meshes kept still.
    private static (StillUse Use, bool GroundStill, bool RingStill) Frame(StillDraws draws, Mesh ground, Mesh ring, float ringAt, ViewState? view = null, bool spoil = false)
    {
        draws.Begin(view ?? Here);
        var groundStill = draws.Add(ground, ground, At(0f), Grey);
        var ringStill = draws.Add(ring, ring, At(ringAt), Pink);
        if (spoil)
        {
            draws.Spoil();
        }

        var use = draws.End();
        if (use == StillUse.Take)
        {
            draws.Taken();
        }

        return (use, groundStill, ringStill);
    }

    [Fact]
    public void APictureIsTakenOnceTheSameMeshesKeptStillTwiceAndPutBackWhileTheyKeepStillAroundAMovingOne()
    {
        var ground = new Mesh();
        var ring = new Mesh();
        var draws = new StillDraws();

        Assert.Equal((StillUse.None, false, false), Frame(draws, ground, ring, 1f));
        Assert.Equal((StillUse.None, true, false), Frame(draws, ground, ring, 2f));
        Assert.Equal((StillUse.Take, true, false), Frame(draws, ground, ring, 3f));
        Assert.Equal((StillUse.PutBack, true, false), Frame(draws, ground, ring, 4f));
        Assert.Equal((StillUse.PutBack, true, false), Frame(draws, ground, ring, 5f));

        // The ring comes to rest: it still counts as moving until it has kept still a while, so the picture
        // stays in use; then the meshes that keep still are no longer the picture's, and it is taken anew.
        for (var i = 1; i < StillDraws.SettleFrames; i++)
        {
            Assert.Equal((StillUse.PutBack, true, false), Frame(draws, ground, ring, 5f));
        }

        Assert.Equal((StillUse.None, true, true), Frame(draws, ground, ring, 5f));
        Assert.Equal((StillUse.Take, true, true), Frame(draws, ground, ring, 5f));
        Assert.Equal((StillUse.PutBack, true, true), Frame(draws, ground, ring, 5f));

        // One nudge and it moves again at once, while the ground's picture waits for the next take.
        Assert.Equal((StillUse.None, true, false), Frame(draws, ground, ring, 6f));
        Assert.Equal((StillUse.Take, true, false), Frame(draws, ground, ring, 7f));
    }

    [Fact]
    public void MeshesAreKnownByTheirRendererSoAMovingOneGoingLeavesTheStillPictureInUse()
    {
        var ground = new Mesh();
        var ring = new Mesh();
        var spark = new Mesh();
        var draws = new StillDraws();
        for (var i = 0; i < 3; i++)
        {
            draws.Begin(Here);
            draws.Add(spark, spark, At(i), Pink);
            draws.Add(ground, ground, At(0f), Grey);
            draws.Add(ring, ring, At(0f), Grey);
            if (draws.End() == StillUse.Take)
            {
                draws.Taken();
            }
        }

        // The moving spark was drawn first; with it gone every later mesh moves up the walk, yet they are the same meshes.
        draws.Begin(Here);
        Assert.True(draws.Add(ground, ground, At(0f), Grey));
        Assert.True(draws.Add(ring, ring, At(0f), Grey));
        Assert.Equal(StillUse.PutBack, draws.End());
    }

    public static TheoryData<string> Changes => ["camera", "reshaped", "recoloured", "shadows", "gone", "forgotten"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnythingThatChangesTheStillPartDropsThePicture(string change)
    {
        var ground = new Mesh();
        var ring = new Mesh();
        var draws = new StillDraws();
        for (var i = 0; i < 3; i++)
        {
            Frame(draws, ground, ring, i);
        }

        Assert.Equal(StillUse.PutBack, Frame(draws, ground, ring, 9f).Use);

        var use = StillUse.PutBack;
        switch (change)
        {
            case "camera":
                use = Frame(draws, ground, ring, 10f, Here with { View = At(0.001f) }).Use;
                break;
            case "reshaped":
                ground.MarkModified();
                use = Frame(draws, ground, ring, 10f).Use;
                break;
            case "recoloured":
                draws.Begin(Here);
                draws.Add(ground, ground, At(0f), Pink);
                draws.Add(ring, ring, At(10f), Pink);
                use = draws.End();
                break;
            case "shadows":
                use = Frame(draws, ground, ring, 10f, spoil: true).Use;
                break;
            case "gone":
                draws.Begin(Here);
                draws.Add(ring, ring, At(10f), Pink);
                use = draws.End();
                break;
            case "forgotten":
                draws.Forget();
                use = Frame(draws, ground, ring, 10f).Use;
                break;
        }

        Assert.NotEqual(StillUse.PutBack, use);
    }
}
