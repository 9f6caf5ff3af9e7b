using System.Numerics;
using Korvun.Engine;
using Korvun.UI;

namespace Korvun.Tests.Hud;

/// <summary>
/// The fight's controls as a player sees them: drawn pictures and raised faces, and hints that point. The
/// tests only look, so they share one fight, in the tutorial that shows the hints.
/// </summary>
public sealed class ControlLookTests(ControlLookTests.TutorialFight fight) : IClassFixture<ControlLookTests.TutorialFight>
{
    public sealed class TutorialFight : IDisposable
    {
        internal readonly HudScene scene = new(tutorial: true);

        public TutorialFight() => scene.StartPlay();

        public void Dispose() => scene.Dispose();
    }

    /// <summary>Where the tip of the hint's arrow lands on screen against its tail: negative points left.</summary>
    private static float ArrowDirection(Transform hint)
    {
        var arrow = hint.Find("ArrowPlace")!.Find("Image - TapArrow")!.sceneObject;
        Assert.Same(ControlIcons.Back, arrow.GetComponent<VectorIcon>()!.shapes);
        var rt = arrow.GetComponent<RectTransform>()!;
        var r = rt.rect;
        // The left-pointing art has its tip at 0.12 and its tail at 0.86 of the box.
        var tip = Vector2.Transform(new Vector2(r.x + 0.12f * r.width, r.center.Y), rt.localToScreen);
        var tail = Vector2.Transform(new Vector2(r.x + 0.86f * r.width, r.center.Y), rt.localToScreen);
        return tip.X - tail.X;
    }

    [Fact]
    public void Each_tap_hint_points_out_to_its_own_side_of_the_screen()
    {
        var group = SceneObject.Find("Canvas")!.transform.Find("TutorialGroup")!;
        var left = group.Find("Image - TutTapLeft")!;
        var right = group.Find("Image - TutTapRight")!;
        float middle = Screen.width / 2f;
        Assert.True(left.sceneObject.GetComponent<RectTransform>()!.screenRect.center.X < middle);
        Assert.True(right.sceneObject.GetComponent<RectTransform>()!.screenRect.center.X > middle);
        Assert.True(ArrowDirection(left) < 0f, "the left hint's arrow does not point left");
        Assert.True(ArrowDirection(right) > 0f, "the right hint's arrow does not point right");
        foreach (var hint in new[] { left, right })
        {
            var bubble = hint.Find("Image - TapBubble")!.sceneObject;
            Assert.Equal("TAP!", bubble.transform.Find("Text - Tap")!.sceneObject.GetComponent<Text>()!.text);
            Assert.Null(hint.sceneObject.GetComponent<Image>());
        }
    }

    [Fact]
    public void The_pause_control_is_a_drawn_icon_and_every_hud_button_has_a_raised_face()
    {
        var scene = fight.scene;
        var pause = scene.hud.pauseBtn;
        Assert.Same(ControlIcons.Pause, pause.GetComponentInChildren<VectorIcon>()!.shapes);
        Assert.Null(pause.GetComponentInChildren<Text>());
        var gameOver = SceneObject.Find("Canvas")!.transform.Find("GameOverScreen")!;
        var controls = new[]
        {
            pause, scene.hud.berserkButtonL, scene.hud.berserkButtonR,
            gameOver.Find("Button - TryAgain")!.sceneObject, gameOver.Find("Button - WatchAd")!.sceneObject,
        };
        foreach (var control in controls)
        {
            string name = control.name;
            var button = control.GetComponent<Button>()!;
            var face = Assert.IsType<Panel>(button.targetGraphic);
            Assert.True(face.depth > 0f, name + " is flat");
            Assert.NotNull(button.content);
        }
    }
}
