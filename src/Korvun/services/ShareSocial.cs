using System.Collections;
using Korvun.Engine;

namespace Korvun.Services;

/// <summary>
/// Shares a picture of the screen with the store link, and asks for a rating. The picture is taken at the
/// end of the frame in which the share control was pressed, once that frame is complete.
/// </summary>
public sealed class ShareSocial : Component
{
    private bool isSharing;

    public void ShareSocialMedia()
    {
        isSharing = true;
        PlatformServices.analytics.CustomEvent("shareBtnPressed", new Dictionary<string, object>());
    }

    public void RateMyApp()
    {
        PlatformServices.reviewPrompt.ShowNow();
        PlatformServices.analytics.CustomEvent("rateAppBtnPressed", new Dictionary<string, object>());
    }

    protected override void LateUpdate()
    {
        if (!isSharing) return;
        isSharing = false;
        StartRoutine(CaptureScreenShot());
    }

    private IEnumerator CaptureScreenShot()
    {
        yield return WaitEndOfFrame.instance;
        var picture = ScreenCapture.CaptureScreenshotAsTexture();
        ShareSheet(picture);
        // The sheet keeps its own copy; this one is only dropped.
    }

    private void ShareSheet(Texture texture) => PlatformServices.shareSheet.Share(ServiceLinks.storeUrl, texture, FinishedSharing);

    private static void FinishedSharing(ShareResult result) => Log.Info(result.ToString());
}
