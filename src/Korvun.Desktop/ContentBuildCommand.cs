using Korvun.Content.Characters;
using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// <c>--build-content DIR</c>: writes the whole folder a static server serves. The roster's addresses use
/// the <c>contentServerUrl</c> setting when there is one; the game reads them as paths on whichever server
/// it fetched the roster from, so the folder also works unchanged behind another host. The build is made
/// beside the folder and moved in, so a server reading it meanwhile, or a second build, never meets half of it.
/// </summary>
public static class ContentBuildCommand
{
    public static void Run(LaunchOptions options)
    {
        var settings = GameSettings.Load(AppContext.BaseDirectory, options.settings);
        string folder = Path.GetFullPath(options.buildContent!);
        string server = settings.contentServerUrl.Length > 0 ? settings.contentServerUrl : ContentBuilder.DefaultServerBase;
        Hash128 hash = default;
        BuiltFolder.Build(folder, partial => hash = ContentBuilder.Build(partial, DownloadableCharacters.Build(), server, Korvun.Content.ContentCache.shared));
        Console.WriteLine($"content written to {folder}; roster hash {hash}");
    }
}
