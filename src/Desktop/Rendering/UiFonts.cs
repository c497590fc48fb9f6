using Raylib_cs;

namespace CraneCleanup.Desktop;

/// <summary>
/// The bundled DejaVu Sans faces, rasterised once at a large size with mipmaps and smooth filtering so
/// text stays crisp at any interface scale. Falls back to Raylib's built-in font when a file is missing.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private const int BaseSize = 96;

    private readonly bool _ownRegular;
    private readonly bool _ownBold;

    public UiFonts(string assetsFolder)
    {
        var codepoints = Codepoints();
        (Regular, _ownRegular) = Load(Path.Combine(assetsFolder, "DejaVuSans.ttf"), codepoints);
        (Bold, _ownBold) = Load(Path.Combine(assetsFolder, "DejaVuSans-Bold.ttf"), codepoints);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public void Dispose()
    {
        if (_ownRegular)
        {
            Raylib.UnloadFont(Regular);
        }

        if (_ownBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }

    private static (Font Font, bool Owned) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"Font {path} is missing; using the built-in pixel font");
            return (Raylib.GetFontDefault(), false);
        }

        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"Font {path} could not be read; using the built-in pixel font");
            return (Raylib.GetFontDefault(), false);
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>Latin-1 and the few symbols interface text uses (dashes, quotes, arrows, check, star, note, euro).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x266A, 0x2212]);
        return [.. list];
    }
}
