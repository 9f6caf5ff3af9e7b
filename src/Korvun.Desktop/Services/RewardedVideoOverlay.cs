using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Desktop.Services;

/// <summary>
/// A rewarded video over everything: the clip letterboxed on black, a countdown to the reward, and a skip
/// control that appears after a few seconds (Escape, Enter, Space or a click on it). Watching to the end gives
/// finished, skipping gives skipped, a clip that cannot play gives failed; the overlay then goes away.
/// </summary>
public sealed class RewardedVideoOverlay : Component
{
    /// <summary>Seconds of the clip before it can be skipped.</summary>
    public const double SkipAfterSeconds = 3;

    private const int SortingOrder = 1000;

    private VideoPlayer player = null!;
    private Image frameImage = null!;
    private Text countdown = null!;
    private Button skip = null!;
    private Action<ShowResult> onFinish = null!;
    private EventSystem? events;
    private SceneObject? focusBefore;
    private bool navigationBefore;
    private bool finished;
    private int shownSeconds = -1;

    public static RewardedVideoOverlay Show(VideoClip clip, Action<ShowResult> onFinish)
    {
        var root = Overlay.Create("RewardedVideo", SortingOrder, Color.black);
        var frame = Widgets.Node("Image - Frame", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080));
        var frameImage = frame.AddComponent<Image>(i =>
        {
            i.color = Color.white;
            i.raycastTarget = false;
        });
        // The clip's own colours are gold and orange: without a dark plate the gold countdown vanishes into them.
        Widgets.WindowPanel("Image - CountdownPlate", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(500f, 72f),
            Widgets.Night, depth: 0f, cornerRadius: 36f);
        var countdown = Widgets.Label("Text - RewardCountdown", root.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), "", 44f, Widgets.Gold);
        var skip = Widgets.Button("Button - SkipVideo", root.transform, new Vector2(1f, 0f), new Vector2(-190f, 90f), new Vector2(300f, 96f),
            "SKIP", Widgets.Slate, 44f);
        skip.sceneObject.AddComponent<BackKey>();
        skip.sceneObject.SetActive(false);
        var overlay = root.AddComponent<RewardedVideoOverlay>(o =>
        {
            o.frameImage = frameImage;
            o.countdown = countdown;
            o.skip = skip;
            o.onFinish = onFinish;
        });
        overlay.Hold();
        skip.onClick.Add(overlay.Skip);
        overlay.player = root.AddComponent<VideoPlayer>(p =>
        {
            p.clip = clip;
            // The overlay shows the frames itself, above the screen it covers.
            p.sortingOrder = short.MinValue;
        });
        overlay.player.loopPointReached += overlay.Ended;
        return overlay;
    }

    // Modal from the start, before its skip control shows: the keys that would move the focus over the screen
    // beneath, or press the control focused there (the watch-ad button again), are held back while it plays.
    private void Hold()
    {
        events = EventSystem.current;
        if (events == null) return;
        focusBefore = events.selectedObject;
        navigationBefore = events.sendNavigationEvents;
        events.sendNavigationEvents = false;
    }

    protected override void Update()
    {
        if (finished) return;
        if (frameImage.sprite == null && player.texture is { } texture) FitFrame(texture);
        double left = Math.Max(0, player.length - player.time);
        int seconds = (int)Math.Ceiling(left);
        if (player.length > 0 && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            countdown.text = "BONUS GOLD IN " + seconds;
        }
        if (!skip.sceneObject.activeSelf && player.time >= SkipAfterSeconds)
        {
            skip.sceneObject.SetActive(true);
            EventSystem.current?.SetSelected(skip.sceneObject);
        }
        if (skip.sceneObject.activeSelf && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))) Skip();
    }

    protected override void OnDestroy()
    {
        // Taken down with its scene before it ended: the player did not see it through.
        Finish(ShowResult.Skipped);
    }

    private void FitFrame(Texture texture)
    {
        frameImage.sprite = Sprite.Whole(texture, 1f);
        float scale = MathF.Min(1920f / texture.width, 1080f / texture.height);
        frameImage.GetComponent<RectTransform>()!.sizeDelta = new Vector2(texture.width * scale, texture.height * scale);
    }

    private void Skip()
    {
        player.Stop();
        Finish(ShowResult.Skipped);
    }

    private void Ended(VideoPlayer vp) => Finish(vp.frame < 0 ? ShowResult.Failed : ShowResult.Finished);

    private void Finish(ShowResult result)
    {
        if (finished) return;
        finished = true;
        // Before the result is told: what it opens (the reward notice) must find the focus the video found.
        if (events != null)
        {
            events.sendNavigationEvents = navigationBefore;
            events.SetSelected(focusBefore);
        }
        if (!sceneObject.destroyed) SceneObject.Destroy(sceneObject);
        onFinish(result);
    }
}
