/*
 * Opens the share sheet or the review prompt over a scene with one focused button, closes it by
 * Escape or by a tap, and checks where the focus is before and after. The constructor builds the
 * scene and sets the focus, and the theory then runs once for each row of Closings. For the share
 * sheet the focus is also read inside the close callback, so giving it back only after the report
 * would fail.
 */
using System.Numerics;
using Korvun.Desktop.Services;
using Korvun.Engine;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The share sheet and the review prompt take the focus while they show and hand back the focus they found
/// when they close, already as the sheet's close is reported, so a keyboard player goes on from the control
/// that opened them.
/// </summary>
public sealed class ServiceSheetFocusTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("korvun-sheets-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor's body, so the host exists before the first
    /// scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new(1280, 720);
    private readonly EventSystem events;
    private readonly SceneObject sceneButton;

    public ServiceSheetFocusTests()
    {
        events = new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        sceneButton = Korvun.UI.Widgets.Button("Button - Scene", canvas.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -300f),
            new Vector2(300, 100), "SCENE", Korvun.UI.Widgets.Green).sceneObject;
        events.SetSelected(sceneButton);
        host.Step();
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string, string> Closings => new()
    {
        { "share", "Button - CloseShare", "Escape" },
        { "share", "Button - CloseShare", "click" },
        { "rate", "Button - RateLater", "Escape" },
        { "rate", "Button - RateLater", "click" },
    };

    [Theory]
    [MemberData(nameof(Closings))]
    public void A_sheet_takes_the_focus_and_gives_back_the_one_it_found_when_it_closes(string sheet, string closeName, string how)
    {
        // This already holds the button expected at the end, so only the reported flag can prove
        // that the callback ran.
        SceneObject? focusWhenReported = events.selectedObject;
        bool reported = false;
        if (sheet == "share")
        {
            var picture = new Texture("picture", 4, 4, new byte[4 * 4 * 4]);
            new DesktopShareSheet(null, () => folder).Share("https://korvun.example.com/store", picture, _ =>
            {
                reported = true;
                focusWhenReported = events.selectedObject;
            });
        }
        else new DesktopReviewPrompt(() => "https://korvun.example.com/store").ShowNow();
        host.Step();
        var close = SceneObject.Find(closeName)!;
        Assert.NotNull(close);
        Assert.NotSame(sceneButton, events.selectedObject);

        if (how == "click") host.Tap(close.GetComponent<RectTransform>()!.screenRect.center);
        else
        {
            // Escape stays down for one whole step, so that a frame sees the press before it is
            // let go.
            host.engine.input.KeyDown(Key.Escape);
            host.Step();
            host.engine.input.KeyUp(Key.Escape);
        }
        host.Step(2);

        Assert.Null(SceneObject.Find(closeName));
        Assert.Same(sceneButton, events.selectedObject);
        // ShowNow takes no callback, so the review prompt is judged only by the focus after it has
        // closed.
        if (sheet == "share")
        {
            Assert.True(reported, "the sheet's close was not reported");
            Assert.Same(sceneButton, focusWhenReported);
        }
    }
}
