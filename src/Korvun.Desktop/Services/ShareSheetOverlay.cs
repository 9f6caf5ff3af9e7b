using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Desktop.Services;

/// <summary>The sheet itself: the shared picture, the link, where the picture went, and a close control.</summary>
public sealed class ShareSheetOverlay : Component
{
    private const int SortingOrder = 900;

    private Action onClosed = null!;
    private SceneObject? focusBefore;
    private bool closed;

    public static ShareSheetOverlay Show(Texture picture, string url, string? savedTo, Action onClosed)
    {
        var root = Overlay.Create("ShareSheet", SortingOrder);
        var panel = Widgets.WindowPanel("Panel - Share", root.transform, Overlay.Center, Vector2.Zero, new Vector2(1100f, 860f), Widgets.Night);
        Widgets.TitleText("Text - ShareTitle", panel.transform, Overlay.Center, new Vector2(0f, 350f), "SHARE", 84f, Widgets.Cyan);
        float scale = MathF.Min(880f / picture.width, 495f / picture.height);
        var frame = Widgets.Node("Image - SharedPicture", panel.transform, Overlay.Center, new Vector2(0f, 50f),
            new Vector2(picture.width * scale, picture.height * scale));
        frame.AddComponent<Image>(i =>
        {
            i.sprite = Sprite.Whole(picture, 1f);
            i.color = Color.white;
            i.raycastTarget = false;
        });
        Widgets.Label("Text - ShareLink", panel.transform, Overlay.Center, new Vector2(0f, -235f), url, 34f, Color.white);
        Widgets.Label("Text - SavedTo", panel.transform, Overlay.Center, new Vector2(0f, -285f),
            savedTo == null ? "THE PICTURE COULD NOT BE SAVED" : "SAVED: " + Path.GetFileName(savedTo) + "  -  LINK COPIED", 28f, Widgets.Gold);
        var close = Widgets.Button("Button - CloseShare", panel.transform, Overlay.Center, new Vector2(0f, -370f), new Vector2(360f, 100f),
            "CLOSE", Widgets.Slate, 48f);
        close.sceneObject.AddComponent<BackKey>();
        var sheet = root.AddComponent<ShareSheetOverlay>(s => s.onClosed = onClosed);
        close.onClick.Add(sheet.Close);
        sheet.focusBefore = EventSystem.current?.selectedObject;
        EventSystem.current?.SetSelected(close.sceneObject);
        return sheet;
    }

    public void Close()
    {
        if (closed) return;
        closed = true;
        // The close control goes only at the end of the frame: the one that asked for the sheet must find
        // the focus as it was, not on a control that is about to vanish.
        EventSystem.current?.SetSelected(focusBefore);
        SceneObject.Destroy(sceneObject);
        onClosed();
    }

    protected override void OnDestroy() => Close();
}
