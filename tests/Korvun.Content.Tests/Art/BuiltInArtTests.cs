/*
 * Checks the built-in art through the same resource loading, instantiation and drawing that a
 * scene uses, without a window. The constructor registers the art and loads a scene that holds
 * only a camera, and the tests then load art by path into that scene. Some tests read an
 * armature's animations and slots directly. Others step the host first, because the draw list they
 * inspect is filled by a frame. Sizes are measured by taking the drawn vertices back through the
 * camera into world units, so those tests depend on both the art and the camera set up here.
 */
using System.Numerics;
using Korvun.Content;
using Korvun.Content.Art;
using Korvun.Engine;

namespace Korvun.Content.Tests.Art;

public class BuiltInArtTests
{
    /// <summary>
    /// Names without their level; the test puts "lvl1_" or "lvl2_" in front, so these ten stand for
    /// twenty animations.
    /// </summary>
    private static readonly string[] HeroActions =
        ["stance1", "punch1", "punch2", "punch3", "kick1", "kick2", "kick3", "hit1", "hit2", "gameOver1"];

    private static readonly string[] GoonAnimations = ["walk1", "walk2", "hit1", "mock1", "die1"];

    private readonly HeadlessHost host = new(1280, 720);

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and no case
    /// sees objects another has put in its scene.
    /// </summary>
    public BuiltInArtTests()
    {
        BuiltInArt.Register();
        host.engine.scenes.Register("art", () =>
        {
            var camera = new SceneObject("Main Camera");
            camera.transform.position = new Vector3(0, 0, -10);
            // Half the visible height: 16 units over 720 pixels, or 45 pixels a unit.
            camera.AddComponent<Camera>(c => c.orthographicSize = 8);
        });
        host.engine.scenes.LoadNow("art");
    }

    public static TheoryData<string, Type> Paths => new()
    {
        { BuiltInArt.Hero, typeof(Template) },
        { BuiltInArt.Goon, typeof(Template) },
        { BuiltInArt.Background, typeof(Texture) },
        { BuiltInArt.Preview, typeof(Template) },
        { BuiltInArt.MoreToComePreview, typeof(Template) },
        { BuiltInArt.SuccessHit, typeof(Template) },
        { BuiltInArt.BerserkOverlay, typeof(Template) },
        { BuiltInArt.BerserkShield, typeof(Template) },
        { BuiltInArt.BerserkAura, typeof(Template) },
        { BuiltInArt.SuperAura, typeof(Template) },
        { BuiltInArt.Heart, typeof(Sprite) },
        { BuiltInArt.HeartEmpty, typeof(Sprite) },
        { BuiltInArt.TrafficLightStop, typeof(Sprite) },
        { BuiltInArt.TrafficLightGo, typeof(Sprite) },
        { BuiltInArt.Title, typeof(Template) },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Every_path_loads_its_kind_and_templates_carry_an_armature_that_draws(string path, Type kind)
    {
        // Checked in one direction only: a path in BuiltInArt.Paths that has no row here goes
        // unnoticed.
        Assert.Contains(path, BuiltInArt.Paths);
        var loaded = Resources.Load<object>(path);
        // IsType wants the exact type, so a subclass of the listed kind would fail.
        Assert.IsType(kind, loaded);
        // Textures and sprites are done here; only a template can be instantiated and drawn.
        if (loaded is not Template template) return;
        var armature = template.Instantiate().GetComponent<Armature>();
        Assert.NotNull(armature);
        host.Step();
        Assert.True(host.engine.drawList.count > 0);
    }

    [Theory]
    [InlineData(BuiltInArt.Preview, "tarbleKid_unlocked")]
    [InlineData(BuiltInArt.Preview, "tarbleKid_locked")]
    [InlineData(BuiltInArt.MoreToComePreview, "base")]
    public void The_built_in_previews_loop_the_animations_the_select_screen_fades_in(string path, string animation)
    {
        var preview = Instantiate(path);
        // A playTimes of 0 means the animation loops; 1 means it plays once.
        Assert.Equal(0, preview.Play(animation)!.playTimes);
        host.Step();
        Assert.True(host.engine.drawList.count > 0);
    }

    [Fact]
    public void The_hero_has_every_action_at_both_levels_stance_looping_and_the_rest_played_once()
    {
        var hero = Instantiate(BuiltInArt.Hero);
        foreach (var level in new[] { "lvl1_", "lvl2_" })
            foreach (var action in HeroActions)
            {
                var state = hero.Play(level + action);
                Assert.NotNull(state);
                Assert.Equal(action == "stance1" ? 0 : 1, state.playTimes);
                Assert.InRange(state.duration, 0.2f, 1.0f);
            }
    }

    [Theory]
    [InlineData("lvl1_stance1", 0)]
    [InlineData("lvl2_stance1", 1)]
    [InlineData("lvl2_kick2", 1)]
    public void The_super_level_swaps_in_the_powered_up_hair(string animation, int hairDisplay)
    {
        var hero = Instantiate(BuiltInArt.Hero);
        hero.Play(animation);
        host.Step(3);
        Assert.Equal(hairDisplay, hero.GetSlot(HeroArt.HairSlot)!.displayIndex);
    }

    [Fact]
    public void The_goon_shows_twelve_distinct_looks_each_with_the_five_animations_and_carries_a_power_up()
    {
        var goon = Instantiate(BuiltInArt.Goon);
        var slot = goon.GetSlot(GoonArt.ActiveGoonSlot)!;
        Assert.Equal(12, slot.displayCount);
        var names = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            slot.displayIndex = i;
            var look = slot.childArmature;
            Assert.NotNull(look);
            // Add returns false for a name already seen, so two display indices that lead to the
            // same look fail here. Distinctness is judged by name, not by picture.
            Assert.True(names.Add(look.name));
            foreach (var animation in GoonAnimations) Assert.True(look.HasAnimation(animation), $"{look.name} lacks {animation}");
        }
        var powerUp = goon.GetSlot(GoonArt.PowerUpSlot);
        Assert.NotNull(powerUp?.display);
        Assert.Equal(DisplayType.Shape, powerUp.display.type);
    }

    [Fact]
    public void The_hero_stands_about_three_units_tall_on_feet_near_minus_one_and_a_half()
    {
        Instantiate(BuiltInArt.Hero).Play("lvl1_stance1");
        var (min, max) = DrawnBounds();
        Assert.InRange(min.Y, -1.7f, -1.35f);
        // The hero's range overlaps the goon's (2.1 to 3.1): each is held to fixed bounds, and the
        // two heights are never compared with each other.
        Assert.InRange(max.Y - min.Y, 2.8f, 3.6f);
        Assert.InRange(max.X - min.X, 1.0f, 2.4f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(11)]
    public void A_goon_look_stands_on_the_same_floor_a_little_shorter_than_the_hero(int look)
    {
        var goon = Instantiate(BuiltInArt.Goon);
        // The power-up must be hidden before measuring, or its shape would count towards the
        // goon's box.
        goon.GetSlot(GoonArt.PowerUpSlot)!.display!.SetActive(false);
        goon.GetSlot(GoonArt.ActiveGoonSlot)!.displayIndex = look;
        var (min, max) = DrawnBounds();
        Assert.InRange(min.Y, -1.75f, -1.35f);
        Assert.InRange(max.Y - min.Y, 2.1f, 3.1f);
    }

    [Fact]
    public void The_background_is_2732_by_2048_and_paints_the_same_picture_every_time()
    {
        var background = Resources.Load<Texture>(BuiltInArt.Background)!;
        Assert.Equal((2732, 2048), (background.width, background.height));
        // Builds the picture a second time and compares the pixels, so any unseeded randomness in
        // the painting fails here.
        Assert.Equal(background.pixels, BackgroundArt.Build().pixels);
        // Two points in the middle column, one near row 0 and one just short of the horizon row,
        // must differ, which a single flat colour would not pass.
        Assert.NotEqual(Pixel(background, 1366, 40), Pixel(background, 1366, BackgroundArt.Horizon - 20));
    }

    private static (byte, byte, byte) Pixel(Texture t, int x, int y)
    {
        // Rows lie one after another at four bytes a pixel: (1366, 40) in a 2732-wide texture
        // starts at (40 × 2732 + 1366) × 4 = 442584. The fourth byte is left out of the result.
        int i = (y * t.width + x) * 4;
        return (t.pixels[i], t.pixels[i + 1], t.pixels[i + 2]);
    }

    private static Armature Instantiate(string path) =>
        Resources.Load<Template>(path)!.Instantiate().GetComponent<Armature>()!;

    /// <summary>The world-space box round everything drawn this frame.</summary>
    private (Vector2 min, Vector2 max) DrawnBounds()
    {
        // The pose or display just chosen reaches the draw list only when a frame is run.
        host.Step();
        var camera = Camera.main!;
        var list = host.engine.drawList;
        // The box starts inside out so that the first vertex sets both corners. If nothing is
        // drawn it stays that way, and the callers' range checks fail.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < list.count; i++)
        {
            ref readonly var command = ref list[i];
            // Only commands with shapes have triangles to measure; the others add nothing to the
            // box.
            if (command.shapes == null) continue;
            foreach (var v in command.shapes.SelectMany(s => s.triangles))
            {
                var s = Vector2.Transform(v, command.transform);
                // The command's transform gives screen pixels, and the camera turns them back into
                // world units: 135 pixels of height come out as 3 units.
                var w = camera.ScreenToWorldPoint(new Vector3(s, 0));
                min = Vector2.Min(min, new Vector2(w.X, w.Y));
                max = Vector2.Max(max, new Vector2(w.X, w.Y));
            }
        }
        return (min, max);
    }
}
