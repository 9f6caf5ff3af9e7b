using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.Scenes;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>
/// The game's own scenes on a headless host, as a launch meets them: a fresh data folder, the process-wide
/// state as at start-up, the sign-in answered as the test says, and the log lines and analytics events
/// recorded. Scenes the game does not register yet get a stand-in with a profile and a scene transition,
/// so the flow between them can be followed.
/// </summary>
internal sealed class FlowScenes : IDisposable
{
    /// <summary>A scene with only a profile and a scene transition, to change scenes from.</summary>
    public const string StandInScene = "flowStandIn";

    private readonly string previousDataPath = Platform.persistentDataPath;
    private readonly IGameServices previousServices = PlatformServices.gameServices;
    private readonly IAnalytics previousAnalytics = PlatformServices.analytics;
    private readonly Action<LogLevel, string> logHandler;

    public FlowScenes(bool signInSucceeds = true, bool returningPlayer = false)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "korvun-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        Platform.persistentDataPath = dataFolder;
        Shared.LaunchState.Restore();
        Rand.Seed(7);
        services = new SignInServices(signInSucceeds);
        PlatformServices.gameServices = services;
        PlatformServices.analytics = new Recorder(analytics);
        logHandler = (_, line) => log.Add(line);
        Log.Written += logHandler;

        host = new HeadlessHost();
        Korvun.Content.BuiltInArt.Register();
        Korvun.Content.BuiltInSounds.Register();
        GameBoot.Install(host.engine);
        host.engine.scenes.Register(StandInScene, StandIn);
        foreach (var name in new[] { SceneNames.Title, SceneNames.CharacterSelect, SceneNames.Intro })
            if (!host.engine.scenes.IsRegistered(name)) host.engine.scenes.Register(name, StandIn);
        if (returningPlayer) SaveProfile(p => p.isBrandNew = false);
    }

    public HeadlessHost host { get; }

    public string dataFolder { get; }

    public SignInServices services { get; }

    public List<string> log { get; } = new();

    public List<(string name, IReadOnlyDictionary<string, object> values)> analytics { get; } = new();

    public string scene => host.engine.scenes.activeSceneName;

    /// <summary>The scene transition of the current scene.</summary>
    public SceneTransition transition => SceneObject.Find("SceneTransition")!.GetComponent<SceneTransition>()!;

    public void Load(string name)
    {
        host.engine.scenes.LoadNow(name);
        host.Step();
    }

    /// <summary>
    /// Opens the character select screen and steps frames, letting real time pass for its requests, until
    /// its roster is built (from the content server, the cache, or the fallback to the default character).
    /// </summary>
    public Korvun.Roster.CharacterSelectWindow VisitCharacterSelect()
    {
        Load(SceneNames.CharacterSelect);
        var window = SceneObject.Find("CharacterSelectWindow")!.GetComponent<Korvun.Roster.CharacterSelectWindow>()!;
        Assert.True(host.StepUntil(() =>
        {
            if (window.characterSelections.Count == 0) Thread.Sleep(2);
            return window.characterSelections.Count > 0;
        }, 5000), "the roster was never built");
        return window;
    }

    /// <summary>Frames stepped until the scene is active; fails past the budget.</summary>
    public int FramesUntilScene(string name, int maxFrames = 600)
    {
        int frames = 0;
        while (scene != name)
        {
            Assert.True(frames < maxFrames, $"still in \"{scene}\" after {maxFrames} frames, waiting for \"{name}\"");
            host.Step();
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        Log.Written -= logHandler;
        PlatformServices.gameServices = previousServices;
        PlatformServices.analytics = previousAnalytics;
        Platform.persistentDataPath = previousDataPath;
        Shared.LaunchState.Restore();
        Time.timeScale = 1f;
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    private static void StandIn() => SceneTransitionLayout.Build(new SceneObject("Player").AddComponent<Player>());

    /// <summary>Changes the saved profile, in a scene of its own as the game does; load the next scene after it.</summary>
    public void SaveProfile(Action<Player> edit)
    {
        Player? player = null;
        host.engine.scenes.Register("profileWriter", () => player = new SceneObject("Player").AddComponent<Player>());
        // The profile is read when the scene's creation hooks run, after its objects are all made.
        host.engine.scenes.LoadNow("profileWriter");
        edit(player!);
        player!.SavePlayer();
    }

    /// <summary>A key pressed before the next frame and let go after it.</summary>
    public void Press(Key key)
    {
        host.engine.input.KeyDown(key);
        host.Step();
        host.engine.input.KeyUp(key);
    }

    /// <summary>Does to the active button or toggle of that name what a click does, then runs a frame.</summary>
    public void Click(string controlName)
    {
        var control = SceneObject.Find(controlName)?.GetComponent<Selectable>();
        Assert.True(control is { interactable: true }, $"no active control \"{controlName}\" in \"{scene}\" takes a click");
        if (control is Toggle toggle) toggle.isOn = !toggle.isOn;
        else ((Button)control).Press();
        host.Step();
    }

    public static SceneObject? Selected => EventSystem.current?.selectedObject;

    /// <summary>Answers the sign-in a frame after it is asked, successfully or not as the test says.</summary>
    internal sealed class SignInServices(bool succeeds) : IGameServices
    {
        public int signInsAsked { get; private set; }

        public bool isSignedIn { get; private set; }

        public void SignIn(Action<bool> onComplete)
        {
            signInsAsked++;
            Timing.After(0f, () =>
            {
                isSignedIn = succeeds;
                onComplete(succeeds);
            });
        }

        public void SubmitAchievement(string achievementId) { }

        public void SubmitScore(string leaderboardId, long score) { }

        public void ShowAchievements() { }

        public void ShowLeaderboards() { }
    }

    private sealed class Recorder(List<(string, IReadOnlyDictionary<string, object>)> events) : IAnalytics
    {
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, object> values) => events.Add((eventName, values));
    }
}
