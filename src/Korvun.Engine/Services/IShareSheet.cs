namespace Korvun.Engine;

/// <summary>The system's share sheet: a link and a picture, no text.</summary>
public interface IShareSheet
{
    /// <summary>
    /// Shows the sheet. The sheet takes its own copy of <paramref name="image"/>, so the caller may release it
    /// at once; <paramref name="onComplete"/> runs on the main thread when the sheet closes.
    /// </summary>
    void Share(string url, Texture image, Action<ShareResult> onComplete);
}
