/*
 * Clicks the privacy button in the real title scene and checks that the configured address goes to
 * the URL opener, and that it appears as text only when opening fails. RecordingOpener takes the
 * place of the static PlatformServices.urlOpener during the test, and the finally block restores
 * the old one even when an assertion throws.
 */
using Korvun.Engine;
using Korvun.Services;
using Korvun.Tests.UI;
using Korvun.UI;

namespace Korvun.Tests.Services;

public sealed class PrivacyLinkTests
{
    private sealed class RecordingOpener(bool opens) : IUrlOpener
    {
        public readonly List<string> asked = new();

        public bool Open(string url)
        {
            // Recorded before the answer, so an address that is refused is listed as well.
            asked.Add(url);
            return opens && WebAddress.IsWeb(url);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_options_window_opens_the_privacy_page_of_the_settings_or_shows_its_address_when_no_browser_opens(bool opens)
    {
        var previous = PlatformServices.urlOpener;
        var opener = new RecordingOpener(opens);
        PlatformServices.urlOpener = opener;
        try
        {
            using var flow = new FlowScenes(returningPlayer: true);
            ServiceLinks.Configure("id", "https://store.example/ios", "https://store.example/android", "https://korvun.example/privacy");
            flow.Load(SceneNames.Title);
            GenericWindow.manager!.Open(1);
            flow.host.Step();
            var address = SceneObject.Find("OptionsScreenWindow")!.transform.Find("Text - PrivacyAddress")!.sceneObject;
            // Hidden at first, so its showing later can only come from the click.
            Assert.False(address.activeSelf);

            flow.Click("Button - Privacy");

            Assert.Equal(["https://korvun.example/privacy"], opener.asked);
            Assert.Equal(!opens, address.activeInHierarchy);
            if (!opens) Assert.Equal("Visit https://korvun.example/privacy", address.GetComponent<Text>()!.text);
        }
        finally
        {
            PlatformServices.urlOpener = previous;
        }
    }
}
