namespace Korvun.Engine;

/// <summary>
/// A video file by path: Motion-JPEG frames in an AVI container with an optional 16-bit PCM sound track.
/// A clip whose file is still being written carries the task that writes it; players wait for it before
/// they open the file.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string path) : this(path, null)
    {
    }

    public VideoClip(string path, Task? preparation)
    {
        this.path = path;
        this.preparation = preparation;
    }

    public string path { get; }

    /// <summary>The work that writes the file, or none when the file is there already.</summary>
    public Task? preparation { get; }

    public override string ToString() => path;
}
