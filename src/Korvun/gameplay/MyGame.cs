using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// The hub of the gameplay scene: the state that outlives a scene (static), the per-game state, the
/// four game events, and the turning of touches into taps.
/// </summary>
public sealed class MyGame : Component
{
    public const string DefaultCharacter = "tarbleKid";

    // Process-wide state, reset only when the process starts; never saved here.
    public static string selectedCharacter = DefaultCharacter;
    public static ContentPack? characterAssetBundle;
    public static string characterLvl = "HUMAN";
    public static bool isTimeAtk;
    public static bool isOnFreshOpen = true;
    public static bool hasAccessedCharacterSelect;
    public static bool tutorialEnabled = true;

    /// <summary>The audio manager template, created when the scene starts.</summary>
    public Template? audioManager;
    public int currentScore;
    public bool gameplayIsReady;
    public bool isGameOver;

    /// <summary>The engine's frame count on the frame the game ended; 0 while it goes on.</summary>
    public int gameOverFrame;
    public bool isFromPaused;
    public bool isFreshLoadForAudio = true;
    public readonly List<SceneObject> touchableUIList = new();

    private readonly List<SceneObject> uiHits = new();
    private RoutineRecycler<DelayedAction>? interactivityPauses;

    public event screenTouchedHandler? screenTouched;
    public event gameOverHandler? gameOverTriggered;
    public event heroSuccessfulAttackHandler? heroSuccessfulAttack;
    public event heroGotHitHandler? heroGotHit;

    protected override void Awake()
    {
        Time.targetFrameRate = 60;
        Time.timeScale = 1f;
        Input.multiTouchEnabled = true;
        Tweens.Init();
        Tweens.defaultAutoPlay = AutoPlay.None;
        audioManager?.Instantiate(Vector3.Zero);
        gameOverTriggered += onGameOver;
        heroSuccessfulAttack += onHeroSuccessfulAttack;
        heroGotHit += onHeroGotHit;
    }

    protected override void Update()
    {
        if (Input.touchCount == 0 || !gameplayIsReady) return;
        var camera = Camera.main;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            if (IsPointerOverTouchableUIObject(touch.position.X, touch.position.Y)) continue;
            var world = camera!.ScreenToWorldPoint(new Vector3(touch.position, 0f));
            screenTouched?.Invoke(world.X);
        }
    }

    public void publishHeroSuccessfulAttack(float posX) => heroSuccessfulAttack?.Invoke(posX);

    public void publishHeroGotHit(float posX) => heroGotHit?.Invoke(posX);

    public void publishGameOver(float posX) => gameOverTriggered?.Invoke(posX);

    /// <summary>Stops play at once and, after the wait, opens it again unless the game is over.</summary>
    public void pauseInteractivity(float seconds)
    {
        gameplayIsReady = false;
        interactivityPauses ??= new RoutineRecycler<DelayedAction>(this, null, () => new DelayedAction(0f, ResumeInteractivity));
        interactivityPauses.Start(interactivityPauses.Take().Rewind(seconds));
    }

    private void ResumeInteractivity()
    {
        if (!isGameOver) gameplayIsReady = true;
    }

    public void ChangeScene(string sceneName) => GameEngine.Current.scenes.Load(sceneName);

    public void LoadGameplay(string sceneName)
    {
        GameEngine.Current.scenes.LoadInBackground(sceneName);
        PlatformServices.analytics.CustomEvent("tryAgainBtnPressed",
            new Dictionary<string, object> { ["scoreOnGameOver"] = currentScore });
    }

    private void onGameOver(float posX)
    {
        gameplayIsReady = false;
        isGameOver = true;
        gameOverFrame = Time.frameCount;
    }

    private void onHeroSuccessfulAttack(float posX) => currentScore++;

    private void onHeroGotHit(float posX) => pauseInteractivity(1f);

    /// <summary>Whether the front-most UI element under the point is one of the listed controls.</summary>
    private bool IsPointerOverTouchableUIObject(float touchX, float touchY)
    {
        var eventSystem = EventSystem.current;
        if (eventSystem == null) return false;
        eventSystem.RaycastAll(new Vector2(touchX, touchY), uiHits);
        return uiHits.Count > 0 && touchableUIList.Contains(uiHits[0]);
    }
}
