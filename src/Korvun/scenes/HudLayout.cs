using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// The heads-up display of the gameplay scene: its UI objects under the scene's canvas, its timelines and
/// animators, and the HUD's scene values. Canvas units follow a 1920×1080 reference.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// The starting reaction limit, in seconds. It also scales the score: S rank needs less than 3.5 % of it
    /// used per knock-out, which at 4.4 s is about 154 ms, so fast play (and the 120 ms autoplay bot) keeps
    /// S while a human's 250–400 ms sits in A, the power-up rank. With the 0.5 s grace a game restarts with
    /// 4.9 s, so a player who waits 5 s is struck every time. The limit loses 1/750 of it per knock-out:
    /// about 2.6 s after 300 knock-outs, 1.5 s after 500, 0.9 s after 600 and the 0.2 s floor after 716.
    /// </summary>
    public const float ReactionTimeLimit = 4.4f;

    /// <summary>Berserk lasts this many seconds of running play: at the bot's pace about thirty knock-outs.</summary>
    public const float BerserkTimeLimit = 5f;

    /// <summary>
    /// The top of the screen from the edge down: the reaction bars, the score (the scene's, 190 to 340 of
    /// 1080), then the tutorial line or, in time attack, the clock, both above the hero's head.
    /// </summary>
    public const float ScoreTop = 190f;

    private const float TutorialLineY = 160f;
    private const float TimeAtkClockTop = 350f;

    private const string HeartSprite = "tarbleKid/heart";
    private const string HeartEmptySprite = "tarbleKid/heartEmpty";
    private const string TrafficStopSprite = "tarbleKid/trafficLightStop";
    private const string TrafficGoSprite = "tarbleKid/trafficLightGo";

    private static readonly Color Panel = new(0.08f, 0.06f, 0.12f, 0.85f);
    private static readonly Color BarBack = new(0.1f, 0.1f, 0.14f, 0.8f);
    private static readonly Color ReactFill = new(1f, 0.85f, 0.2f);
    private static readonly Color Warning = new(1f, 0.15f, 0.1f, 0.55f);
    private static readonly Color Heart = new(0.95f, 0.2f, 0.3f);
    private static readonly Color HeartLost = new(0.29f, 0.23f, 0.33f);
    private static readonly Color BerserkPurple = new(0.65f, 0.2f, 1f);
    private static readonly Color Go = new(0.2f, 0.9f, 0.3f);
    private static readonly Color Stop = new(0.95f, 0.15f, 0.1f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>Builds the HUD under <paramref name="canvas"/> and sets every field of <paramref name="hud"/>
    /// that the scene gives; <paramref name="startingLives"/> is the hero's count the lives display starts with.</summary>
    public static void Build(HUDManager hud, Transform canvas, int startingLives)
    {
        hud.reactionTimeLimit = ReactionTimeLimit;
        hud.berserkTimeLimit = BerserkTimeLimit;
        var bars = BuildReaction(hud, canvas);
        BuildLives(hud, canvas, startingLives);
        BuildTrafficLight(hud, canvas);
        var berserkBar = BuildBerserk(hud, canvas);
        var tutorial = BuildTutorial(hud, canvas);
        BuildTimeAttack(hud, canvas);
        BuildGameOver(hud, canvas);
        HideAtGameOver(hud, bars);
        HideAtGameOver(hud, berserkBar);
        HideAtGameOver(hud, tutorial);
    }

    private static SceneObject BuildReaction(HUDManager hud, Transform canvas)
    {
        var top = Node("ReactionBars", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(820f, 90f));
        Box("Image - ReactBarBack", top.transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(800f, 30f), BarBack);
        hud.reactBarTransform = Fill("Image - ReactBar", top.transform, -20f, 30f, ReactFill).GetComponent<RectTransform>()!;

        hud.reactAvgBarGroup = Node("ReactAvgBarGroup", top.transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(800f, 16f));
        Box("Image - ReactAvgBarBack", hud.reactAvgBarGroup.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 16f), BarBack);
        var avg = Fill("Image - ReactAvgBar", hud.reactAvgBarGroup.transform, 0f, 16f, Color.white, anchorY: 0.5f);
        avg.transform.localScale = new Vector3(0f, 1f, 1f);
        hud.reactAvgBarTransform = avg.GetComponent<RectTransform>()!;
        hud.reactAvgBarImage = avg.GetComponent<Image>()!;

        hud.reactMeter = Box("Image - ReactMeter", top.transform, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(840f, 52f), Warning);
        hud.reactMeter.SetActive(false);
        var pulse = Director("ReactMeterPulse", hud.reactMeter.transform);
        pulse.wrap = TimelineWrap.Loop;
        pulse.AddScale(hud.reactMeter.transform)
            .Key(0f, Vector3.One, Ease.OutQuad).Key(0.15f, new Vector3(1.04f, 1.3f, 1f), Ease.InQuad).Key(0.3f, Vector3.One);
        hud.reactMeterAnimator = hud.reactMeter.AddComponent<Animator>();
        var shown = hud.reactMeterAnimator.AddState("pulse", pulse);
        hud.reactMeterAnimator.AddAnyStateTransition("showReactMeter", shown);

        hud.noResponseMeter = Label("Text - NoResponse", top.transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), "TOO SLOW!", 56f, Stop);
        hud.noResponseMeter.SetActive(false);
        return top;
    }

    private static void BuildLives(HUDManager hud, Transform canvas, int startingLives)
    {
        var full = Resources.Load<Sprite>(HeartSprite);
        var lost = Resources.Load<Sprite>(HeartEmptySprite);
        var hearts = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The lost heart stays in its place, so the display always shows how many lives there can be.
            var slot = Box($"Image - LifeSlot{i + 1}", canvas, new Vector2(0f, 1f), new Vector2(90f + i * 100f, -80f), new Vector2(88f, 88f),
                lost != null ? Color.white : HeartLost);
            slot.GetComponent<Image>()!.sprite = lost;
            slot.GetComponent<Image>()!.raycastTarget = false;
            hearts[i] = Box($"Image - Life{i + 1}", slot.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88f, 88f),
                full != null ? Color.white : Heart);
            hearts[i].GetComponent<Image>()!.sprite = full;
            hearts[i].GetComponent<Image>()!.raycastTarget = false;
            hearts[i].SetActive(i < startingLives);
        }
        hud.gotHitL_minus1_director = LoseHeart("gotHitL_minus1", canvas, hearts[2], -1f);
        hud.gotHitR_minus1_director = LoseHeart("gotHitR_minus1", canvas, hearts[2], 1f);
        hud.gotHitL_minus2_director = LoseHeart("gotHitL_minus2", canvas, hearts[1], -1f);
        hud.gotHitR_minus2_director = LoseHeart("gotHitR_minus2", canvas, hearts[1], 1f);
        hud.gotKO_director = LoseHeart("gotKO", canvas, hearts[0], 0f);
        hud.stamina1Up_director = GainHeart("stamina1Up", canvas, hearts[1]);
        hud.stamina2Up_director = GainHeart("stamina2Up", canvas, hearts[2]);
    }

    private static Timeline LoseHeart(string directorName, Transform canvas, SceneObject heart, float side)
    {
        var t = Director(directorName + "_director", canvas);
        t.AddActivation(heart).Active(0f, 0.45f);
        t.AddScale(heart.transform).Key(0f, Vector3.One, Ease.OutQuad).Key(0.15f, new Vector3(1.4f, 1.4f, 1f), Ease.InQuad)
            .Key(0.45f, Vector3.Zero);
        t.AddPosition(heart.transform).Key(0f, Vector3.Zero, Ease.OutQuad).Key(0.45f, new Vector3(60f * side, -60f, 0f));
        t.duration = 0.5f;
        return t;
    }

    private static Timeline GainHeart(string directorName, Transform canvas, SceneObject heart)
    {
        var t = Director(directorName + "_director", canvas);
        t.AddActivation(heart).Active(0f, 0.4f);
        t.AddPosition(heart.transform).Key(0f, Vector3.Zero);
        t.AddScale(heart.transform).Key(0f, Vector3.Zero, Ease.OutBack).Key(0.25f, new Vector3(1.3f, 1.3f, 1f), Ease.InQuad)
            .Key(0.4f, Vector3.One);
        return t;
    }

    private static void BuildTrafficLight(HUDManager hud, Transform canvas)
    {
        // The game hides this object by name at game over; its two lamps are the animator's two poses.
        var light = Node("Image - GameplayTraffic", canvas, new Vector2(1f, 1f), new Vector2(-70f, -90f), new Vector2(56f, 112f));
        var stopLamp = Lamp("Image - TrafficStop", light.transform, TrafficStopSprite, Stop);
        var goLamp = Lamp("Image - TrafficGo", light.transform, TrafficGoSprite, Go);
        // A lamp pops for a fifth of a second; its director ends there and the lamps hold their last pose
        // (rather than the director re-writing both lamps every frame of play).
        const float pop = 0.2f;
        var go = Director("TrafficGo", light.transform);
        go.AddActivation(goLamp).Active(0f, pop);
        go.AddActivation(stopLamp);
        go.AddScale(goLamp.transform).Key(0f, new Vector3(1.25f, 1.25f, 1f), Ease.OutQuad).Key(pop, Vector3.One);
        var stop = Director("TrafficStop", light.transform);
        stop.AddActivation(stopLamp).Active(0f, pop);
        stop.AddActivation(goLamp);
        stop.AddScale(stopLamp.transform).Key(0f, new Vector3(1.25f, 1.25f, 1f), Ease.OutQuad).Key(pop, Vector3.One);
        goLamp.SetActive(false);
        // Each state takes both triggers, its own too: a trigger that found no way out would stay set and
        // flip the light back the moment the other one had been taken (a pause leaves the light on stop).
        hud.gameTraffic_animator = light.AddComponent<Animator>();
        var stopped = hud.gameTraffic_animator.AddState("stop", stop);
        var playing = hud.gameTraffic_animator.AddState("go", go);
        stopped.On("stopGame", stopped).On("startGame", playing);
        playing.On("stopGame", stopped).On("startGame", playing);

        hud.pauseBtn = Widgets.IconButton("Button - Pause", canvas, new Vector2(1f, 1f), new Vector2(-180f, -84f), 92f,
            ControlIcons.Pause, Widgets.Slate).sceneObject;
        hud.pauseBtn.SetActive(false);
    }

    private static SceneObject BuildBerserk(HUDManager hud, Transform canvas)
    {
        var bar = Node("BerserkBarGroup", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(600f, 22f));
        Box("Image - BerserkBarBack", bar.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 22f), BarBack);
        hud.berserkBarTransform = Fill("Image - BerserkBar", bar.transform, 0f, 22f, BerserkPurple, anchorY: 0.5f).GetComponent<RectTransform>()!;

        hud.berserkButtonL = BerserkButton("Button - BerserkL", canvas, new Vector2(0f, 0f), new Vector2(220f, 200f));
        hud.berserkButtonR = BerserkButton("Button - BerserkR", canvas, new Vector2(1f, 0f), new Vector2(-220f, 200f));

        hud.berserkButtonEnter = Director("berserkButtonEnter", canvas);
        hud.berserkButtonExit = Director("berserkButtonExit", canvas);
        foreach (var button in new[] { hud.berserkButtonL, hud.berserkButtonR })
        {
            hud.berserkButtonEnter.AddActivation(button).Active(0f, float.MaxValue);
            hud.berserkButtonEnter.AddScale(button.transform).Key(0f, Vector3.Zero, Ease.OutBack).Key(0.25f, Vector3.One);
            hud.berserkButtonExit.AddActivation(button).Active(0f, 0.2f);
            hud.berserkButtonExit.AddScale(button.transform).Key(0f, Vector3.One, Ease.InQuad).Key(0.2f, Vector3.Zero);
        }
        hud.berserkButtonEnter.duration = 0.25f;
        hud.berserkButtonExit.duration = 0.25f;
        return bar;
    }

    /// <summary>One pose of the traffic light: its picture, or a plain lamp of its colour when the art is missing.</summary>
    private static SceneObject Lamp(string objectName, Transform light, string spritePath, Color color)
    {
        var sprite = Resources.Load<Sprite>(spritePath);
        var lamp = Box(objectName, light, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56f, 112f), sprite != null ? Color.white : color);
        var image = lamp.GetComponent<Image>()!;
        image.sprite = sprite;
        image.raycastTarget = false;
        return lamp;
    }

    private static SceneObject BerserkButton(string objectName, Transform canvas, Vector2 anchor, Vector2 position)
    {
        var button = Widgets.Button(objectName, canvas, anchor, position, new Vector2(320f, 170f), "BERSERK!", BerserkPurple, 52f).sceneObject;
        button.GetComponent<Graphic>()!.raycastTarget = false;
        button.SetActive(false);
        return button;
    }

    private static SceneObject BuildTutorial(HUDManager hud, Transform canvas)
    {
        // Everything the tutorial shows sits in one group that the exit takes down, so the looping hints
        // (and their timelines, which live in the group too) stop with it whatever pose they were in.
        var group = Node("TutorialGroup", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        group.GetComponent<RectTransform>()!.Stretch();
        group.SetActive(false);
        var label = Label("Text - Tutorial", group.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, TutorialLineY),
            "TAP THE SIDE OF THE GOON IN FRONT OF YOU", 44f, Color.white);
        var left = Hint("Image - TutTapLeft", group.transform, new Vector2(0.25f, 0.5f), -1f);
        var right = Hint("Image - TutTapRight", group.transform, new Vector2(0.75f, 0.5f), 1f);

        hud.tutEntrance_director = Director("tutEntrance_director", canvas);
        hud.tutEntrance_director.AddActivation(group).Active(0f, float.MaxValue);
        hud.tutEntrance_director.AddAlpha(label.GetComponent<Text>()!).Key(0f, 0f).Key(0.4f, 1f);
        hud.tutEntrance_director.duration = 0.4f;

        hud.tutExit_director = Director("tutExit_director", canvas);
        hud.tutExit_director.AddActivation(group).Active(0f, 0.3f);
        hud.tutExit_director.AddAlpha(label.GetComponent<Text>()!).Key(0f, 1f).Key(0.3f, 0f);
        hud.tutExit_director.duration = 0.35f;

        hud.tutTapLeft_director = TapHint("tutTapLeft_director", group.transform, left, right);
        hud.tutTapRight_director = TapHint("tutTapRight_director", group.transform, right, left);
        return group;
    }

    /// <summary>
    /// A looping hint that also takes the other side's hint down, since a stopped timeline keeps its pose.
    /// The bubble pulses while the arrow jabs out towards the side to tap.
    /// </summary>
    private static Timeline TapHint(string directorName, Transform group, SceneObject hint, SceneObject other)
    {
        var t = Director(directorName, group);
        t.wrap = TimelineWrap.Loop;
        t.AddActivation(hint).Active(0f, float.MaxValue);
        t.AddActivation(other);
        t.AddScale(hint.transform).Key(0f, Vector3.One, Ease.InOutSine).Key(0.35f, new Vector3(1.12f, 1.12f, 1f), Ease.InOutSine)
            .Key(0.7f, Vector3.One);
        var arrow = hint.transform.Find("ArrowPlace")!;
        float side = MathF.Sign(arrow.sceneObject.GetComponent<RectTransform>()!.anchoredPosition.X);
        t.AddPosition(arrow).Key(0f, Vector3.Zero, Ease.OutQuad).Key(0.2f, new Vector3(36f * side, 0f, 0f), Ease.InOutSine)
            .Key(0.7f, Vector3.Zero);
        t.duration = 0.7f;
        return t;
    }

    /// <summary>"TAP!" on a bubble, with a gold arrow beside it pointing out to the side (-1 left, +1 right).</summary>
    private static SceneObject Hint(string objectName, Transform group, Vector2 anchor, float side)
    {
        var hint = Node(objectName, group, anchor, Vector2.Zero, new Vector2(360f, 160f));
        var arrowAt = Node("ArrowPlace", hint.transform, new Vector2(0.5f, 0.5f), new Vector2(side * 110f, 0f), new Vector2(150f, 150f));
        var arrow = Widgets.Icon("Image - TapArrow", arrowAt.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, 150f, ControlIcons.Back);
        arrow.color = ReactFill;
        // The arrow's art points left; mirrored, it points right.
        arrow.transform.localScale = new Vector3(-side, 1f, 1f);
        var bubble = Widgets.WindowPanel("Image - TapBubble", hint.transform, new Vector2(0.5f, 0.5f), new Vector2(-side * 60f, 0f),
            new Vector2(190f, 100f), Widgets.Magenta, depth: 8f, cornerRadius: 50f);
        bubble.raycastTarget = false;
        Label("Text - Tap", bubble.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 4f), "TAP!", 56f, Color.white);
        hint.SetActive(false);
        return hint;
    }

    private static void BuildTimeAttack(HUDManager hud, Transform canvas)
    {
        hud.timeAtkTimer = Node("TimeAtkTimer", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -TimeAtkClockTop - 45f), new Vector2(400f, 90f));
        hud.timeAtkCountdownText = Label("Text - TimeAtkCountdown", hud.timeAtkTimer.transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            "00:59:99", 72f, Color.white).GetComponent<Text>()!;
        hud.timeAtkTimer.SetActive(false);
    }

    private static void BuildGameOver(HUDManager hud, Transform canvas)
    {
        var screen = Box("GameOverScreen", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, Panel);
        screen.GetComponent<RectTransform>()!.Stretch();
        var panelImage = screen.GetComponent<Image>()!;
        var c = new Vector2(0.5f, 0.5f);
        Label("Text - GameOver", screen.transform, c, new Vector2(0f, 360f), "GAME OVER", 110f, Color.white);
        var super = Label("Text - SuperUnlocked", screen.transform, c, new Vector2(0f, 255f), "SUPER UNLOCKED!", 60f, BerserkPurple);
        super.SetActive(false);
        hud.newRecordLabel = Label("Label - NewRecord", screen.transform, c, new Vector2(0f, 165f), "NEW RECORD!", 60f, Gold);
        hud.newRecordLabel.SetActive(false);
        Row(screen.transform, "GoonsDefeated", "GOONS DEFEATED", 70f, Color.white, out hud.goonsDefeatedText, "0");
        Row(screen.transform, "ReactionTimeBonus", "REACTION BONUS", -20f, Gold, out hud.reactionTimeBonusText, "0g");
        Row(screen.transform, "GoldEarned", "GOLD", -110f, Gold, out hud.goldEarnedText, "0g");
        // Beside the gold it doubles, clear of the table's right edge however many digits the gold has.
        var timeAtkBonus = Widgets.Label("Label - TimeAtkBonus", screen.transform, c, new Vector2(SettlementRight + 230f, -110f), "TIME ATTACK x2",
            40f, Gold, TextAnchor.MiddleLeft);
        timeAtkBonus.GetComponent<RectTransform>()!.sizeDelta = new Vector2(400f, 56f);
        hud.timeAtkBonusLabel = timeAtkBonus.sceneObject;
        hud.timeAtkBonusLabel.SetActive(false);
        hud.rewardedAdGoldText = Label("Text - RewardedAdGold", screen.transform, c, new Vector2(0f, -190f), "", 48f, Gold).GetComponent<Text>()!;

        // Rewarded videos do not exist yet: the button is there and stays shut until a video is ready.
        var watchAdButton = Widgets.Button("Button - WatchAd", screen.transform, c, new Vector2(0f, -290f), new Vector2(600f, 100f),
            "WATCH A VIDEO: GOLD x2", BerserkPurple, 40f);
        watchAdButton.interactable = false;
        var watchAd = watchAdButton.sceneObject;
        var adPulse = watchAd.AddComponent<Timeline>();
        adPulse.wrap = TimelineWrap.Loop;
        adPulse.AddScale(watchAd.transform).Key(0f, Vector3.One, Ease.InOutSine).Key(0.5f, new Vector3(1.06f, 1.06f, 1f), Ease.InOutSine)
            .Key(1f, Vector3.One);

        var tryAgain = Widgets.Button("Button - TryAgain", screen.transform, c, new Vector2(-170f, -420f), new Vector2(500f, 120f), "TRY AGAIN",
            Widgets.Green, 56f);
        tryAgain.onClick.Add(() => hud.myGame.LoadGameplay(GameplayScene.Name));
        var quit = Widgets.Button("Button - GameOverQuit", screen.transform, c, new Vector2(290f, -420f), new Vector2(300f, 120f), "QUIT",
            Widgets.Slate, 56f);
        quit.onClick.Add(() =>
        {
            hud.gameplayWindow?.QuitGame();
            hud.myGame.ChangeScene(SceneNames.Title);
        });
        screen.SetActive(false);

        hud.gameOver_director = GameOverScreen("gameOver_director", canvas, screen, panelImage, null);
        hud.gameOverSuper_director = GameOverScreen("gameOverSuper_director", canvas, screen, panelImage, super);
        hud.newRecord_director = Director("newRecord_director", canvas);
        hud.newRecord_director.AddScale(hud.newRecordLabel.transform).Key(0f, Vector3.Zero, Ease.OutBack)
            .Key(0.3f, new Vector3(1.3f, 1.3f, 1f), Ease.InOutQuad).Key(0.5f, Vector3.One);
    }

    /// <summary>Takes a piece of the fight's display down when the game-over screen comes up, so it does not show through.</summary>
    public static void HideAtGameOver(HUDManager hud, SceneObject obj)
    {
        hud.gameOver_director?.AddActivation(obj);
        hud.gameOverSuper_director?.AddActivation(obj);
    }

    /// <summary>Where the settlement's captions start and its values end, so its rows read as one table.</summary>
    private const float SettlementLeft = -380f, SettlementRight = 380f;

    private const float CaptionWidth = 500f, ValueWidth = 300f;

    /// <summary>One line of the settlement: its caption from the table's left edge, its value up to its right edge.</summary>
    private static void Row(Transform screen, string name, string caption, float y, Color valueColor, out Text value, string initial)
    {
        var c = new Vector2(0.5f, 0.5f);
        var label = Widgets.Label("Text - " + name + "Label", screen, c, new Vector2(SettlementLeft + CaptionWidth / 2f, y), caption, 44f,
            Color.white, TextAnchor.MiddleLeft);
        label.GetComponent<RectTransform>()!.sizeDelta = new Vector2(CaptionWidth, 44f * 1.4f);
        value = Widgets.Label("Text - " + name, screen, c, new Vector2(SettlementRight - ValueWidth / 2f, y), initial, 56f, valueColor,
            TextAnchor.MiddleRight);
        value.GetComponent<RectTransform>()!.sizeDelta = new Vector2(ValueWidth, 56f * 1.4f);
    }

    private static Timeline GameOverScreen(string directorName, Transform canvas, SceneObject screen, Image panel, SceneObject? super)
    {
        var t = Director(directorName, canvas);
        t.AddActivation(screen).Active(0f, float.MaxValue);
        t.AddAlpha(panel).Key(0f, 0f).Key(0.5f, Panel.a);
        t.AddScale(screen.transform).Key(0f, new Vector3(1.1f, 1.1f, 1f), Ease.OutQuad).Key(0.5f, Vector3.One);
        if (super != null)
        {
            t.AddActivation(super).Active(0.5f, float.MaxValue);
            t.AddScale(super.transform).Key(0.5f, Vector3.Zero, Ease.OutBack).Key(0.9f, Vector3.One);
        }
        t.duration = super != null ? 0.9f : 0.5f;
        return t;
    }

    private static SceneObject Node(string objectName, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Node(objectName, parent, anchor, position, size);

    private static SceneObject Box(string objectName, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var obj = Node(objectName, parent, anchor, position, size);
        obj.AddComponent<Image>(i => i.color = color);
        return obj;
    }

    /// <summary>A bar that fills from its left edge by horizontal scale.</summary>
    private static SceneObject Fill(string objectName, Transform parent, float y, float height, Color color, float anchorY = 1f)
    {
        var obj = Box(objectName, parent, new Vector2(0f, anchorY), new Vector2(10f, y), new Vector2(800f, height), color);
        var rect = obj.GetComponent<RectTransform>()!;
        rect.pivot = new Vector2(0f, 0.5f);
        rect.sizeDelta = new Vector2(parent.sceneObject.GetComponent<RectTransform>()!.sizeDelta.X - 20f, height - 8f);
        return obj;
    }

    private static SceneObject Label(string objectName, Transform parent, Vector2 anchor, Vector2 position, string text, float size, Color color) =>
        Widgets.Label(objectName, parent, anchor, position, text, size, color).sceneObject;

    private static Timeline Director(string objectName, Transform parent)
    {
        var obj = new SceneObject(objectName);
        obj.transform.SetParent(parent);
        return obj.AddComponent<Timeline>();
    }
}
