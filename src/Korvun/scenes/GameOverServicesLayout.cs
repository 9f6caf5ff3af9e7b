using System.Numerics;
using Korvun.Engine;
using Korvun.Services;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// The share and rate controls of the game-over screen, beside its try-again and quit row, and the
/// components behind them: the sharing, and the answers the review prompt asks of the scene.
/// </summary>
public static class GameOverServicesLayout
{
    public static void Build(Transform canvas)
    {
        var screen = canvas.Find("GameOverScreen") ?? throw new InvalidOperationException("the HUD has no game-over screen");
        var services = new SceneObject("ShareSocial");
        var share = services.AddComponent<ShareSocial>();
        services.AddComponent<RateMyAppAdvanced>();
        var shareButton = ScreenWidgets.Button("Button - Share", screen, new Vector2(720f, -360f), new Vector2(300f, 96f), "SHARE", Widgets.Cyan,
            share.ShareSocialMedia);
        var rateButton = ScreenWidgets.Button("Button - Rate", screen, new Vector2(720f, -470f), new Vector2(300f, 96f), "RATE US", Widgets.Gold,
            share.RateMyApp);
        // A column of its own beside the screen's video, try-again and quit: read after them, though SHARE
        // stands higher than their row.
        shareButton.tabOrder = 1;
        rateButton.tabOrder = 1;
    }
}
