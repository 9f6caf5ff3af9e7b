/*
 * Makes saves fail at chosen points and checks that the earlier file still loads, that the failure
 * is logged as one warning and that no partial file stays behind. Failures are injected through
 * SaveSystem.openForWriting, either with a stream that runs out of room or with a function that
 * throws. That hook is static, so tests that need an earlier save write it before replacing the
 * hook.
 */
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>A save that fails part-way leaves the previous save file as it was.</summary>
public sealed class InterruptedSaveTests : IDisposable
{
    private readonly ProfileFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Passes writes through to a real file until a budget of bytes is spent, then fails like a full disk.</summary>
    private sealed class FailingStream(Stream inner, int bytesBeforeFailure) : Stream
    {
        /// <summary>
        /// Bytes that may still be written; each successful write lowers it.
        /// </summary>
        private int left = bytesBeforeFailure;

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With a budget of 40, a write of 30 leaves 10; a following write of 25 puts 10 bytes
            // in the file and throws. A write that exactly uses up the budget succeeds.
            if (buffer.Length > left)
            {
                inner.Write(buffer[..left]);
                // Pushes the partial bytes out before the exception, so the file really is cut
                // short.
                inner.Flush();
                left = 0;
                throw new IOException("No space left on device");
            }
            inner.Write(buffer);
            left -= buffer.Length;
        }

        /// <summary>
        /// Single bytes go through the span overload too, so they count against the budget.
        /// </summary>
        public override void WriteByte(byte value) => Write([value]);
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file with this stream; an open handle could keep the file from being
            // deleted or replaced.
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    private Player SavedEarlier()
    {
        var earlier = Profiles.Rich();
        SaveSystem.SaveGame(earlier);
        return earlier;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(300)]
    public void A_write_that_fails_part_way_keeps_the_previous_file(int bytesBeforeFailure)
    {
        var earlier = SavedEarlier();
        byte[] before = File.ReadAllBytes(folder.saveFile);
        int saves = SaveSystem.savesWritten;
        // Set after the earlier save, which had to succeed. The budgets of 0, 40 and 300 fail on
        // the first byte, early on and further in.
        SaveSystem.openForWriting = path => new FailingStream(File.Create(path), bytesBeforeFailure);

        var later = Profiles.Typical(12);
        SaveSystem.SaveGame(later);

        Assert.Equal(before, File.ReadAllBytes(folder.saveFile));
        Profiles.AssertSame(earlier, SaveSystem.LoadGame()!);
        // The counter covers completed saves, so a failed one must not move it.
        Assert.Equal(saves, SaveSystem.savesWritten);
        Assert.Contains("No space left on device", Assert.Single(folder.warnings));
        Assert.Empty(folder.otherFiles);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_logged_and_play_goes_on()
    {
        var earlier = SavedEarlier();
        SaveSystem.openForWriting = _ => throw new UnauthorizedAccessException("read-only folder");
        var player = new Player();
        player.LoadPlayer();

        player.totalGameGold += 1000;
        player.SavePlayer();

        Assert.Contains("read-only folder", Assert.Single(folder.warnings));
        Profiles.AssertSame(earlier, SaveSystem.LoadGame()!);
        // The failed save costs nothing in memory: the player keeps the extra 1000 while the file
        // still holds the earlier amount.
        Assert.Equal(earlier.totalGameGold + 1000, player.totalGameGold);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_then_replaced()
    {
        var earlier = SavedEarlier();
        string leftover = folder.saveFile + ".tmp-0123456789ab";
        // Four bytes are no complete save, so reading this file by mistake would show in the load
        // below.
        File.WriteAllBytes(leftover, [0, 1, 0, 0]);

        Profiles.AssertSame(earlier, SaveSystem.LoadGame()!);
        Assert.Empty(folder.warnings);

        var later = Profiles.Typical(3);
        SaveSystem.SaveGame(later);

        Assert.False(File.Exists(leftover));
        Profiles.AssertSame(later, SaveSystem.LoadGame()!);
    }

    [Fact]
    public void The_first_save_failing_leaves_no_file_at_all()
    {
        SaveSystem.openForWriting = path => new FailingStream(File.Create(path), 100);

        // Loading with no save file writes a first one, which here fails after 100 bytes.
        new Player().LoadPlayer();

        Assert.Empty(Directory.GetFiles(folder.path));
        Assert.Single(folder.warnings);
    }
}
