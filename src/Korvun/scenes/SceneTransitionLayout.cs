using Korvun.Engine;
using Korvun.Profile;
using Korvun.UI;

namespace Korvun.Scenes;

/// <summary>
/// The fade every scene change of the screens goes through: a black sheet over the whole screen, on a canvas
/// above every other, that clears when the scene opens and covers it again on "FadeOut". While the sheet shows
/// it catches clicks, so nothing under it is pressed during a fade.
/// </summary>
public static class SceneTransitionLayout
{
    /// <summary>Above every other canvas of a scene.</summary>
    public const int SortingOrder = 1000;

    public const float FadeInSeconds = 0.4f;

    /// <summary>A little shorter than the transition's wait, so the last frame before the load is black.</summary>
    public const float FadeOutSeconds = 0.9f;

    public static SceneTransition Build(Player player)
    {
        var root = ScreenWidgets.Canvas("SceneTransition", SortingOrder);
        var sheet = ScreenWidgets.Fill("Image - Fade", root.transform, Color.black);
        var image = sheet.GetComponent<Image>()!;

        var fadeIn = root.AddComponent<Timeline>();
        fadeIn.AddActivation(sheet).Active(0f, FadeInSeconds);
        fadeIn.AddAlpha(image).Key(0f, 1f).Key(FadeInSeconds, 0f);
        // Past the last key the sheet is taken down, so it no longer catches clicks.
        fadeIn.duration = FadeInSeconds + 0.05f;

        var fadeOut = root.AddComponent<Timeline>();
        fadeOut.AddActivation(sheet).Active(0f, float.MaxValue);
        fadeOut.AddAlpha(image).Key(0f, 0f).Key(FadeOutSeconds, 1f);
        fadeOut.duration = FadeOutSeconds;

        var animator = root.AddComponent<Animator>();
        var clearing = animator.AddState(SceneTransition.FadeInState, fadeIn);
        var clear = animator.AddState("Idle");
        var covering = animator.AddState("FadeOut", fadeOut);
        clearing.next = clear;
        animator.AddAnyStateTransition(SceneTransition.FadeOutTrigger, covering);

        return root.AddComponent<SceneTransition>(t =>
        {
            t.transitionAnim = animator;
            t.player = player;
        });
    }
}
