namespace Korvun.Engine;

/// <summary>A share sheet that only logs what it was given and closes at once.</summary>
public sealed class LoggingShareSheet : IShareSheet
{
    public void Share(string url, Texture image, Action<ShareResult> onComplete)
    {
        Log.Info($"share sheet (log only): {image.width}x{image.height} picture with {url}");
        onComplete(ShareResult.CLOSED);
    }
}
