using Korvun.Engine;

namespace Korvun.Services;

/// <summary>
/// Opens the privacy page of the build in the system's browser. Where no browser can be opened (a desktop
/// without an opener), the window shows the address under the link instead, so the player can still go there.
/// </summary>
public sealed class OpenLink : Component
{
    /// <summary>The line under the link, hidden until the address has to be shown.</summary>
    public Text? addressText;

    public void OpenPrivacyPolicyLink()
    {
        string url = ServiceLinks.privacyPolicyUrl;
        if (PlatformServices.urlOpener.Open(url) || addressText == null || !WebAddress.IsWeb(url)) return;
        addressText.text = "Visit " + url;
        addressText.sceneObject.SetActive(true);
    }
}
