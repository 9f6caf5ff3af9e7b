/*
 * Checks that ScoreDisplay stretches its quad over the camera's view and resizes the quad's render
 * texture to the screen. Both happen while the component is being added, so the camera and a
 * QuadRenderer with its texture must exist first. The tests read the scale and texture size
 * directly, then step a frame and look for a screen-filling quad in the engine's draw list. One
 * test covers the warning logged when there is no texture, another the display in the real
 * gameplay scene.
 */
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Tests.Gameplay;

public class ScoreDisplayTests
{
    [Theory]
    [InlineData(1280, 720, 5f)]
    [InlineData(800, 600, 4f)]
    [InlineData(720, 1280, 9.6f)]
    public void At_creation_the_quad_covers_the_camera_view_and_its_texture_takes_the_screen_size(int width, int height, float size)
    {
        var host = new HeadlessHost(width, height);
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.orthographicSize = size);
        // Starts at 16 by 16, so a match with the screen size can come only from ScoreDisplay.
        var texture = new RenderTexture("score", 16, 16) { clearColor = Color.red };
        var display = new SceneObject("ScoreDisplay");
        display.AddComponent<QuadRenderer>(q => q.mainTexture = texture);
        display.AddComponent<ScoreDisplay>();

        // Checked before any frame is stepped. For 1280 by 720 and size 5 the scale is 2 * 5 *
        // 1280 / 720 = 17.78 wide and 2 * 5 = 10 high.
        Assert.Equal(new Vector3(2f * size * width / height, 2f * size, 0.1f), display.transform.localScale);
        Assert.Equal((width, height), (texture.width, texture.height));
        host.Step();
        var quad = Assert.Single(Commands(host), c => c.kind == DrawKind.Quad);
        Assert.Equal(Color.red, quad.color);
        // The draw transform maps a unit square to pixels, so (0, 0) must land on one screen
        // corner and (1, 1) on the opposite one.
        AssertNear(Vector2.Zero, Vector2.Transform(Vector2.Zero, quad.transform));
        AssertNear(new Vector2(width, height), Vector2.Transform(Vector2.One, quad.transform));
    }

    [Fact]
    public void A_quad_without_a_render_texture_is_a_scene_fault_that_is_logged()
    {
        var host = new HeadlessHost();
        new SceneObject("Main Camera").AddComponent<Camera>();
        var lines = new List<string>();
        void Listen(LogLevel level, string line) => lines.Add(level + " " + line);
        Log.Written += Listen;
        try
        {
            var display = new SceneObject("ScoreDisplay");
            display.AddComponent<QuadRenderer>();
            display.AddComponent<ScoreDisplay>();
        }
        finally
        {
            // Log.Written is static, so a listener left behind would go on collecting lines from
            // other tests.
            Log.Written -= Listen;
        }
        Assert.Equal(["Warning \"ScoreDisplay\" has no render texture to size"], lines);
    }

    [Fact]
    public void The_scenes_score_display_fills_the_view_and_draws_nothing_while_its_texture_is_empty()
    {
        using var game = new GameplayFixture();
        game.host.Step();
        var display = SceneObject.Find("ScoreDisplay")!;
        var quad = display.GetComponent<QuadRenderer>()!;
        float h = Camera.main!.orthographicSize;
        Assert.Equal(new Vector3(2f * h * 1280 / 720, 2f * h, 0.1f), display.transform.localScale);
        Assert.Equal((1280, 720), (quad.mainTexture!.width, quad.mainTexture.height));
        Assert.DoesNotContain(Commands(game.host), CoversTheScreen);
        // Only the clear colour changes between the two frames, so it alone decides whether the
        // quad is drawn.
        quad.mainTexture.clearColor = Color.green;
        game.host.Step();
        Assert.Single(Commands(game.host), CoversTheScreen);
    }

    /// <summary>
    /// Picks out the display's quad among the scene's other draw commands by its corners, with half
    /// a pixel of tolerance. The size is fixed at 1280 by 720, so it suits only a host of that
    /// size.
    /// </summary>
    private static bool CoversTheScreen(DrawCommand c) =>
        c.kind == DrawKind.Quad
        && Vector2.Distance(Vector2.Transform(Vector2.Zero, c.transform), Vector2.Zero) < 0.5f
        && Vector2.Distance(Vector2.Transform(Vector2.One, c.transform), new Vector2(1280, 720)) < 0.5f;

    /// <summary>
    /// Copies the commands out by index into a list that the collection assertions can search.
    /// </summary>
    private static List<DrawCommand> Commands(HeadlessHost host)
    {
        var list = host.engine.drawList;
        var commands = new List<DrawCommand>();
        for (int i = 0; i < list.count; i++) commands.Add(list[i]);
        return commands;
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
