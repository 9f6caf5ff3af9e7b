/*
 * Presses the share and rate controls on the game-over screen and checks what reaches the screen
 * capture, the share sheet and the review prompt. The nested recorders stand in for those services
 * and keep what they were given, so a test can compare it afterwards. PlatformServices is
 * process-wide: ServicesFight notes the previous services when it is made and puts them back on
 * Dispose, so a test creates its fight first and swaps a service in after that.
 */
using Korvun.Engine;
using Korvun.Services;

namespace Korvun.Tests.Services;

/// <summary>Sharing a picture of the screen and asking for a rating, from the game-over screen of a real fight.</summary>
public sealed class SharingTests
{
    private sealed class RecordingCapture : IScreenCapture
    {
        public readonly List<(int frame, int commands, int focusRims)> captures = new();

        public Texture Capture(DrawList list, int width, int height)
        {
            // Figures are taken during the call instead of keeping the list, so whatever is drawn
            // later cannot change what a test compares.
            captures.Add((Time.frameCount, list.count, FocusRims(list)));
            return new Texture("capture", width, height, new byte[width * height * 4]);
        }
    }

    /// <summary>A fight lost and its game-over screen settled, its frames captured by <paramref name="capture"/>.</summary>
    private static ServicesFight AtGameOverScreen(RecordingCapture capture)
    {
        var fight = new ServicesFight();
        // In place before the fight is played, so a capture made anywhere on the way to this
        // screen would be counted too and break the tests' Assert.Single.
        fight.flow.host.engine.screenCapture = capture;
        fight.LoseAGame(knockOuts: 1);
        fight.WaitForGameOverScreen();
        fight.flow.host.StepSeconds(1f);
        return fight;
    }

    /// <summary>Commands drawn in the focus rim's colour: a focused control's rim is one.</summary>
    private static int FocusRims(DrawList list)
    {
        int rims = 0;
        // Alpha is set to 1 on a copy before comparing, so a rim counts at any opacity. Anything
        // else of that colour counts as well, which is why a test compares with a count taken
        // while nothing is focused.
        for (int i = 0; i < list.count; i++)
            if (list[i].color with { a = 1f } == Panel.FocusGold) rims++;
        return rims;
    }

    private sealed class RecordingSheet : IShareSheet
    {
        public readonly List<(string url, Texture image)> shared = new();

        public void Share(string url, Texture image, Action<ShareResult> onComplete)
        {
            shared.Add((url, image));
            // Answers inside the call, so the sheet is already closed when Share returns; the test
            // finds this result in the log.
            onComplete(ShareResult.CLOSED);
        }
    }

    private sealed class RecordingPrompt : IReviewPrompt
    {
        public readonly List<string> shownWith = new();

        public string message { get; set; } = "configured";

        public IReviewPromptDelegate? promptDelegate { get; set; }

        public void ShowNow()
        {
            // The delegate can refuse first; if it agrees, its hook runs before the message is
            // read, so a text set there is the one recorded.
            if (promptDelegate != null && !promptDelegate.CanShowRateMyAppDialog()) return;
            promptDelegate?.OnBeforeShowingRateMyAppDialog();
            shownWith.Add(message);
        }
    }

    [Fact]
    public void Share_captures_the_frame_in_which_it_was_pressed_once_for_presses_within_a_frame_and_shares_it_with_the_store_link()
    {
        var capture = new RecordingCapture();
        using var fight = AtGameOverScreen(capture);
        ServiceLinks.Configure("id", "https://store.example/ios", "https://store.example/android", "https://example/privacy");
        ServiceLinks.runsOnApple = false;
        var sheet = new RecordingSheet();
        PlatformServices.shareSheet = sheet;

        var share = SceneObject.Find("Button - Share")!.GetComponent<Button>()!;
        // Two presses before the frame's late step ask for one share; the frame that runs next is the one pictured.
        share.Press();
        share.Press();
        // The presses come between frames, so the next Step runs frame frameCount + 1: pressed
        // after frame 400, the picture must be of 401. Stepping three frames leaves room for an
        // unwanted second capture to show.
        int pressedIn = Time.frameCount + 1;
        fight.flow.host.Step(3);

        var shot = Assert.Single(capture.captures);
        Assert.Equal(pressedIn, shot.frame);
        Assert.True(shot.commands > 0);
        var (url, image) = Assert.Single(sheet.shared);
        Assert.Equal("https://store.example/android", url);
        Assert.Equal(fight.flow.host.engine.screenWidth, image.width);
        // Each press is reported, although the two together make one picture.
        Assert.Equal(2, fight.flow.analytics.Count(e => e.name == "shareBtnPressed"));
        Assert.Contains(fight.flow.log, line => line == "CLOSED");
    }

    [Fact]
    public void The_shared_picture_leaves_out_the_focus_rim_of_the_share_control_which_gets_the_focus_back_when_the_sheet_closes()
    {
        var capture = new RecordingCapture();
        using var fight = AtGameOverScreen(capture);
        PlatformServices.shareSheet = new RecordingSheet();
        var share = SceneObject.Find("Button - Share")!.GetComponent<Button>()!;
        // The screen opens with try-again focused; with nothing focused no control wears a rim.
        EventSystem.current!.SetSelected(null);
        fight.flow.host.Step();
        // The baseline: commands in the rim's colour that belong to no focused control.
        int unfocused = FocusRims(fight.flow.host.engine.drawList);
        EventSystem.current!.SetSelected(share.sceneObject);
        fight.flow.host.Step();
        Assert.Equal(unfocused + 1, FocusRims(fight.flow.host.engine.drawList));

        // Enter presses the focused control, as a keyboard player shares.
        fight.flow.host.engine.input.KeyDown(Key.Enter);
        fight.flow.host.Step();
        fight.flow.host.engine.input.KeyUp(Key.Enter);
        fight.flow.host.Step(2);

        var shot = Assert.Single(capture.captures);
        // Equal to the baseline, not one above it, although the control had the focus when Enter
        // was pressed.
        Assert.Equal(unfocused, shot.focusRims);
        Assert.True(share.isSelected, "the share control did not get the focus back after the sheet closed");
    }

    [Fact]
    public void Share_and_rate_are_reported_even_when_nothing_can_be_shown_and_the_prompt_gets_the_scenes_message()
    {
        using var fight = new ServicesFight();
        var prompt = new RecordingPrompt();
        PlatformServices.reviewPrompt = prompt;
        PlatformServices.shareSheet = new LoggingShareSheet();
        // Loads the fight again after the swap, so the scene's objects are made with the recording
        // prompt already in place.
        fight.flow.Load(Korvun.UI.SceneNames.Gameplay);
        fight.LoseAGame(knockOuts: 0);
        fight.WaitForGameOverScreen();
        fight.flow.host.StepSeconds(1f);

        SceneObject.Find("Button - Share")!.GetComponent<Button>()!.Press();
        SceneObject.Find("Button - Rate")!.GetComponent<Button>()!.Press();
        fight.flow.host.Step(2);

        Assert.Contains(fight.flow.analytics, e => e.name == "shareBtnPressed" && e.values.Count == 0);
        Assert.Contains(fight.flow.analytics, e => e.name == "rateAppBtnPressed" && e.values.Count == 0);
        // The prompt starts with "configured", so finding this text proves the game replaced it
        // before showing.
        Assert.Equal([RateMyAppAdvanced.Message], prompt.shownWith);
    }
}
