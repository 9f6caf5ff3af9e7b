/*
 * Opens the achievements and leaderboards screens, the share sheet, the review prompt and the
 * rewarded video over a headless scene, then checks what they show and where the keyboard focus
 * ends up. The constructor installs local game services on a temporary folder, builds an event
 * system and a canvas with one button, selects that button and steps a frame. A test opens a
 * screen, steps the host so that it appears, and finds its objects by name or reads their texts.
 * Input goes through Press or the host's Tap. The closing tests compare the event system's
 * selection with the scene's button, which must be selected again.
 */
using System.Numerics;
using Korvun.Desktop.Services;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The desktop game services' achievements and leaderboards screens, shown over a scene with a control of its
/// own: what each lists, and that the close control answers the mouse, the keys and Escape and gives the
/// scene its focus back; the share sheet, the review prompt and the rewarded video give it back as well.
/// </summary>
public sealed class GameServicesScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-screens-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so the host is up by the time the scene
    /// objects are made.
    /// </summary>
    private readonly HeadlessHost host = new(1280, 720);
    private readonly EventSystem events;
    private readonly SceneObject sceneButton;
    private readonly LocalGameServices services;

    public GameServicesScreenTests()
    {
        // The ids are a prefix plus the enum name, so Berserker is submitted as "ach.Berserker"
        // and TopScorersNormalMode as "board.TopScorersNormalMode". The tests spell these ids out,
        // so a changed prefix or enum name must be changed there too.
        services = LocalGameServices.Install(folder,
            Enum.GetNames<AchievementNames>().ToDictionary(n => n, n => "ach." + n),
            Enum.GetNames<LeaderboardNames>().ToDictionary(n => n, n => "board." + n));
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        sceneButton = Korvun.UI.Widgets.Button("Button - Scene", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(300, 100), "SCENE", Korvun.UI.Widgets.Green).sceneObject;
        // This selection is the focus that every closing test expects to get back.
        events.SetSelected(sceneButton);
        host.Step();
    }

    public void Dispose()
    {
        // The services slot is static and outlives this instance, so it gets a fresh logging
        // service before the folder behind the local services is deleted.
        PlatformServices.gameServices = new LoggingGameServices();
        Directory.Delete(folder, recursive: true);
    }

    private static List<string> Texts()
    {
        // The lookup is by name and fails the test when no screen is open, so callers step the
        // host after opening one. A null text becomes an empty string, which lets callers use
        // StartsWith and Length without a null check.
        var root = SceneObject.Find(GameServicesScreen.ObjectName);
        Assert.NotNull(root);
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.ConvertAll(t => t.text ?? "");
    }

    [Fact]
    public void The_achievements_screen_lists_every_achievement_and_dates_the_unlocked_ones()
    {
        services.SubmitAchievement("ach.Berserker");
        services.SubmitAchievement("ach.SRanker");
        string today = DateTime.Now.ToString("yyyy-MM-dd");

        services.ShowAchievements();
        host.Step();

        var texts = Texts();
        Assert.Contains("ACHIEVEMENTS", texts);
        // Two achievements were submitted, so the eleven here must equal those two plus the nine
        // locked rows counted below.
        Assert.Contains("2 OF 11 UNLOCKED", texts);
        // Names appear in capitals with their words parted: SRanker is listed as "S RANKER".
        foreach (var name in new[] { "BERSERKER", "FIGHTER", "S RANKER", "A RANKER", "UNSTOPPABLE" }) Assert.Contains(name, texts);
        // Only the start of the line is compared, so whatever follows the date does not matter.
        Assert.Equal(2, texts.Count(t => t.StartsWith("UNLOCKED " + today, StringComparison.Ordinal)));
        Assert.Equal(9, texts.Count(t => t == "LOCKED"));
    }

    [Fact]
    public void The_leaderboards_screen_shows_each_boards_best_scores_in_order_with_their_dates()
    {
        // The scores go in unsorted, so the expected order 310, 95, 40 can't come from the order
        // of submission.
        foreach (long score in new long[] { 40, 310, 95 }) services.SubmitScore("board.TopScorersNormalMode", score);

        services.ShowLeaderboards();
        host.Step();

        var texts = Texts();
        Assert.Contains("NORMAL MODE", texts);
        Assert.Contains("TIME ATTACK", texts);
        // Picks out the ranked rows: "1.  310" starts with a digit and has a dot followed by two
        // spaces. A date also starts with a digit but lacks that mark, and the length test keeps
        // t[0] from failing on an empty text.
        var rows = texts.Where(t => t.Length > 1 && char.IsDigit(t[0]) && t.Contains(".  ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["1.  310", "2.  95", "3.  40"], rows);
        Assert.Contains("NO SCORES YET", texts);
        Assert.Equal(3, texts.Count(t => t.StartsWith(DateTime.Now.ToString("yyyy-MM-dd"), StringComparison.Ordinal)));
    }

    [Fact]
    public void An_empty_leaderboard_says_so_in_the_middle_of_its_column()
    {
        services.SubmitScore("board.TopScorersNormalMode", 40);

        services.ShowLeaderboards();
        host.Step();

        var root = SceneObject.Find(GameServicesScreen.ObjectName)!;
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        // Single also fails on a second match. Only the normal mode board was given a score, so
        // exactly one column may say that it has none.
        var heading = texts.Single(t => t.text == "TIME ATTACK");
        var empty = texts.Single(t => t.text == "NO SCORES YET");
        Assert.Equal(TextAnchor.MiddleCenter, empty.alignment);
        Assert.Equal(Center(heading).X, Center(empty).X, 0.5f);
        // Y grows upwards in these rectangles, so the lower line has the smaller value.
        Assert.True(Center(empty).Y < Center(heading).Y, "the line is not under its column's heading");
    }

    private static Vector2 Center(Text text) => text.GetComponent<RectTransform>()!.screenRect.center;

    /// <summary>
    /// Each entry except "click" must be a member name of Key, because the test parses it with
    /// Enum.Parse.
    /// </summary>
    public static TheoryData<string> Closings => new() { "Escape", "Enter", "Space", "click" };

    [Theory]
    [MemberData(nameof(Closings))]
    public void The_close_control_answers_its_keys_and_the_mouse_and_hands_the_focus_back(string how)
    {
        services.ShowAchievements();
        host.Step();
        var close = SceneObject.Find("Button - Close")!;
        Assert.Same(close, events.selectedObject);
        // Tab does not wander onto the scene's controls beneath the screen.
        Press(Key.Tab);
        Assert.Same(close, events.selectedObject);
        Assert.NotNull(SceneObject.Find(GameServicesScreen.ObjectName));

        if (how == "click")
        {
            host.Tap(close.GetComponent<RectTransform>()!.screenRect.center);
            host.Step(2);
        }
        else Press(Enum.Parse<Key>(how));
        host.Step();

        Assert.Null(SceneObject.Find(GameServicesScreen.ObjectName));
        Assert.Same(sceneButton, events.selectedObject);
        // The selection alone would not show that the scene answers the keys again, so the
        // navigation switch is checked as well.
        Assert.True(events.sendNavigationEvents);
    }

    [Fact]
    public void A_second_screen_replaces_the_first_and_closing_it_still_gives_back_the_scenes_focus()
    {
        services.ShowAchievements();
        host.Step();
        // The first screen is still open here and its close control holds the focus. The second
        // must therefore hand back the scene's button, not the control that was selected when it
        // opened.
        services.ShowLeaderboards();
        host.Step(2);
        // Both screens use the same object name, so the texts are what tells which one is showing.
        Assert.Contains("LEADERBOARDS", Texts());
        Assert.DoesNotContain("ACHIEVEMENTS", Texts());
        Press(Key.Escape);
        host.Step();
        Assert.Null(SceneObject.Find(GameServicesScreen.ObjectName));
        Assert.Same(sceneButton, events.selectedObject);
    }

    /// <summary>
    /// Each row names the sheet to open, the control that shows it is ready, and the way to close
    /// it.
    /// </summary>
    public static TheoryData<string, string, string> SheetClosings => new()
    {
        { "share", "Button - CloseShare", "Escape" },
        { "share", "Button - CloseShare", "click" },
        { "rate", "Button - RateLater", "Escape" },
        { "rate", "Button - RateLater", "click" },
        { "video", "Button - SkipVideo", "Escape" },
        { "video", "Button - SkipVideo", "click" },
    };

    [Theory]
    [MemberData(nameof(SheetClosings))]
    public void A_sheet_takes_the_focus_and_gives_back_the_one_it_found_already_as_its_close_is_reported(string sheet, string closeName, string how)
    {
        // This starts as the scene's button, the very value expected at the end, so only the
        // reported flag proves that the callback ran.
        SceneObject? focusWhenReported = events.selectedObject;
        bool reported = false;
        if (sheet == "share")
        {
            var picture = new Texture("picture", 4, 4, new byte[4 * 4 * 4]);
            new DesktopShareSheet(null, () => folder).Share("https://korvun.example.com/store", picture, _ =>
            {
                reported = true;
                // Read inside the callback, because a focus handed back only after the report
                // would look right by the end of the test.
                focusWhenReported = events.selectedObject;
            });
        }
        else if (sheet == "rate") new DesktopReviewPrompt(() => "https://korvun.example.com/store").ShowNow();
        else
        {
            RewardedVideoOverlay.Show(new VideoClip(FourSecondClip()), _ =>
            {
                reported = true;
                focusWhenReported = events.selectedObject;
            });
        }
        host.Step();
        // The video's skip control appears late, so one step is not enough. The test waits for the
        // control to be active, not merely to exist.
        Assert.True(host.StepUntil(() => SceneObject.Find(closeName) is { activeInHierarchy: true }, 600), closeName + " never showed");
        var close = SceneObject.Find(closeName)!;
        Assert.NotSame(sceneButton, events.selectedObject);
        // The keys stay on the sheet, as the clicks do: the control dimmed beneath it is out of reach.
        for (int i = 0; i < 2; i++)
        {
            Press(Key.Tab);
            Assert.NotNull(events.selectedObject);
            Assert.NotSame(sceneButton, events.selectedObject);
        }

        if (how == "click") host.Tap(close.GetComponent<RectTransform>()!.screenRect.center);
        else Press(Key.Escape);
        host.Step(2);

        Assert.Null(SceneObject.Find(closeName));
        Assert.Same(sceneButton, events.selectedObject);
        // The review prompt is opened without a callback here, so only the other two sheets can be
        // checked for their report.
        if (sheet != "rate")
        {
            Assert.True(reported, "the sheet's close was not reported");
            Assert.Same(sceneButton, focusWhenReported);
        }
    }

    [Fact]
    public void Before_its_skip_control_shows_the_rewarded_video_keeps_the_keys_from_the_screen_beneath()
    {
        int pressed = 0;
        sceneButton.GetComponent<Button>()!.onClick.Add(() => pressed++);
        // The second button gives Tab and Down somewhere to go. With a single button the selection
        // could not move, and the checks below would pass even if the keys leaked through.
        var second = Korvun.UI.Widgets.Button("Button - Second", sceneButton.transform.parent!, new Vector2(0.5f, 0.5f), new Vector2(0f, -200f),
            new Vector2(300, 100), "SECOND", Korvun.UI.Widgets.Green).sceneObject;
        ShowResult? result = null;
        RewardedVideoOverlay.Show(new VideoClip(FourSecondClip()), r => result = r);
        host.Step();

        foreach (var key in new[] { Key.Enter, Key.Space, Key.Tab, Key.Down })
        {
            Press(key);
            Assert.Same(sceneButton, events.selectedObject);
        }
        // Enter and Space were sent while the scene's button was selected, so a count of zero
        // shows that the video kept them from it.
        Assert.Equal(0, pressed);
        Assert.Null(result);

        Assert.True(host.StepUntil(() => SceneObject.Find("Button - SkipVideo") is { activeInHierarchy: true }, 600));
        Press(Key.Space);
        host.Step();
        Assert.Equal(ShowResult.Skipped, result);
        Assert.Same(sceneButton, events.selectedObject);
        // Tab now moves to the second button, so the scene has its keys back as well as its
        // selection.
        Press(Key.Tab);
        Assert.Same(second, events.selectedObject);
    }

    // The rewarded video offers its skip control only some seconds in.
    private string FourSecondClip()
    {
        const int size = 16, fps = 4;
        string path = Path.Combine(folder, "clip.avi");
        var encoder = new JpegFrameEncoder(size, size);
        // One 16 by 16 picture at four bytes a pixel, 1024 bytes, is reused for all 16 frames,
        // which last four seconds at 4 a second.
        var grey = Enumerable.Repeat((byte)128, size * size * 4).ToArray();
        using var file = File.Create(path);
        // Using declarations are disposed in reverse order, so the writer finishes before its file
        // closes, and both are done before the caller opens the path.
        using var avi = new AviWriter(file, size, size, fps);
        for (int f = 0; f < 4 * fps; f++) avi.WriteFrame(encoder.Encode(grey));
        return path;
    }

    private void Press(Key key)
    {
        // The key is down during the step and released only after it, so the release is first seen
        // by the next step. Callers that depend on it step again.
        host.engine.input.KeyDown(key);
        host.Step();
        host.engine.input.KeyUp(key);
    }
}
