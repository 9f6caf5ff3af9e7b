using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>
/// A bot that plays through the same touch path as a player: a fixed time after a goon reaches the last
/// stop, it taps the middle of that goon's half of the screen. After a lost game it presses the watch-ad
/// button once, as soon as it lights, and lets the video play to its end.
/// </summary>
public sealed class AutoplayBot : IFrameDriver
{
    private const int Finger = 9;
    private const double RetrySeconds = 0.5;
    private readonly double delaySeconds;
    private Goon? watched;
    private double arrivedAt;
    private double tappedAt = double.NaN;
    private MyGame? watchedAdIn;

    public AutoplayBot(int delayMs) => delaySeconds = delayMs / 1000.0;

    public void BeforeFrame(GameEngine engine)
    {
        var myGame = SceneObject.Find("init")?.GetComponent<MyGame>();
        var spawner = SceneObject.Find("Spawner")?.GetComponent<Spawner>();
        if (myGame == null || spawner == null) return;
        if (myGame.isGameOver)
        {
            PressWatchAdOnce(engine, myGame);
            return;
        }
        var offered = OfferedBerserkButton();
        if (offered != null && myGame.gameplayIsReady)
        {
            var centre = offered.screenRect.center;
            engine.input.PointerDown(Finger, centre);
            engine.input.PointerUp(Finger, centre);
            return;
        }
        var front = FrontGoon(spawner);
        double now = engine.time.unscaledTime;
        if (front != watched)
        {
            watched = front;
            arrivedAt = now;
            tappedAt = double.NaN;
        }
        // A tap that did not land (play stopped between two frames) is tried again a little later.
        bool waitingOnTap = !double.IsNaN(tappedAt) && now - tappedAt < RetrySeconds;
        if (front == null || waitingOnTap || !myGame.gameplayIsReady || now - arrivedAt + 1e-9 < delaySeconds) return;
        float x = front.transform.position.X < 0 ? engine.screenWidth * 0.25f : engine.screenWidth * 0.75f;
        var point = new Vector2(x, engine.screenHeight * 0.5f);
        engine.input.PointerDown(Finger, point);
        engine.input.PointerUp(Finger, point);
        tappedAt = now;
    }

    private void PressWatchAdOnce(GameEngine engine, MyGame myGame)
    {
        if (watchedAdIn == myGame) return;
        var button = SceneObject.Find(Services.AdController.WatchAdButtonName)?.GetComponent<Button>();
        if (button is not { interactable: true, isActiveAndEnabled: true }) return;
        var centre = button.GetComponent<RectTransform>()!.screenRect.center;
        engine.input.PointerDown(Finger, centre);
        engine.input.PointerUp(Finger, centre);
        watchedAdIn = myGame;
    }

    private static RectTransform? OfferedBerserkButton()
    {
        var hud = SceneObject.Find("HUDManager")?.GetComponent<HUDManager>();
        var button = hud?.berserkButtonL;
        if (button == null || !button.activeInHierarchy) return null;
        var image = button.GetComponent<Graphic>();
        if (image == null || !image.raycastTarget || button.transform.localScale.X < 0.99f) return null;
        return button.GetComponent<RectTransform>();
    }

    private static Goon? FrontGoon(Spawner spawner)
    {
        foreach (var obj in spawner.goonsActive)
        {
            var goon = obj.GetComponent<Goon>();
            if (goon != null && goon.stopsMade == Goon.numberOfStops) return goon;
        }
        return null;
    }
}
