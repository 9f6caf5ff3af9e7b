using Raylib_cs;

namespace Korvun.Desktop.Tests;

/// <summary>Fonts loaded in a real window, which the textures they make need.</summary>
public sealed class FontCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_font_in_a_folder_deeper_than_a_kilobyte_loads()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "the font test needs a display: run the tests under xvfb-run -a (./test.sh does)");
        string deep = folder;
        while (deep.Length < 1100) deep = Path.Combine(deep, new string('d', 200));
        Directory.CreateDirectory(deep);
        string font = Path.Combine(deep, "DejaVuSans.ttf");
        File.Copy(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"), font);

        var (loaded, spacing) = TestWindow.Run(() =>
        {
            using var cache = new FontCache(font, null);
            var font20 = cache.Get(isBold: false, 20, out float spacing).font;
            return ((font20.BaseSize, font20.Texture.Id), spacing);
        });
        // The built-in font, the fallback, is 10 pixels high; the file was loaded at the size asked for.
        Assert.Equal(20, loaded.BaseSize);
        Assert.NotEqual(0u, loaded.Id);
        Assert.Equal(0f, spacing);
    }
}
