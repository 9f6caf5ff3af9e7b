using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Desktop.Services;

/// <summary>
/// The store-review prompt of the desktop: the message, a control that opens the store page in the browser,
/// and one that closes it. The delegate is asked before each show and may set the message.
/// </summary>
public sealed class DesktopReviewPrompt : IReviewPrompt
{
    private const int SortingOrder = 900;

    private readonly Func<string> storeUrl;
    private SceneObject? shown;
    private SceneObject? focusBefore;

    public DesktopReviewPrompt(Func<string> storeUrl) => this.storeUrl = storeUrl;

    public string message { get; set; } = "Enjoying Korvun? Rate it in the store!";

    public IReviewPromptDelegate? promptDelegate { get; set; }

    public bool isShowing => shown is { destroyed: false };

    public void ShowNow()
    {
        if (promptDelegate != null && !promptDelegate.CanShowRateMyAppDialog()) return;
        promptDelegate?.OnBeforeShowingRateMyAppDialog();
        if (isShowing) return;
        Log.Info($"review prompt: {message}");
        var root = Overlay.Create("ReviewPrompt", SortingOrder);
        var panel = Widgets.WindowPanel("Panel - Rate", root.transform, Overlay.Center, Vector2.Zero, new Vector2(1000f, 560f), Widgets.Night);
        Widgets.TitleText("Text - RateTitle", panel.transform, Overlay.Center, new Vector2(0f, 180f), "RATE KORVUN", 80f, Widgets.Gold);
        Widgets.Label("Text - RateMessage", panel.transform, Overlay.Center, new Vector2(0f, 50f), message, 40f, Color.white);
        var rate = Widgets.Button("Button - RateInStore", panel.transform, Overlay.Center, new Vector2(-210f, -150f), new Vector2(380f, 110f),
            "RATE NOW", Widgets.Green, 48f);
        var later = Widgets.Button("Button - RateLater", panel.transform, Overlay.Center, new Vector2(210f, -150f), new Vector2(380f, 110f),
            "NOT NOW", Widgets.Slate, 48f);
        later.sceneObject.AddComponent<BackKey>();
        rate.onClick.Add(() =>
        {
            PlatformServices.urlOpener.Open(storeUrl());
            Close();
        });
        later.onClick.Add(Close);
        focusBefore = EventSystem.current?.selectedObject;
        EventSystem.current?.SetSelected(rate.sceneObject);
        shown = root;
    }

    private void Close()
    {
        if (shown is { destroyed: false }) SceneObject.Destroy(shown);
        shown = null;
        // The control that brought up the prompt gets the focus back, so a keyboard player can go on from it.
        EventSystem.current?.SetSelected(focusBefore);
        focusBefore = null;
    }
}
