/*
 * Pins down colour parsing and arithmetic: which hex strings are accepted, how failures are
 * reported, and how the operators treat alpha and values above one.
 */
namespace CraneCleanup.Platform.Tests;

public class ColorMathTests
{
    /// <summary>
    /// Six digits imply an alpha of 255. With eight, the last pair is alpha, so 40 reads as 64, and
    /// letter case does not matter.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800040", 255, 128, 0, 64)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void FromHexReadsSixAndEightDigitForms(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(Color.FromRgba(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000FF00")]
    [InlineData("")]
    public void FromHexRejectsOtherTextClearly(string hex)
    {
        // The throwing and the Try form must reject the same texts, and the message shows the
        // expected pattern.
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains("#RRGGBB", error.Message);
        Assert.False(Color.TryFromHex(hex, out _));
    }

    [Fact]
    public void ConstructorsLerpAndOperators()
    {
        Assert.Equal(1f, new Color(0.1f, 0.2f, 0.3f).A);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 4f));
        Assert.Equal(new Color(1f, 0f, 0f, 0.25f), Color.Red.WithAlpha(0.25f));
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), Color.Red * 0.5f);
        // Sums are not clamped: the two opaque alphas add up to 2.
        Assert.Equal(new Color(1f, 1f, 0f, 2f), Color.Red + Color.Green);
        // Multiplication works channel by channel, so blue's 1 times gray's 0.5 gives 0.5 and
        // alpha stays 1.
        Assert.Equal(new Color(0f, 0f, 0.5f, 1f), Color.Blue * Color.Gray);
        Assert.Equal(Color.FromRgba(255, 255, 255), Color.White);
        Assert.Equal("RGBA(1.000, 0.000, 0.000, 1.000)", Color.Red.ToString());
    }
}
