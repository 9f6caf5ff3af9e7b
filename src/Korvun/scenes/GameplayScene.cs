using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// The fight, "tarbleKid": the hub on "init", camera, background, spawner, HUD, hero and the controls.
/// Objects are created in the order their hooks must run: the hub subscribes first, at creation; the HUD's
/// object comes before the hero's so that the HUD subscribes before the hero does.
/// </summary>
public static class GameplayScene
{
    public const string Name = "tarbleKid";

    /// <summary>The hero's lives at the start of a game.</summary>
    public const int StartingLives = 3;

    /// <summary>
    /// How far the view can move off its rest in world units when every shake runs at once: a hit's 0.7 on
    /// the camera, turning super's 0.3 on its rig and berserk's 0.15 on the background.
    /// </summary>
    public const float ShakeReach = 0.7f + 0.3f + 0.15f;

    /// <summary>A recycled goon template that throws the given knocked-out goon.</summary>
    public static Template Goon(string name, Template beatenGoon) => new(name, root =>
    {
        root.AddComponent<RecycleSceneObject>();
        root.AddComponent<Goon>(g => g.beatenGoon = beatenGoon);
    });

    public static void Build()
    {
        var myGame = new SceneObject("init").AddComponent<MyGame>(g => g.audioManager = GeneralSounds.CreateTemplate());
        // The launch's controller comes from the first scene; this one serves a fight started directly and
        // otherwise destroys itself as the duplicate it is.
        new SceneObject("AdController").AddComponent<Korvun.Services.AdController>();

        // Two shakes that can run at once and each keep their own strength: a hit shakes the camera, berserk
        // and turning super shake the rig it stands on.
        var cameraRig = new SceneObject("Camera Rig");
        cameraRig.transform.localPosition = new Vector3(0, 0, -10);
        var rigShake = cameraRig.AddComponent<CameraShake>();
        var cameraObject = StageLayout.Camera();
        cameraObject.transform.SetParent(cameraRig.transform);
        cameraObject.transform.localPosition = new Vector3(0, 0, -10);
        var cameraShake = cameraObject.AddComponent<CameraShake>();

        // The full-screen quad the score can be drawn into; its texture stays clear until something is.
        var scoreDisplay = new SceneObject("ScoreDisplay");
        scoreDisplay.AddComponent<QuadRenderer>(q => q.mainTexture = new RenderTexture("ScoreDisplay", Screen.width, Screen.height));
        scoreDisplay.AddComponent<ScoreDisplay>();

        var background = StageLayout.Background(Color.white);
        background.GetComponent<FullScreenBG>()!.margin = ShakeReach;
        var bgShake = background.AddComponent<ObjectShake>(s => s.shakeAmount = 0.15f);

        var beatenGoon = new Template("BeatenGoon", root =>
        {
            root.AddComponent<RecycleSceneObject>();
            root.AddComponent<BeatenGoon>();
        });

        var player = new SceneObject("Player").AddComponent<Korvun.Profile.Player>();
        var spawnerObject = new SceneObject("Spawner");
        var hudObject = new SceneObject("HUDManager");
        var heroObject = new SceneObject("Hero");
        heroObject.transform.localPosition = new Vector3(0, -0.6f, 0);

        var hud = hudObject.AddComponent<HUDManager>(h =>
        {
            h.myGame = myGame;
            h.player = player;
        });
        var spawner = spawnerObject.AddComponent<Spawner>(s =>
        {
            s.myGame = myGame;
            s.hudManager = hud;
            // One template: the goon just knocked out is back in its pool when its replacement is drawn,
            // so it is handed straight back and the queue keeps one goon per stop.
            s.goonTemplates = [Goon("Goon", beatenGoon)];
        });
        var hero = heroObject.AddComponent<Hero>(h =>
        {
            h.myGame = myGame;
            h.hudManager = hud;
            h.lives = StartingLives;
            h.heroLvl = 1;
            h.mainCameraShake = cameraShake;
            h.cameraShake = rigShake;
            h.bgShake = bgShake;
        });
        hud.hero = hero;
        hud.spawner = spawner;

        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>(c =>
        {
            c.referenceResolution = new Vector2(1920, 1080);
            c.expand = true;
        });
        HudLayout.Build(hud, canvas.transform, StartingLives);
        HeroEffectsLayout.Build(hero, hud, canvas.transform);
        var scoreText = UiObject(canvas, "Text - Score", new Vector2(0.5f, 1f), new Vector2(0, -HudLayout.ScoreTop), new Vector2(700, 150));
        scoreText.AddComponent<Text>(t =>
        {
            t.text = "0";
            t.fontSize = 120;
            t.bold = true;
            t.alignment = TextAnchor.MiddleCenter;
        });
        scoreText.AddComponent<UpdateScoreDisplay>(u => u.myGame = myGame);
        HudLayout.HideAtGameOver(hud, scoreText);
        hud.gameplayWindow = GameplayWindowsLayout.Build(canvas.transform, myGame, player, hud);
        GameOverServicesLayout.Build(canvas.transform);
        // The berserk buttons are on offer only once the charge is full.
        hud.berserkButtonL.SetActive(false);
        hud.berserkButtonR.SetActive(false);
        hero.berserkButtonL = hud.berserkButtonL;
        hero.berserkButtonR = hud.berserkButtonR;
        // The shield's scale +1 covers the left, where a knock-out on the left turns it too.
        hud.berserkButtonL.GetComponent<Button>()!.onClick.Add(() => hero.enterBerserk(true));
        hud.berserkButtonR.GetComponent<Button>()!.onClick.Add(() => hero.enterBerserk(false));
        myGame.touchableUIList.Add(hud.pauseBtn);
        myGame.touchableUIList.Add(hud.berserkButtonL);
        myGame.touchableUIList.Add(hud.berserkButtonR);
    }

    private static SceneObject UiObject(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(parent.transform);
        obj.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = r.anchorMax = anchor;
            r.pivot = anchor;
            r.anchoredPosition = position;
            r.sizeDelta = size;
        });
        return obj;
    }
}
