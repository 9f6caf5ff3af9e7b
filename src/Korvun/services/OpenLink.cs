using Korvun.Engine;

namespace Korvun.Services;

/// <summary>Opens the privacy page of the build in the system's browser.</summary>
public sealed class OpenLink : Component
{
    public void OpenPrivacyPolicyLink() => PlatformServices.urlOpener.Open(ServiceLinks.privacyPolicyUrl);
}
