using System.Numerics;
using Korvun.Audio;
using Korvun.Engine;
using Korvun.Profile;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// "TitleScreen": the animated, spoken title over the night city, then the controls, which come in through
/// a timeline once the title is done: start, the gold reward, options, leaderboards and achievements.
/// Window IDs: 0 the title window, 1 options, 2 a window that stays hidden, 3 the reward notice.
/// </summary>
public static class TitleScene
{
    public const string Name = SceneNames.Title;

    public const string TitleArtPath = "titleScreen/title";

    /// <summary>The mixer's range: silent at or below −80 dB, full at 0 dB (the groups are never boosted).</summary>
    public const float SilentLevel = AudioMixer.SilenceDecibels;
    public const float FullLevel = 0f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build()
    {
        // The launch's audio manager comes from the start-up scene; one made here removes itself then, and
        // stays when the game is started straight on the title.
        GeneralSounds.CreateTemplate().Instantiate(Vector3.Zero);

        StageLayout.Camera();
        // Dimmed, so the title and the controls stand out from the city; the title always shows the game's own.
        StageLayout.Background(new Color(0.55f, 0.5f, 0.68f), followsCharacter: false);

        var player = new SceneObject("Player").AddComponent<Player>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Widgets.Canvas("Canvas");
        var transition = SceneTransitionLayout.Build(player);

        var titleWindow = BuildTitleWindow(canvas.transform, player, transition, out var controls);
        var options = BuildOptionsWindow(canvas.transform, player);
        var hidden = Widgets.Node("HiddenWindow", canvas.transform, Middle, Vector2.Zero, Vector2.Zero).AddComponent<GenericWindow>();
        var reward = BuildRewardWindow(canvas.transform);

        var titleArt = Resources.Load<Template>(TitleArtPath);
        var title = titleArt != null ? titleArt.Instantiate(new Vector3(0f, 3.3f, 0f)) : new SceneObject("title");
        title.name = "TitleDB";
        title.transform.localScale = new Vector3(2f, 2f, 1f);
        title.AddComponent<DBAnimationListener>(l =>
        {
            l.iconBtnsDirector = controls;
            l.titleScreenWindow = titleWindow;
        });

        // Last, so its start-up Open comes after the windows have each opened themselves.
        new SceneObject("WindowManager").AddComponent<WindowManager>(m =>
        {
            m.windows = [titleWindow, options, hidden, reward];
            m.defaultWindowID = 0;
        });
    }

    private static TitleScreenWindow BuildTitleWindow(Transform canvas, Player player, SceneTransition transition, out Timeline comeIn)
    {
        var window = Widgets.Node("TitleScreenWindow", canvas, Middle, Vector2.Zero, Vector2.Zero);
        window.GetComponent<RectTransform>()!.Stretch();
        var controls = Widgets.Node("TitleControls", window.transform, Middle, Vector2.Zero, Vector2.Zero);
        controls.GetComponent<RectTransform>()!.Stretch();

        var goldPill = Widgets.WindowPanel("Panel - Gold", controls.transform, new Vector2(0f, 1f), new Vector2(230f, -85f),
            new Vector2(380f, 104f), Widgets.Slate, depth: 8f, cornerRadius: 52f);
        goldPill.raycastTarget = false;
        Widgets.Icon("Icon - Coin", goldPill.transform, new Vector2(0f, 0.5f), new Vector2(62f, 4f), 74f, ControlIcons.Coin).color = Widgets.Gold;
        var gold = Widgets.Label("Text - TotalGold", goldPill.transform, Middle, new Vector2(40f, 4f), "0g", 58f, Widgets.Gold);
        gold.GetComponent<RectTransform>()!.sizeDelta = new Vector2(260f, 80f);

        var start = Widgets.Button("Button - Start", controls.transform, Middle, new Vector2(0f, -150f), new Vector2(560f, 160f), "START",
            Widgets.Green, 88f);
        var click = start.sceneObject.AddComponent<ButtonSoundPlayer>();
        start.onClick.Add(() => click.PlayButtonSound("button_start"));
        start.onClick.Add(() => transition.ChangeScene(SceneNames.CharacterSelect));

        var rewardBtn = Widgets.IconButton("Button - Reward", controls.transform, new Vector2(1f, 1f), new Vector2(-130f, -120f), 150f,
            ControlIcons.Gift, Widgets.Gold);
        // Shut as the scene leaves it: the window's first frame opens it if the reward is there.
        rewardBtn.interactable = false;
        var countdown = Widgets.Label("Text - RewardCountdown", controls.transform, new Vector2(1f, 1f), new Vector2(-130f, -240f), "60m",
            48f, Color.white);
        Widgets.Label("Text - RewardCaption", controls.transform, new Vector2(1f, 1f), new Vector2(-420f, -120f), "1000g EVERY HOUR",
            30f, Widgets.Gold, TextAnchor.MiddleRight).GetComponent<RectTransform>()!.sizeDelta = new Vector2(360f, 50f);

        var options = RoundButton("Button - Options", controls.transform, -260f, ControlIcons.Gear, Widgets.Cyan, "OPTIONS");
        var leaderboards = RoundButton("Button - Leaderboards", controls.transform, 0f, ControlIcons.Leaderboard, Widgets.Purple, "LEADERBOARDS");
        var achievements = RoundButton("Button - Achievements", controls.transform, 260f, ControlIcons.Trophy, Widgets.Magenta, "ACHIEVEMENTS");

        var titleWindow = window.AddComponent<TitleScreenWindow>(w =>
        {
            w.player = player;
            w.totalGameGoldText = gold;
            w.rewardBtn = rewardBtn;
            w.rewardCountdownText = countdown;
            w.firstSelected = start.sceneObject;
        });
        Widgets.Bind(rewardBtn, titleWindow.GetReward, "button_start");
        Widgets.Bind(options, titleWindow.Options);
        Widgets.Bind(leaderboards, titleWindow.ShowLeaderboards);
        Widgets.Bind(achievements, titleWindow.ShowAchievements);

        comeIn = ComeIn(window, controls, start, goldPill.sceneObject, [rewardBtn.sceneObject, countdown.sceneObject], [options, leaderboards, achievements]);
        return titleWindow;
    }

    /// <summary>A round icon button in the bottom row with its caption under it.</summary>
    private static Button RoundButton(string name, Transform parent, float x, Shape[] icon, Color color, string caption)
    {
        var button = Widgets.IconButton(name, parent, new Vector2(0.5f, 0f), new Vector2(x, 190f), 140f, icon, color);
        Widgets.Label("Text - Caption", button.transform, new Vector2(0.5f, 0f), new Vector2(0f, -36f), caption, 30f, Color.white);
        return button;
    }

    /// <summary>
    /// The controls come in once the title is done: start bounces up, the gold and the reward drop in from the
    /// top and the round buttons rise from the bottom one after another.
    /// </summary>
    private static Timeline ComeIn(SceneObject window, SceneObject controls, Button start, SceneObject gold, SceneObject[] top, Button[] row)
    {
        controls.SetActive(false);
        var t = window.AddComponent<Timeline>();
        t.AddActivation(controls).Active(0f, float.MaxValue);
        t.AddScale(start.transform).Key(0f, Vector3.Zero, Ease.OutBack).Key(0.35f, Vector3.One);
        t.AddPosition(gold.transform).Key(0f, new Vector3(0f, 220f, 0f), Ease.OutQuad).Key(0.3f, Vector3.Zero);
        foreach (var o in top) t.AddPosition(o.transform).Key(0.05f, new Vector3(0f, 320f, 0f), Ease.OutQuad).Key(0.35f, Vector3.Zero);
        for (int i = 0; i < row.Length; i++)
        {
            float at = 0.15f + 0.1f * i;
            t.AddPosition(row[i].transform).Key(0f, new Vector3(0f, -360f, 0f)).Key(at, new Vector3(0f, -360f, 0f), Ease.OutBack)
                .Key(at + 0.35f, Vector3.Zero);
        }
        t.duration = 0.9f;
        return t;
    }

    private static OptionsScreenWindow BuildOptionsWindow(Transform canvas, Player player)
    {
        var panel = Widgets.WindowPanel("OptionsScreenWindow", canvas, Middle, Vector2.Zero, new Vector2(1200f, 780f), Widgets.Night);
        var root = panel.transform;
        Widgets.TitleText("Text - Options", root, Middle, new Vector2(0f, 300f), "OPTIONS", 96f, Widgets.Gold);

        var bgm = LevelRow(root, "Music", "MUSIC", 130f, ControlIcons.Music, Widgets.Cyan, out var bgmPreview);
        var sfx = LevelRow(root, "Effects", "EFFECTS", -40f, ControlIcons.Speaker, Widgets.Magenta, out var sfxPreview);

        var privacy = Widgets.Button("Button - Privacy", root, Middle, new Vector2(0f, -135f), new Vector2(420f, 72f), "PRIVACY POLICY",
            Widgets.Slate, 34f);
        var privacyAddress = Widgets.Label("Text - PrivacyAddress", root, Middle, new Vector2(0f, -192f), "", 26f, Widgets.Gold);
        privacyAddress.GetComponent<RectTransform>()!.sizeDelta = new Vector2(1140f, 36f);
        privacyAddress.sceneObject.SetActive(false);
        var back = Widgets.Button("Button - Back", root, Middle, new Vector2(-210f, -270f), new Vector2(360f, 120f), "BACK", Widgets.Slate, 56f);
        var save = Widgets.Button("Button - Save", root, Middle, new Vector2(210f, -270f), new Vector2(360f, 120f), "SAVE", Widgets.Green, 56f);

        var window = panel.sceneObject.AddComponent<OptionsScreenWindow>(w =>
        {
            w.player = player;
            w.bgmSlider = bgm;
            w.sfxSlider = sfx;
            w.firstSelected = bgm.sceneObject;
        });
        bgm.onValueChanged.Add(window.SetBGMLvl);
        sfx.onValueChanged.Add(window.SetSFXLvl);
        bgmPreview.onClick.Add(window.PlayABGM);
        sfxPreview.onClick.Add(window.PlayASFX);
        Widgets.Bind(back, window.Back, "button_back");
        back.sceneObject.AddComponent<BackKey>();
        Widgets.Bind(save, window.SaveSettings);
        Widgets.Bind(privacy, panel.sceneObject.AddComponent<Korvun.Services.OpenLink>(l => l.addressText = privacyAddress).OpenPrivacyPolicyLink);
        return window;
    }

    /// <summary>One level: its icon and name, the slider over the mixer's range, the level in per cent and a preview button.</summary>
    private static Slider LevelRow(Transform root, string key, string caption, float y, Shape[] icon, Color color, out Button preview)
    {
        Widgets.Icon("Icon - " + key, root, Middle, new Vector2(-460f, y), 90f, icon);
        Widgets.Label("Text - " + key, root, Middle, new Vector2(-260f, y), caption, 50f, Color.white, TextAnchor.MiddleLeft)
            .GetComponent<RectTransform>()!.sizeDelta = new Vector2(260f, 70f);
        var slider = Widgets.Slider("Slider - " + key, root, Middle, new Vector2(90f, y), new Vector2(420f, 30f), SilentLevel, FullLevel, color);
        slider.scale = SliderScale.Decibels;
        var percent = Widgets.Label("Text - " + key + "Level", root, Middle, new Vector2(400f, y), "100%", 44f, Color.white, TextAnchor.MiddleRight);
        percent.GetComponent<RectTransform>()!.sizeDelta = new Vector2(130f, 60f);
        slider.sceneObject.AddComponent<LevelReadout>(r => r.text = percent);
        preview = Widgets.IconButton("Button - Preview" + key, root, Middle, new Vector2(515f, y), 96f, ControlIcons.Play, Widgets.Slate);
        return slider;
    }

    /// <summary>The notice of a claimed reward: a present, the gold paid and one button back to the title window.</summary>
    private static GetRewardWindow BuildRewardWindow(Transform canvas)
    {
        var panel = Widgets.WindowPanel("GetRewardWindow", canvas, Middle, Vector2.Zero, new Vector2(820f, 620f), Widgets.Night);
        var root = panel.transform;
        Widgets.Icon("Icon - Gift", root, Middle, new Vector2(0f, 170f), 190f, ControlIcons.Gift).color = Widgets.Gold;
        Widgets.TitleText("Text - RewardGold", root, Middle, new Vector2(0f, 10f), "+" + TitleScreenWindow.RewardGold + "g", 110f, Widgets.Gold);
        Widgets.Label("Text - RewardNote", root, Middle, new Vector2(0f, -85f), "HOURLY GOLD CLAIMED!", 44f, Color.white);
        var confirm = Widgets.Button("Button - Confirm", root, Middle, new Vector2(0f, -210f), new Vector2(380f, 120f), "GREAT!", Widgets.Green, 60f);
        var window = panel.sceneObject.AddComponent<GetRewardWindow>(w => w.firstSelected = confirm.sceneObject);
        Widgets.Bind(confirm, window.Confirm);
        confirm.sceneObject.AddComponent<BackKey>();
        return window;
    }
}
