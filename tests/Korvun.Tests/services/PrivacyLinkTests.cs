using Korvun.Engine;
using Korvun.Services;
using Korvun.Tests.UI;
using Korvun.UI;

namespace Korvun.Tests.Services;

public sealed class PrivacyLinkTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> asked = new();

        public bool Open(string url)
        {
            asked.Add(url);
            return WebAddress.IsWeb(url);
        }
    }

    [Fact]
    public void The_options_window_opens_the_privacy_page_of_the_settings()
    {
        var previous = PlatformServices.urlOpener;
        var opener = new RecordingOpener();
        PlatformServices.urlOpener = opener;
        try
        {
            using var flow = new FlowScenes(returningPlayer: true);
            ServiceLinks.Configure("id", "https://store.example/ios", "https://store.example/android", "https://korvun.example/privacy");
            flow.Load(SceneNames.Title);
            GenericWindow.manager!.Open(1);
            flow.host.Step();
            flow.Click("Button - Privacy");
            Assert.Equal(["https://korvun.example/privacy"], opener.asked);
        }
        finally
        {
            PlatformServices.urlOpener = previous;
        }
    }
}
