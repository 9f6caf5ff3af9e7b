using Korvun.Engine;

namespace Korvun.Desktop.Services;

/// <summary>
/// The desktop's share sheet: the picture is saved as a PNG in the user's pictures folder, the link goes on
/// the clipboard, and a small sheet shows both until the player closes it.
/// </summary>
public sealed class DesktopShareSheet : IShareSheet
{
    private readonly Func<string> picturesFolder;
    private readonly Action<string>? setClipboard;

    /// <param name="setClipboard">Puts text on the system clipboard; none when there is no window.</param>
    public DesktopShareSheet(Action<string>? setClipboard, Func<string>? picturesFolder = null)
    {
        this.setClipboard = setClipboard;
        this.picturesFolder = picturesFolder ?? PicturesFolder.Find;
    }

    /// <summary>Where the last shared picture was saved, or none.</summary>
    public string? lastSavedPicture { get; private set; }

    public void Share(string url, Texture image, Action<ShareResult> onComplete)
    {
        var copy = new Texture("shared picture", image.width, image.height, (byte[])image.pixels.Clone());
        lastSavedPicture = Save(copy);
        if (setClipboard != null)
        {
            setClipboard(url);
            Log.Info($"share: the link {url} is on the clipboard");
        }
        else
        {
            Log.Info($"share: no clipboard here; the link is {url}");
        }
        ShareSheetOverlay.Show(copy, url, lastSavedPicture, () => onComplete(ShareResult.CLOSED));
    }

    private string? Save(Texture picture)
    {
        string folder = picturesFolder();
        string path = Path.Combine(folder, $"korvun-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
                file.Write(PngCodec.Encode(picture));
            Log.Info($"share: picture saved to {path}");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"share: could not save the picture to {path}: {e.Message}");
            return null;
        }
    }
}
