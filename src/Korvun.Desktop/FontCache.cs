using Korvun.Engine;
using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// The TrueType fonts text is drawn with, rasterised once for each weight and size step the first time it
/// is needed; a size between steps draws the next larger step scaled down.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] SizeSteps = [12, 16, 20, 24, 32, 40, 48, 64, 80, 96, 128, 160, 200];

    private static readonly string[] FontFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu-sans-fonts",
        "/usr/local/share/fonts",
        "/Library/Fonts",
    ];

    private string? regularPath;
    private string? boldPath;
    private readonly FontFace?[] regular = new FontFace?[SizeSteps.Length];
    private readonly FontFace?[] bold = new FontFace?[SizeSteps.Length];
    private FontFace? fallback;
    private readonly int[] codepoints = Codepoints();

    public FontCache() : this(Find("DejaVuSans.ttf"), Find("DejaVuSans-Bold.ttf"))
    {
    }

    /// <summary>Fonts from these files; a missing bold one draws bold text in the regular font.</summary>
    internal FontCache(string? regularPath, string? boldPath)
    {
        this.regularPath = regularPath;
        this.boldPath = boldPath ?? regularPath;
        if (regularPath == null) Log.Warning("no TrueType font found (DejaVuSans.ttf); drawing text with the built-in bitmap font");
        else Log.Info($"fonts: {regularPath}, {this.boldPath}");
    }

    /// <summary>The font for text of this pixel size, and the letter spacing it wants.</summary>
    public FontFace Get(bool isBold, float pixelSize, out float spacing)
    {
        string? path = isBold ? boldPath : regularPath;
        int step = 0;
        while (step < SizeSteps.Length - 1 && SizeSteps[step] < pixelSize) step++;
        var fonts = isBold ? bold : regular;
        if (path != null && fonts[step] == null)
        {
            if (LoadFont(path, SizeSteps[step]) is { } loaded) fonts[step] = new FontFace(loaded);
            else
            {
                // A font file that does not load is given up for good, so that text keeps one look.
                if (isBold) boldPath = null;
                else regularPath = null;
                path = null;
            }
        }
        if (path == null)
        {
            spacing = pixelSize / 10f;
            return fallback ??= new FontFace(Raylib.GetFontDefault());
        }
        spacing = 0f;
        return fonts[step]!;
    }

    private unsafe Font? LoadFont(string path, int size)
    {
        Font font;
        // Sized to the path, however deep the folder it sits in; fonts load once per size step, not per frame.
        byte[] file = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        // Raylib warns about every glyph taller than the size step (an accented capital at a small step);
        // the atlas holds such glyphs whole and they draw right, so the warning is only console noise.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        fixed (int* cps = codepoints)
        fixed (byte* name = file)
            font = Raylib.LoadFontEx((sbyte*)name, size, cps, codepoints.Length);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"could not load the font {path}; drawing text with the built-in bitmap font");
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var face in regular.Concat(bold))
            if (face != null && face.font.Texture.Id != builtIn) Raylib.UnloadFont(face.font);
        Array.Clear(regular);
        Array.Clear(bold);
        fallback = null;
    }

    private static string? Find(string file)
    {
        foreach (var folder in FontFolders)
        {
            string p = Path.Combine(folder, file);
            if (File.Exists(p)) return p;
        }
        string shipped = Path.Combine(AppContext.BaseDirectory, "fonts", file);
        return File.Exists(shipped) ? shipped : null;
    }

    /// <summary>Latin letters with their accents and the punctuation the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605]);
        return list.ToArray();
    }
}
