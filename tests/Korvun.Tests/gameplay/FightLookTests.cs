/*
 * Checks the visible side of the fight by reading transforms, cameras and screen rectangles from
 * the gameplay scene. The tests find objects by name, so renaming one in the scene breaks them.
 * Most bring the game into a state with GameplayFixture first, by a tap, by waiting or by a new
 * window size, and measure only after the host has stepped.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.UI;

namespace Korvun.Tests.Gameplay;

/// <summary>What the real gameplay scene shows: its shakes, the reaction bar, the game-over screen and a resized window.</summary>
public sealed class FightLookTests
{
    /// <summary>
    /// Fetched again at each use, so the position read is that of the current frame.
    /// </summary>
    private static Transform Camera() => SceneObject.Find("Main Camera")!.transform;

    [Fact]
    public void A_hit_shakes_as_hard_after_a_berserk_as_before_it()
    {
        using var game = new GameplayFixture();
        game.Arrive();
        Assert.True(game.host.StepUntil(() => !game.Front.isMoving, 60));
        game.hero.enterBerserk(true);
        game.host.StepSeconds(0.5f);
        game.hero.exitBerserk();
        // Play must be open and the front goon still, or the next wrong tap might not count as a
        // hit.
        Assert.True(game.host.StepUntil(() => game.myGame.gameplayIsReady && !game.Front.isMoving, 300));

        // The hit's 0.7 is kept apart from berserk's 0.1 (it fell to 0.1 for every later hit when one shake served both).
        var rest = Camera().localPosition;
        game.TapWrongSide();
        float largest = 0f;
        // Samples 18 frames, 0.3 s at 60 frames a second. The position is read before each step
        // because the tap has already taken one.
        for (int frame = 0; frame < 18; frame++)
        {
            largest = Math.Max(largest, Vector2.Distance(new Vector2(Camera().localPosition.X, Camera().localPosition.Y), new Vector2(rest.X, rest.Y)));
            game.host.Step();
        }
        // The lower bound is what matters: a shake left at berserk's 0.1 could not reach 0.3.
        Assert.InRange(largest, 0.3f, 0.7f);
        // The shake has to put the camera back exactly, or repeated hits would make it drift.
        Assert.Equal(rest, Camera().localPosition);
    }

    [Fact]
    public void The_reaction_bar_ends_at_its_frame_while_the_grace_time_lifts_the_limit_above_it()
    {
        using var game = new GameplayFixture();
        game.Arrive();
        game.host.Step();

        // With the limit above the total, their ratio is over 1, yet the bar's scale must stop at
        // 1.
        Assert.True(game.hud.reactionTimeLimit > game.hud.totalReactionTimeLimit, "no grace time at the start of play");
        Assert.Equal(1f, game.hud.reactBarTransform.transform.localScale.X);
        game.host.StepSeconds(1f);
        // After a second the bar has begun to shrink but is still at least half full.
        Assert.InRange(game.hud.reactBarTransform.transform.localScale.X, 0.5f, 0.99f);
    }

    [Fact]
    public void The_game_over_screen_takes_the_tutorial_line_and_the_tap_hint_down()
    {
        using var game = new GameplayFixture(tutorial: true);
        game.Arrive();
        // The reference is taken while the group shows and used again after it should be hidden.
        var tutorial = SceneObject.Find("TutorialGroup")!;
        Assert.True(tutorial.activeInHierarchy);
        game.hero.lives = 1;
        game.TapWrongSide();
        game.host.StepSeconds(1.5f);

        Assert.True(game.myGame.isGameOver);
        Assert.False(tutorial.activeInHierarchy, "the tutorial still shows over the game-over screen");
    }

    [Theory]
    // window size in pixels: a wide, a tall, a classic and a small window
    [InlineData(1900, 600)]
    [InlineData(640, 1000)]
    [InlineData(1024, 768)]
    [InlineData(2520, 1080)]
    [InlineData(640, 400)]
    public void A_resized_window_gets_the_view_and_background_refitted_and_the_hud_kept_apart(int width, int height)
    {
        using var game = new GameplayFixture(tutorial: true);
        game.Arrive();
        game.host.engine.SetScreenSize(width, height);
        game.host.Step();

        var camera = Camera().sceneObject.GetComponent<Camera>()!;
        // The view is kept 28.4 units wide and the size is half its height: a 1024x768 window
        // gives 28.4 * 768 / 1024 / 2 = 10.65.
        Assert.Equal(2840f / 100f * height / width / 2f, camera.orthographicSize, 3);
        var background = SceneObject.Find("Background")!.transform.localScale;
        float viewWidth = 2f * camera.orthographicSize * width / height, viewHeight = 2f * camera.orthographicSize;
        // The background needs the shake's reach on both sides, or a shaking camera would show its
        // edge; the 0.001 allows for rounding.
        Assert.True(background.X >= viewWidth + 2f * Scenes.GameplayScene.ShakeReach - 1e-3f, $"the background is {background.X} wide for a view of {viewWidth}");
        Assert.True(background.Y >= viewHeight + 2f * Scenes.GameplayScene.ShakeReach - 1e-3f, $"the background is {background.Y} high for a view of {viewHeight}");

        var screen = new Rect(0, 0, width, height);
        string[] hud = ["ReactionBars", "Image - LifeSlot1", "Image - LifeSlot3", "Text - Score", "Text - Tutorial", "Button - Pause"];
        var rects = hud.Select(n => (n, r: Rect(n))).ToArray();
        foreach (var (name, r) in rects)
            Assert.True(screen.Contains(r.min) && screen.Contains(r.max), $"{name} at {r} leaves the {width}x{height} window");
        // Starting the inner loop at a + 1 compares each pair once and no element with itself.
        for (int a = 0; a < rects.Length; a++)
            for (int b = a + 1; b < rects.Length; b++)
                Assert.False(Overlap(rects[a].r, rects[b].r), $"{rects[a].n} {rects[a].r} and {rects[b].n} {rects[b].r} overlap in a {width}x{height} window");
    }

    /// <summary>
    /// Gives the element's rectangle in screen pixels and names the missing element when the scene
    /// has none.
    /// </summary>
    private static Rect Rect(string name) =>
        (SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name)).GetComponent<RectTransform>()!.screenRect;

    /// <summary>
    /// The comparisons are strict, so touching edges are no overlap: a rectangle from 0 to 10 and
    /// one starting at 10 are apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;
}
