/*
 * Checks that a content pack, a zip archive with an index.json, reads back what was written into
 * it and is refused when it breaks a rule. PackFixture supplies a good pack as bytes, and
 * ContentPackReader.Read opens it under a set of PackLimits. For the refusals, Zip and Index build
 * small archives by hand, or the good pack is read under limits too tight for it. Tests that
 * instantiate a template make a HeadlessHost first; those that only read do not.
 */
using System.IO.Compression;
using System.Text;

namespace Korvun.Engine.Tests.Content;

public class ContentPackTests
{
    /// <summary>
    /// Names come back in the order they were written, not sorted, and LoadAllTexts keeps that
    /// order among the texts alone. Pixels must match exactly, but sound samples only to within
    /// 1e-4, since they are stored as WAV and lose a little in rounding.
    /// </summary>
    [Fact]
    public void A_written_pack_reads_back_whole_in_its_own_order()
    {
        new HeadlessHost();
        var pack = ContentPackReader.Read(PackFixture.Bytes(), PackLimits.Default);

        Assert.Equal("fixture", pack.name);
        Assert.Equal(["zed", "hero-zed", "sounds-zed", "tarbleKid", "background", "moreToCome"], pack.GetAllAssetNames());
        Assert.Equal(["zed", "tarbleKid", "moreToCome"], pack.LoadAllTexts().Select(t => t.name));
        Assert.Equal("{\"name\":\"TARBLE KID\"}", pack.LoadAllTexts()[1].text);

        var background = pack.LoadAsset<Texture>("background")!;
        Assert.Equal(PackFixture.Picture("background", 6, 5, 9).pixels, background.pixels);

        var sounds = pack.LoadAsset<SoundSet>("sounds-zed")!;
        Assert.Equal(["hit", "cry"], sounds.clips.Select(c => c.name));
        var original = PackFixture.Clip("hit", 300).pcm.ToArray();
        var read = sounds.Get("hit")!.pcm.ToArray();
        Assert.Equal(original.Length, read.Length);
        for (int i = 0; i < read.Length; i++) Assert.Equal(original[i], read[i], 1e-4f);
        Assert.Equal(PackFixture.HitCues.OrderBy(c => c.Key), sounds.Get("hit")!.cues.OrderBy(c => c.Key));
        Assert.Empty(sounds.Get("cry")!.cues);

        var hero = pack.LoadAsset<Template>("hero-zed")!.Instantiate();
        var armature = hero.GetComponent<Armature>()!;
        Assert.Equal(2, armature.sortingOrder);
        Assert.NotNull(armature.GetSlot("body")!.display);
    }

    /// <summary>
    /// The template and the texture are loaded before Unload and must stay usable after it, so they
    /// can't depend on the pack's own data. Later loads give null or an empty list with a warning,
    /// and don't throw.
    /// </summary>
    [Fact]
    public void Unloading_keeps_what_was_made_and_answers_no_more_loads()
    {
        new HeadlessHost();
        var pack = ContentPackReader.Read(PackFixture.Bytes(), PackLimits.Default);
        var template = pack.LoadAsset<Template>("hero-zed")!;
        var texture = pack.LoadAsset<Texture>("background")!;
        using var log = new Skeletal.LogCapture();

        pack.Unload();

        Assert.True(pack.isUnloaded);
        Assert.Null(pack.LoadAsset<Texture>("background"));
        Assert.Empty(pack.LoadAllTexts());
        Assert.NotEmpty(log.warnings);
        Assert.NotNull(template.Instantiate().GetComponent<Armature>());
        Assert.Equal(6, texture.width);
    }

    /// <summary>
    /// A missing name and a name of another kind are treated alike: each gives null and one
    /// warning, which makes two.
    /// </summary>
    [Fact]
    public void Loading_a_missing_name_or_the_wrong_kind_gives_none_with_a_line()
    {
        var pack = ContentPackReader.Read(PackFixture.Bytes(), PackLimits.Default);
        using var log = new Skeletal.LogCapture();
        Assert.Null(pack.LoadAsset<Texture>("nothing"));
        Assert.Null(pack.LoadAsset<Texture>("sounds-zed"));
        Assert.Equal(2, log.warnings.Count);
    }

    /// <summary>
    /// A zip entry carries a modification time, so a writer that stored the current one would give
    /// different bytes from run to run. Equal content has to give an equal hash, and one added text
    /// must change it.
    /// </summary>
    [Fact]
    public void The_same_content_gives_the_same_bytes()
    {
        var first = PackFixture.Bytes();
        var second = PackFixture.Bytes();
        Assert.Equal(first, second);
        Assert.Equal(Hash128.Of(first), Hash128.Of(second));
        var other = PackFixture.Writer();
        other.AddText("extra", "x");
        Assert.NotEqual(Hash128.Of(first), Hash128.Of(other.ToBytes()));
    }

    /// <summary>
    /// Each row has a name for the failure message, a function that makes the bytes, and the limits
    /// to read them under. The functions are run inside the test, not while the table is built.
    /// Most of the later rows take the good pack and lower one limit below what it needs: its
    /// background is 6 pixels wide, so a side of 5 refuses it. The tightly packed row is 200,000
    /// equal letters, which deflate shrinks far beyond 50 to 1.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, PackLimits> BrokenPacks() => new()
    {
        { "not a zip", () => Encoding.UTF8.GetBytes("<html>502 Bad Gateway</html>"), PackLimits.Default },
        { "empty", () => [], PackLimits.Default },
        { "cut in half", () => PackFixture.Bytes()[..(PackFixture.Bytes().Length / 2)], PackLimits.Default },
        { "entry named ../x", () => Zip(("index.json", Index("[]")), ("../x", "boo")), PackLimits.Default },
        { "entry in a folder", () => Zip(("index.json", Index("[]")), ("a/b.txt", "boo")), PackLimits.Default },
        { "entry with a dot first", () => Zip(("index.json", Index("[]")), (".hidden", "boo")), PackLimits.Default },
        { "no index", () => Zip(("0.txt", "hello")), PackLimits.Default },
        { "index not JSON", () => Zip(("index.json", "{{")), PackLimits.Default },
        { "unknown format", () => Zip(("index.json", "{\"format\":9,\"name\":\"p\",\"assets\":[]}")), PackLimits.Default },
        { "unknown kind", () => Zip(("index.json", Index("[{\"name\":\"s\",\"kind\":\"script\",\"entry\":\"0.txt\"}]")), ("0.txt", "x")), PackLimits.Default },
        { "missing entry", () => Zip(("index.json", Index("[{\"name\":\"t\",\"kind\":\"text\",\"entry\":\"9.txt\"}]"))), PackLimits.Default },
        { "asset named twice", () => Zip(("index.json", Index("[{\"name\":\"t\",\"kind\":\"text\",\"entry\":\"0.txt\"},{\"name\":\"t\",\"kind\":\"text\",\"entry\":\"0.txt\"}]")), ("0.txt", "x")), PackLimits.Default },
        { "picture not PNG", () => Zip(("index.json", Index("[{\"name\":\"p\",\"kind\":\"texture\",\"entry\":\"0.png\"}]")), ("0.png", "not a picture at all, honestly")), PackLimits.Default },
        { "skeleton without its armature", () => Zip(("index.json", Index("[{\"name\":\"h\",\"kind\":\"template\",\"entry\":\"0.json\",\"armature\":\"nobody\"}]")), ("0.json", "{\"armatures\":[]}")), PackLimits.Default },
        { "too many entries", PackFixture.Bytes, new PackLimits { maxEntries = 3 } },
        { "archive too large", PackFixture.Bytes, new PackLimits { maxPackBytes = 100 } },
        { "entry too large", PackFixture.Bytes, new PackLimits { maxEntryBytes = 64 } },
        { "too much in total", PackFixture.Bytes, new PackLimits { maxTotalBytes = 256 } },
        { "packed too tightly", () => Zip(("index.json", Index("[]")), ("0.txt", new string('a', 200_000))), new PackLimits { maxRatio = 50 } },
        { "picture too large", PackFixture.Bytes, new PackLimits { maxTextureSide = 5 } },
    };

    [Theory]
    [MemberData(nameof(BrokenPacks))]
    public void A_pack_that_breaks_a_rule_is_refused_saying_why(string fault, Func<byte[]> bytes, PackLimits limits)
    {
        // The bytes are made inside the checked call, and the exception must be exactly
        // PackFormatException. An error from the zip, JSON or picture reader that came through
        // unwrapped would fail the test.
        var e = Assert.Throws<PackFormatException>(() => ContentPackReader.Read(bytes(), limits));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), fault);
    }

    /// <summary>
    /// The assets text goes in as it stands and must itself be a JSON array. The name is "p" and
    /// the format 1, so that a case can be wrong in its assets alone.
    /// </summary>
    internal static string Index(string assets) => "{\"format\":1,\"name\":\"p\",\"assets\":" + assets + "}";

    /// <summary>
    /// Names are written just as given, which is how an entry such as "../x" gets into an archive.
    /// </summary>
    internal static byte[] Zip(params (string name, string content)[] entries)
    {
        var output = new MemoryStream();
        // The archive's directory is written when the ZipArchive is disposed, so the block has to
        // end before ToArray. Each entry's stream is closed within its own pass, because in Create
        // mode only one entry can be open at a time.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, content) in entries)
            {
                using var stream = zip.CreateEntry(name).Open();
                stream.Write(Encoding.UTF8.GetBytes(content));
            }
        }
        return output.ToArray();
    }
}
