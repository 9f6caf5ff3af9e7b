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

    /// <summary>The control that had the focus when share was pressed; it gets it back when the sheet closes.</summary>
    private SceneObject? focusBeforeShare;

    public void ShareSocialMedia()
    {
        isSharing = true;
        // The picture is of the game, not of the control that asked for it: its focus rim stays out of this frame.
        if (EventSystem.current is { selectedObject: { } focused } events)
        {
            focusBeforeShare = focused;
            events.SetSelected(null);
        }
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

    private void ShareSheet(Texture texture)
    {
        PlatformServices.shareSheet.Share(ServiceLinks.storeUrl, texture, FinishedSharing);
        RestoreFocus();
    }

    private void FinishedSharing(ShareResult result)
    {
        Log.Info(result.ToString());
        RestoreFocus();
    }

    // A sheet that takes the focus gives it back when it closes; one that does not leaves it where it was.
    private void RestoreFocus()
    {
        if (EventSystem.current?.selectedObject != null) return;
        if (focusBeforeShare is { destroyed: false, activeInHierarchy: true } control) EventSystem.current?.SetSelected(control);
        focusBeforeShare = null;
    }
}
