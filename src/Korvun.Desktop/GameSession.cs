using Korvun.Content.Characters;
using Korvun.Engine;

namespace Korvun.Desktop;

/// <summary>
/// What both hosts set up the same way: data folder and log, settings, random seed, the desktop platform
/// providers, the game's scenes and the first scene, and the frame drivers the command line asked for.
/// </summary>
public sealed class GameSession
{
    private GameSession(GameEngine engine, GameSettings settings, IReadOnlyList<IFrameDriver> drivers)
    {
        this.engine = engine;
        this.settings = settings;
        this.drivers = drivers;
    }

    public GameEngine engine { get; }

    public GameSettings settings { get; }

    public IReadOnlyList<IFrameDriver> drivers { get; }

    /// <summary>Set once SIGINT or SIGTERM arrived: the frame loop ends and the run finishes as usual.</summary>
    public bool stopRequested => signals.stopRequested;

    private readonly StopSignals signals = new();

    /// <summary>The server the game starts for itself when no content server is set, once it is asked for.</summary>
    private Lazy<EmbeddedContentServer>? contentServer { get; init; }

    private string dataFolder { get; init; } = "";

    /// <summary>
    /// Builds the embedded server's folder on the side when this build has none yet, so that a player who
    /// reaches the select screen finds it ready; the window calls it once its first frame is up. A request
    /// that comes before the build is done waits for it.
    /// </summary>
    public void PrepareContent()
    {
        if (contentServer is { IsValueCreated: false })
            Task.Run(() => EmbeddedContentServer.Prepare(EmbeddedContentServer.DefaultRoot(dataFolder), DownloadableCharacters.Build));
    }

    /// <summary>False when the data folder could not be written at start: the window then says so.</summary>
    public bool canSave { get; private init; } = true;

    /// <summary>Reads the files the options name before anything else starts, so bad input fails early.</summary>
    public static ScriptEvent[]? LoadScript(LaunchOptions options) =>
        options.script == null ? null : InputScript.Load(options.script);

    public static GameSession Start(LaunchOptions options, GameEngine engine, ScriptEvent[]? script)
    {
        if (options.dataDir != null) Platform.persistentDataPath = Path.GetFullPath(options.dataDir);
        string data = Platform.persistentDataPath;
        Log.OpenFile(data);
        Log.Info($"korvun: data folder {data}");
        string? unwritable = DataFolder.WhyNotWritable(data);
        if (unwritable != null) Log.Warning($"the data folder {data} cannot be written ({unwritable}): progress will not be saved");
        var settings = GameSettings.Load(AppContext.BaseDirectory, options.settings);
        Log.Info($"settings: content server {(settings.contentServerUrl.Length == 0 ? "(embedded)" : settings.contentServerUrl)}");
        // The embedded server starts when the game first asks where the content is; runs that never do pay nothing.
        Lazy<EmbeddedContentServer>? contentServer = null;
        if (settings.contentServerUrl.Length > 0) Korvun.Roster.ContentAddresses.serverBase = settings.contentServerUrl;
        else
        {
            var embedded = contentServer = new(() => EmbeddedContentServer.Start(EmbeddedContentServer.DefaultRoot(data), DownloadableCharacters.Build));
            Korvun.Roster.ContentAddresses.Use(() => embedded.Value.baseUrl);
        }
        if (options.seed is { } seed) Rand.Seed(seed);
        PlatformServices.analytics = new JsonLinesAnalytics(data);
        Services.LocalGameServices.Install(data, settings.achievementIds, settings.leaderboardIds, settings.signInFails);
        InstallServices(settings, options.headless);

        // The game over's settlement, save, services and analytics run first on that frame: compiled now instead.
        CodeWarmUp.Start(GameBoot.GameOverTypes.Concat([typeof(JsonLinesAnalytics), typeof(Services.LocalGameServices),
            typeof(FileWriter), typeof(SafeFile)]).ToArray());
        Korvun.Content.BuiltInArt.Register();
        Korvun.Content.BuiltInSounds.Register();
        Korvun.Content.BuiltInVideos.Register();
        GameBoot.Install(engine);
        if (options.character != null) CharacterOption.Select(options.character);
        string scene = options.scene ?? GameBoot.FirstScene;
        if (!engine.scenes.IsRegistered(scene))
            throw new CommandLineException(
                $"no scene named \"{scene}\" (the scenes are: {string.Join(", ", engine.scenes.registeredNames)})");
        // One line per scene in the log shows the way a run went.
        engine.scenes.activeSceneChanged += (_, name) => Log.Info($"scene: {name} (frame {engine.time.frameCount})");
        engine.scenes.LoadNow(scene);

        if (options.audioCapture != null && !engine.audio.StartCapture(options.audioCapture))
            throw new IOException($"cannot record the audio mix to {options.audioCapture}");

        var drivers = new List<IFrameDriver>();
        if (script != null) drivers.Add(new ScriptDriver(script));
        if (options.autoplayMs is { } ms) drivers.Add(GameBoot.CreateAutoplay(ms));
        return new GameSession(engine, settings, drivers) { canSave = unwritable == null, contentServer = contentServer, dataFolder = data };
    }

    /// <summary>
    /// Rewarded videos, sharing, the review prompt and web pages. Only the window opens the browser and the
    /// clipboard; a headless run logs what it would open.
    /// </summary>
    private static void InstallServices(GameSettings settings, bool headless)
    {
        Korvun.Services.ServiceLinks.Configure(settings.advertisingGameId, settings.iosStoreUrl, settings.androidStoreUrl,
            settings.privacyPolicyUrl);
        PlatformServices.advertising = new Services.LocalAdvertising(settings.rewardedVideoPlacement,
            settings.rewardedVideoReadySeconds, settings.rewardedVideoMode);
        PlatformServices.shareSheet = new Services.DesktopShareSheet(headless ? null : text => Raylib_cs.Raylib.SetClipboardText(text));
        PlatformServices.reviewPrompt = new Services.DesktopReviewPrompt(() => Korvun.Services.ServiceLinks.storeUrl);
        PlatformServices.urlOpener = headless ? new LoggingUrlOpener() : new Services.SystemUrlOpener();
    }

    public void RunDrivers()
    {
        for (int i = 0; i < drivers.Count; i++) drivers[i].BeforeFrame(engine);
    }

    /// <summary>Closes the audio capture and writes the report, for those that were asked for.</summary>
    public void Finish(LaunchOptions options, FrameStats stats, double wallTimeSeconds)
    {
        if (stopRequested) Log.Info($"korvun: stopped by a signal after {stats.frames} frames");
        signals.Dispose();
        engine.audio.StopCapture();
        if (contentServer is { IsValueCreated: true }) contentServer.Value.Dispose();
        if (options.report == null) return;
        RunReport.Write(options.report, RunReport.Build(stats, wallTimeSeconds, engine));
        Log.Info($"report written to {options.report}");
    }
}
