/*
 * Tests BuiltFolder.Build, which runs a callback in a private folder beside the target and then
 * moves the result into place under a lock file. Gates hold a build open inside its callback, so
 * that a second builder, a reader or RemoveAbandoned can be tried while it is under way. Other
 * tests lay out by hand what a killed build leaves, or let another process hold the lock. Marks
 * reads the published result, and Partials shows which private folders still exist.
 */
using System.Diagnostics;
using Korvun.Content.Packs;

namespace Korvun.Content.Tests.Packs;

/// <summary>A served folder built in private and moved into place: builders that take turns, and what killed builds left.</summary>
public sealed class BuiltFolderTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("korvun-built-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string target => Path.Combine(root, "served");

    /// <summary>A build that writes its mark into two files, one of them in a sub-folder, as the content build does.</summary>
    private static void Write(string into, string mark)
    {
        Directory.CreateDirectory(Path.Combine(into, "android"));
        File.WriteAllText(Path.Combine(into, "android", "roster"), mark);
        Directory.CreateDirectory(Path.Combine(into, "test"));
        File.WriteAllText(Path.Combine(into, "test", "roster"), mark);
    }

    private string[] Marks() => [File.ReadAllText(Path.Combine(target, "android", "roster")), File.ReadAllText(Path.Combine(target, "test", "roster"))];

    /// <summary>
    /// Lists directories only, so the lock file beside the target is not counted.
    /// </summary>
    private string[] Partials() => Directory.GetDirectories(root, "served.partial-*");

    /// <summary>
    /// Write creates this file last, so its presence stands for a finished build. Build is given
    /// this check to decide whether a builder that has waited still has work to do.
    /// </summary>
    private bool Complete(string folder) => File.Exists(Path.Combine(folder, "test", "roster"));

    [Fact]
    public async Task Two_builds_at_once_take_turns_the_folder_is_never_half_built_and_the_later_finds_it_done()
    {
        // Holds the first build after its files are written but before they are published, which
        // is the moment a half-built folder could be seen.
        using var gate = new ManualResetEventSlim();
        var first = Task.Run(() => BuiltFolder.Build(target, into =>
        {
            Write(into, "first");
            gate.Wait();
        }, Complete));
        // Once the private folder exists the first build has its turn, so the one started next
        // must be the one that waits.
        Assert.True(SpinWait.SpinUntil(() => Partials().Length == 1, TimeSpan.FromSeconds(30)), "the first build never started");
        bool secondBuilt = false;
        var second = Task.Run(() => BuiltFolder.Build(target, into =>
        {
            secondBuilt = true;
            Write(into, "second");
        }, Complete));
        // Gives the second build time to go ahead wrongly; without the pause the check below could
        // pass before it had even started.
        await Task.Delay(300);
        Assert.False(second.IsCompleted || secondBuilt, "the second build did not wait for the first");
        Assert.False(Directory.Exists(Path.Combine(target, "android")), "a reader could see the build under way");

        gate.Set();

        Assert.True(await first);
        // Build returns true when it ran the callback and false when, after waiting, it found the
        // folder complete.
        Assert.False(await second);
        Assert.False(secondBuilt);
        Assert.Equal(["first", "first"], Marks());
        Assert.Empty(Partials());
    }

    [Fact]
    public void A_build_replaces_what_a_killed_build_left_half_published_and_removes_its_private_folder()
    {
        // Killed after moving one of its entries into place: a fresh private folder, and "test" missing.
        Directory.CreateDirectory(target);
        Write(target, "old");
        // Leaves "android" with the old mark and no "test", so Complete answers false and the
        // build must run.
        Directory.Delete(Path.Combine(target, "test"), recursive: true);
        string left = target + ".partial-killed";
        Write(left, "killed");
        // Publishing replaces the build's own entries one at a time, so something else in the
        // target has to survive.
        File.WriteAllText(Path.Combine(target, "kept"), "not the build's");

        Assert.True(BuiltFolder.Build(target, into => Write(into, "new"), Complete));

        Assert.Equal(["new", "new"], Marks());
        Assert.Equal("not the build's", File.ReadAllText(Path.Combine(target, "kept")));
        Assert.Empty(Partials());
    }

    [Fact]
    public async Task What_killed_builds_left_is_removed_without_a_build_but_a_build_under_way_keeps_its_own()
    {
        Directory.CreateDirectory(target + ".partial-killed");
        BuiltFolder.RemoveAbandoned(target);
        Assert.Empty(Partials());

        using var gate = new ManualResetEventSlim();
        // No completeness check is passed here, so the build runs and returns true.
        var building = Task.Run(() => BuiltFolder.Build(target, into =>
        {
            Write(into, "live");
            gate.Wait();
        }));
        Assert.True(SpinWait.SpinUntil(() => Partials().Length == 1, TimeSpan.FromSeconds(30)), "the build never started");
        BuiltFolder.RemoveAbandoned(target);
        // The private folder still there belongs to the live build. Removing it would take away
        // files about to be published.
        Assert.Single(Partials());
        gate.Set();
        Assert.True(await building);
        Assert.Equal(["live", "live"], Marks());
    }

    /// <summary>
    /// Needs the flock command on the machine. The lock path, the target plus ".lock", must be the
    /// one BuiltFolder uses, or the two processes would not meet.
    /// </summary>
    [Fact]
    public async Task A_build_waits_for_the_lock_another_process_holds()
    {
        // util-linux's flock takes the same kind of lock the builds take, in a process of its own.
        var holder = Process.Start(new ProcessStartInfo("flock", ["--exclusive", target + ".lock", "sleep", "3"]) { UseShellExecute = false })!;
        try
        {
            // The build may start only once the other process has the lock; otherwise it could get
            // there first and prove nothing.
            Assert.True(SpinWait.SpinUntil(LockHeld, TimeSpan.FromSeconds(30)), "the other process never took the lock");
            bool heldUntilItEnded = false;
            Assert.True(await Task.Run(() => BuiltFolder.Build(target, into =>
            {
                // The lock goes only with the process: a build let in early finds it still running.
                heldUntilItEnded = holder.WaitForExit(1000);
                Write(into, "after");
            })));
            Assert.True(heldUntilItEnded, "the build went ahead while another process held the lock");
            Assert.Equal(["after", "after"], Marks());
        }
        finally
        {
            if (!holder.HasExited) holder.Kill();
            holder.Dispose();
        }
    }

    /// <summary>
    /// Tries to open the lock file for itself alone and takes a refusal as a sign that it is held.
    /// FileNotFoundException is a kind of IOException, so it has to be caught first, or a file not
    /// yet created would count as held. A successful probe closes the file again on return.
    /// </summary>
    private bool LockHeld()
    {
        try
        {
            using var probe = new FileStream(target + ".lock", FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
