using Korvun.Engine;

namespace Korvun.Content.Tests.Video;

/// <summary>
/// The built-in clips, made once per test process into a folder of its own (deleted when the process ends).
/// A file of an older generator version is left there first, to see that making the new one clears it.
/// </summary>
internal static class GeneratedVideos
{
    public static readonly string Folder = Path.Combine(Path.GetTempPath(), "korvun-videos-" + Guid.NewGuid().ToString("N"));

    public static string StaleFile => Path.Combine(Folder, "cutScene_tarbleKid-v0.avi");

    private static readonly Lazy<(VideoClip cut, VideoClip rewarded)> made = new(() =>
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllText(StaleFile, "an older cut scene");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
        };
        BuiltInVideos.Register(Folder);
        var cut = Resources.Load<VideoClip>(BuiltInVideos.CutScene)!;
        var rewarded = Resources.Load<VideoClip>(BuiltInVideos.RewardedVideo)!;
        cut.preparation?.Wait();
        rewarded.preparation?.Wait();
        return (cut, rewarded);
    });

    public static VideoClip Clip(string path) => path == BuiltInVideos.CutScene ? made.Value.cut : made.Value.rewarded;
}
