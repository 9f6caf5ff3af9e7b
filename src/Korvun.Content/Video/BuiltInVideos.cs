using Korvun.Content.Video;
using Korvun.Engine;

namespace Korvun.Content;

/// <summary>
/// Registers the built-in video clips as <see cref="VideoClip"/> resources: "video/cutScene_tarbleKid" (the
/// intro) and "video/rewardedVideo" (the local rewarded spot). Each file is made by our own code once and
/// kept in a cache folder under a name that carries <see cref="GeneratorVersion"/>, so a change to the
/// generator makes new files and leaves the old ones to be cleared; a file already there is used at once.
/// A missing one is made in the background, and its clip carries that work so a player waits for it.
/// </summary>
public static class BuiltInVideos
{
    public const string CutScene = "video/cutScene_tarbleKid";
    public const string RewardedVideo = "video/rewardedVideo";

    /// <summary>Raise whenever what the generator makes changes: older files are then made again.</summary>
    public const int GeneratorVersion = 1;

    private static readonly object Gate = new();
    private static readonly Dictionary<string, VideoClip> clips = new();

    /// <summary>
    /// Registers both clips, made into <paramref name="cacheFolder"/> (by default the per-user cache folder,
    /// $XDG_CACHE_HOME/korvun/video or ~/.cache/korvun/video). Files are made at most once per process and folder.
    /// </summary>
    public static void Register(string? cacheFolder = null)
    {
        string folder = Path.GetFullPath(cacheFolder ?? DefaultCacheFolder());
        var cut = Clip(folder, "cutScene_tarbleKid", IntroClip.Length, IntroClip.Record);
        var rewarded = Clip(folder, "rewardedVideo", RewardedClip.Length, RewardedClip.Record);
        Resources.Register(CutScene, () => cut);
        Resources.Register(RewardedVideo, () => rewarded);
    }

    /// <summary>The file a clip of that name is kept in, in that folder.</summary>
    public static string FileFor(string folder, string name) => Path.Combine(folder, $"{name}-v{GeneratorVersion}.avi");

    private static VideoClip Clip(string folder, string name, float seconds, Action<ClipRecorder> record)
    {
        string path = FileFor(folder, name);
        lock (Gate)
        {
            if (clips.TryGetValue(path, out var known)) return known;
            VideoClip clip;
            if (File.Exists(path)) clip = new VideoClip(path);
            else
            {
                var making = Task.Run(() => Make(folder, name, path, seconds, record));
                clip = new VideoClip(path, making);
            }
            clips[path] = clip;
            return clip;
        }
    }

    /// <summary>How long a lock file may stand before it counts as left by a run that died.</summary>
    private static readonly TimeSpan StaleLock = TimeSpan.FromMinutes(3);

    /// <summary>
    /// Makes the file unless another process already is: the first to create the lock file beside it
    /// makes it, the others wait for it to appear. Games started side by side (tests, a second window)
    /// so make each clip once between them.
    /// </summary>
    private static void Make(string folder, string name, string path, float seconds, Action<ClipRecorder> record)
    {
        Directory.CreateDirectory(folder);
        string lockPath = path + ".lock";
        int refused = 0;
        while (!File.Exists(path))
        {
            FileStream? held;
            try
            {
                held = new FileStream(lockPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException) when (File.Exists(lockPath) || ++refused < 20)
            {
                if (File.Exists(lockPath) && DateTime.UtcNow - File.GetLastWriteTimeUtc(lockPath) > StaleLock)
                {
                    Log.Warning($"video {name}: {lockPath} was left by a run that stopped; making the clip here");
                    TryDelete(lockPath);
                }
                else Thread.Sleep(200);
                continue;
            }
            using (held)
            {
                if (!File.Exists(path)) Generate(folder, name, path, seconds, record);
            }
        }
    }

    private static void Generate(string folder, string name, string path, float seconds, Action<ClipRecorder> record)
    {
        var started = DateTime.UtcNow;
        try
        {
            var recorder = new ClipRecorder(seconds);
            record(recorder);
            recorder.Write(path);
            Log.Info($"video {name}: made {path} in {(DateTime.UtcNow - started).TotalSeconds:0.0} s");
            foreach (string old in Directory.EnumerateFiles(folder, name + "-v*.avi"))
                if (old != path) TryDelete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"video {name}: cannot write {path}: {e.Message}");
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"video: cannot remove {file}: {e.Message}");
        }
    }

    private static string DefaultCacheFolder()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With no home folder at all (a bare service account) the clips go to the temporary folder.
        string root = !string.IsNullOrEmpty(xdg) ? xdg
            : !string.IsNullOrEmpty(home) ? Path.Combine(home, ".cache")
            : Path.GetTempPath();
        return Path.Combine(root, "korvun", "video");
    }
}
