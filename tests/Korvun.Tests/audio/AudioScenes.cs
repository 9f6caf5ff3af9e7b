using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Audio;

/// <summary>
/// The audio manager as a launch meets it, on a headless host with the built-in sounds: it is made in the
/// first scene, "TitleScreen" (with a title listener), and then travels through "CharacterSelectScreen"
/// and a small play scene, "arena", whose hub makes a second manager from its template as the gameplay
/// scene's does. Everything the manager starts is recorded in order.
/// </summary>
internal sealed class AudioScenes : IDisposable
{
    public const string Title = "TitleScreen";
    public const string Select = "CharacterSelectScreen";
    public const string Arena = "arena";

    private readonly string previousDataPath = Platform.persistentDataPath;
    private readonly Action<LogLevel, string> logHandler;

    public AudioScenes(int seed = 7)
    {
        MyGame.selectedCharacter = MyGame.DefaultCharacter;
        MyGame.characterAssetBundle = null;
        MyGame.characterLvl = "HUMAN";
        AudioManager.instance = null;
        dataFolder = Path.Combine(Path.GetTempPath(), "korvun-audio-" + Guid.NewGuid().ToString("N"));
        Platform.persistentDataPath = dataFolder;
        Rand.Seed(seed);
        Korvun.Content.BuiltInSounds.Register();
        logHandler = (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        Log.Written += logHandler;
        host = new HeadlessHost();
        host.engine.scenes.Register(Title, () =>
        {
            listener = new SceneObject("TitleArmature").AddComponent<TitleListener>();
            if (AudioManager.instance == null) GeneralSounds.CreateTemplate().Instantiate();
        });
        host.engine.scenes.Register(Select, () => { });
        host.engine.scenes.Register(Arena, () =>
            arenaGame = new SceneObject("init").AddComponent<MyGame>(g => g.audioManager = GeneralSounds.CreateTemplate()));
        host.engine.scenes.LoadNow(Title);
        first = AudioManager.instance!;
        first.played += s => played.Add(s.name);
        host.Step();
    }

    public HeadlessHost host { get; }

    public string dataFolder { get; }

    /// <summary>The manager made in the first scene.</summary>
    public AudioManager first { get; }

    public TitleListener? listener { get; private set; }

    public MyGame? arenaGame { get; private set; }

    /// <summary>Names of the sounds started, variants by their own names ("hit3").</summary>
    public List<string> played { get; } = new();

    public List<string> warnings { get; } = new();

    public AudioSource Source(string generalName) => Array.Find(first.sounds, s => s.name == generalName)!.source!;

    /// <summary>Loads a scene as the game does, at the end of a frame, and runs the first frame in it.</summary>
    public void Enter(string scene)
    {
        host.engine.scenes.Load(scene);
        host.Step();
        host.Step();
    }

    public void Dispose()
    {
        Log.Written -= logHandler;
        Platform.persistentDataPath = previousDataPath;
        AudioManager.instance = null;
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>A title animation listener that plays whatever it is told and remembers it.</summary>
    public sealed class TitleListener : Component, ITitleAnimationListener
    {
        public string last = "";
        public readonly List<string> calls = new();

        public string lastAnimationName() => last;

        public void PlayTitleDB(string name, int playTimes)
        {
            last = name;
            calls.Add(name + " x" + playTimes);
        }

        public void ShowTitleScreenUI() => calls.Add("ShowTitleScreenUI");
    }
}
