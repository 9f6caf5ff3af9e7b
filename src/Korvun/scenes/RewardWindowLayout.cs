using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>The notice that a reward has been paid, as every scene shows it: a present, the amount, a line and one button.</summary>
public static class RewardWindowLayout
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// The window "GetRewardWindow" under the canvas, with the amount in "Text - RewardGold" and the line in
    /// "Text - RewardNote"; its button "Button - Confirm" is selected first and goes back to window 0.
    /// </summary>
    public static GetRewardWindow Build(Transform canvas, string amount, string note)
    {
        var panel = Widgets.WindowPanel("GetRewardWindow", canvas, Middle, Vector2.Zero, new Vector2(820f, 620f), Widgets.Night);
        var root = panel.transform;
        Widgets.Icon("Icon - Gift", root, Middle, new Vector2(0f, 170f), 190f, ControlIcons.Gift).color = Widgets.Gold;
        Widgets.TitleText("Text - RewardGold", root, Middle, new Vector2(0f, 10f), amount, 110f, Widgets.Gold);
        Widgets.Label("Text - RewardNote", root, Middle, new Vector2(0f, -85f), note, 44f, Color.white);
        var confirm = Widgets.Button("Button - Confirm", root, Middle, new Vector2(0f, -210f), new Vector2(380f, 120f), "GREAT!", Widgets.Green, 60f);
        var window = panel.sceneObject.AddComponent<GetRewardWindow>(w => w.firstSelected = confirm.sceneObject);
        Widgets.Bind(confirm, window.Confirm);
        return window;
    }
}
