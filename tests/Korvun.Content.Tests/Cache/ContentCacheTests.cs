/*
 * Checks that ContentCache hands back stored samples, textures and bytes without calling their
 * factories again, and that it copes with broken entries, old builds, leftover temporaries and a
 * place it cannot write to. The tests work in a temporary root of their own, and a second cache
 * over the same root and build name plays the part of a later start. Counters inside the factories
 * tell made content from read content. Some tests plant files and set write times by hand, so they
 * depend on the layout root/build/entry.extension.
 */
using Korvun.Engine;

namespace Korvun.Content.Tests.Cache;

public sealed class ContentCacheTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("korvun-cache-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// float.Epsilon is the smallest positive float, so a store that loses precision would not give
    /// back an equal array.
    /// </summary>
    private static readonly float[] Tone = [0f, 0.5f, -0.25f, 1f, float.Epsilon];

    private static readonly byte[] Bytes = [80, 75, 3, 4, 0, 255];

    /// <summary>
    /// 3 x 2 pixels of 4 bytes make 24 bytes. The values 0, 10 to 230 are all different, so a
    /// shifted or swapped byte shows.
    /// </summary>
    private static Texture Picture() => new("p", 3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray());

    [Fact]
    public void What_was_made_once_is_read_back_the_same_by_a_later_start_without_making_it_again()
    {
        int made = 0;
        var first = new ContentCache(root, "build1");
        Assert.Equal(Tone, first.Samples("tone", () => { made++; return Tone; }));
        Assert.Equal(Picture().pixels, first.Texture("picture", () => { made++; return Picture(); }).pixels);
        Assert.Equal(Bytes, first.Bytes("pack", () => { made++; return Bytes; }));

        var later = new ContentCache(root, "build1");
        // This factory would return an empty array, so a wrong call fails on the content as well
        // as on the count.
        Assert.Equal(Tone, later.Samples("tone", () => { made++; return []; }));
        var picture = later.Texture("picture", () => { made++; return Picture(); });
        Assert.Equal((3, 2), (picture.width, picture.height));
        Assert.Equal(Picture().pixels, picture.pixels);
        Assert.Equal(Bytes, later.Bytes("pack", () => { made++; return []; }));
        Assert.Equal(3, made);
    }

    /// <summary>
    /// The second case reads as width 3 and height 2, which need 24 pixel bytes, but only one
    /// follows.
    /// </summary>
    [Theory]
    [InlineData("tone.f32", new byte[] { 1, 2, 3 })]                       // not whole samples
    [InlineData("picture.rgba", new byte[] { 3, 0, 0, 0, 2, 0, 0, 0, 9 })] // fewer pixels than its size says
    [InlineData("picture.rgba", new byte[] { 0, 0, 0, 0 })]                // no header
    public void A_broken_entry_is_made_again_and_replaced(string file, byte[] broken)
    {
        Directory.CreateDirectory(Path.Combine(root, "build1"));
        File.WriteAllBytes(Path.Combine(root, "build1", file), broken);
        int made = 0;
        var cache = new ContentCache(root, "build1");
        Assert.Equal(Tone, cache.Samples("tone", () => { made++; return Tone; }));
        Assert.Equal(Picture().pixels, cache.Texture("picture", () => { made++; return Picture(); }).pixels);
        // Each case plants one broken file and the other entry is simply missing, so both
        // factories run.
        Assert.Equal(2, made);

        var later = new ContentCache(root, "build1");
        later.Samples("tone", () => { made++; return Tone; });
        later.Texture("picture", () => { made++; return Picture(); });
        // The count stays at 2 only if the remade entry took the broken one's place on disk.
        Assert.Equal(2, made);
    }

    [Fact]
    public void Another_build_makes_its_own_and_removes_what_builds_unused_for_an_hour_left()
    {
        new ContentCache(root, "old").Samples("tone", () => [9f]);
        new ContentCache(root, "recent").Samples("tone", () => [8f]);
        // The time is set after the entry is written, because writing into the folder would renew
        // it. Two hours is past the one-hour limit, while "recent" keeps its present time.
        Directory.SetLastWriteTimeUtc(Path.Combine(root, "old"), DateTime.UtcNow.AddHours(-2));

        Assert.Equal(Tone, new ContentCache(root, "new").Samples("tone", () => Tone));

        Assert.False(Directory.Exists(Path.Combine(root, "old")));
        Assert.True(Directory.Exists(Path.Combine(root, "recent")), "a build in use at the same time keeps its entries");
    }

    [Fact]
    public void A_write_removes_the_temporaries_of_a_process_killed_while_it_wrote_but_not_one_being_written_now()
    {
        string folder = Path.Combine(root, "build1");
        Directory.CreateDirectory(folder);
        // The old temporary belongs to the picture entry while the write below is of the tone, so
        // the clean-up must cover the whole build folder.
        string killed = Path.Combine(folder, "picture.rgba.0123.tmp"), writing = Path.Combine(folder, "tone.f32.4567.tmp");
        File.WriteAllBytes(killed, [1, 2]);
        File.SetLastWriteTimeUtc(killed, DateTime.UtcNow.AddHours(-1));
        File.WriteAllBytes(writing, [3]);

        new ContentCache(root, "build1").Samples("tone", () => Tone);

        Assert.False(File.Exists(killed), "a temporary no writer can still be at is left");
        Assert.True(File.Exists(writing), "a temporary a writer beside may be at was removed");
    }

    [Fact]
    public void A_cache_that_cannot_be_written_still_gives_the_content()
    {
        string file = Path.Combine(root, "a-file");
        File.WriteAllText(file, "not a folder");
        int made = 0;
        // The root given here is a file, so no build folder can be created under it and storing
        // has to fail without an exception reaching the caller.
        var cache = new ContentCache(file, "build1");
        Assert.Equal(Tone, cache.Samples("tone", () => { made++; return Tone; }));
        Assert.Equal(Tone, cache.Samples("tone", () => { made++; return Tone; }));
        // With nothing on disk the factory runs on both calls, so the same cache object does not
        // keep the result in memory either.
        Assert.Equal(2, made);
    }
}
