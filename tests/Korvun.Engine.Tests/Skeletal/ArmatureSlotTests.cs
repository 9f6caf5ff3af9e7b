/*
 * Checks how an armature's slots choose, tint and draw their displays, including child armatures,
 * and how the armature follows its parent object, the camera and scaled time. Tests build a goon
 * with MakeArmature, change a slot or play an animation, step the host and then read the engine's
 * draw list through the Drawn helpers. A change to what is drawn shows in that list only after
 * another step.
 */
using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

public class ArmatureSlotTests
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test, so no scene is shared.
    /// At 1/64 second a frame, 16 steps are exactly a quarter of a second.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    private Armature MakeArmature(Vector3 position, float scale = 1f)
    {
        var parent = new SceneObject("goon");
        parent.transform.localPosition = position;
        parent.transform.localScale = new Vector3(scale, scale, 1);
        var armature = ArmatureFactory.Create(SkeletonFixture.Build(), "goon", parent.transform);
        armature.sortingOrder = 1;
        return armature;
    }

    /// <summary>The shape colours of the frame's world shape commands, in drawing order.</summary>
    private List<Color> DrawnShapeColors()
    {
        return DrawnShapes().Select(s => s.shape.color).ToList();
    }

    /// <summary>Each shape of the frame's world shape-set commands with its command, in drawing order.</summary>
    private List<(Shape shape, DrawCommand command)> DrawnShapes()
    {
        var result = new List<(Shape, DrawCommand)>();
        var list = host.engine.drawList;
        for (int i = 0; i < list.count; i++)
            if (list[i].kind == DrawKind.Shapes)
                foreach (var shape in list[i].shapes!) result.Add((shape, list[i]));
        return result;
    }

    /// <summary>
    /// Finds the first white shape, which is the child armature's head, and returns the largest X
    /// among its triangle points. The points are in the shape's own space, so position and scale
    /// play no part: 0.25 means look0 and 0.5 means look1. Returns -1 when no white shape was
    /// drawn.
    /// </summary>
    private float DrawnHeadSize()
    {
        foreach (var (shape, _) in DrawnShapes())
            if (shape.color == Color.white)
            {
                float max = 0;
                foreach (var v in shape.triangles) max = Math.Max(max, v.X);
                return max;
            }
        return -1;
    }

    [Fact]
    public void Slots_draw_in_slot_order_with_the_child_armature_in_its_slots_place()
    {
        MakeArmature(Vector3.Zero);
        host.Step();
        Assert.Equal(new[] { SkeletonFixture.BodyColor, Color.white, Color.red }, DrawnShapeColors());
    }

    [Fact]
    public void Switching_the_display_index_swaps_the_child_armature_and_what_is_drawn()
    {
        var armature = MakeArmature(Vector3.Zero);
        var slot = armature.GetSlot("activeGoon")!;
        Assert.Equal("look0", slot.childArmature!.name);
        host.Step();
        Assert.Equal(0.25f, DrawnHeadSize(), 3);

        slot.displayIndex = 1;
        Assert.Equal("look1", slot.childArmature!.name);
        host.Step();
        Assert.Equal(0.5f, DrawnHeadSize(), 3);

        // An index of -1 is the valid way to show nothing, so both the child armature and the
        // display become null.
        slot.displayIndex = -1;
        Assert.Null(slot.childArmature);
        Assert.Null(slot.display);
        host.Step();
        Assert.Equal(new[] { SkeletonFixture.BodyColor, Color.red }, DrawnShapeColors());
    }

    [Fact]
    public void A_display_index_outside_the_list_shows_none_and_is_logged()
    {
        var armature = MakeArmature(Vector3.Zero);
        // Capture has to begin before the index is set, since the warning is written by the
        // setter.
        using var log = new LogCapture();
        var slot = armature.GetSlot("activeGoon")!;
        slot.displayIndex = 12;
        Assert.Equal(-1, slot.displayIndex);
        Assert.Contains(log.warnings, w => w.Contains("activeGoon") && w.Contains("12"));
    }

    [Fact]
    public void Only_the_shown_child_armature_advances()
    {
        var armature = MakeArmature(Vector3.Zero);
        var slot = armature.GetSlot("activeGoon")!;
        var look0 = slot.childArmature!;
        // The switch comes before the first step, so look0 is never advanced while shown and its
        // head must stay at 0, while look1 moves 0.5 in a quarter of a second. Both references are
        // taken early because the slot gives out only the current child.
        slot.displayIndex = 1;
        var look1 = slot.childArmature!;
        host.Step(16);
        Assert.Equal(0f, look0.GetBone("head")!.x, 3);
        Assert.Equal(0.5f, look1.GetBone("head")!.x, 3);
    }

    [Fact]
    public void An_inactive_or_removed_display_is_not_drawn()
    {
        var armature = MakeArmature(Vector3.Zero);
        var powerUp = armature.GetSlot("powerup")!;
        powerUp.display!.SetActive(false);
        host.Step();
        Assert.DoesNotContain(Color.red, DrawnShapeColors());

        powerUp.display!.SetActive(true);
        host.Step();
        Assert.Contains(Color.red, DrawnShapeColors());

        powerUp.RemoveDisplay();
        Assert.Null(powerUp.display);
        host.Step();
        Assert.DoesNotContain(Color.red, DrawnShapeColors());
        // Removing the display empties the entry but leaves the index where it was, unlike
        // choosing -1.
        Assert.Equal(0, powerUp.displayIndex);
    }

    [Fact]
    public void Display_and_colour_keys_switch_and_fade_the_slot()
    {
        var armature = MakeArmature(Vector3.Zero);
        armature.Play("flash");
        var slot = armature.GetSlot("powerup")!;
        // The slot's alpha falls as 1 - t: 0.75 here at 0.25 seconds, then 0.25 after 32 more
        // steps, at 0.75 seconds. The display key has switched to the yellow shape by then.
        host.Step(16);
        Assert.Equal(0, slot.displayIndex);
        Assert.Equal(0.75f, slot.color.a, 3);
        host.Step(32);
        Assert.Equal(1, slot.displayIndex);
        Assert.Equal(0.25f, slot.color.a, 3);
        Assert.Contains(Color.yellow, DrawnShapeColors());
    }

    [Fact]
    public void A_shape_is_drawn_through_bone_object_and_camera_at_the_objects_depth()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // Wide enough that the torso at world x 24 is on screen: what lies off it is not drawn.
        camera.orthographicSize = 20f;
        var armature = MakeArmature(new Vector3(2, 3, 7), scale: 2f);
        armature.Play("right");
        host.Step();

        DrawCommand torso = default;
        foreach (var (shape, command) in DrawnShapes())
            if (shape.color == SkeletonFixture.BodyColor) torso = command;

        // The torso's corner (1, 1) on the body bone at (10, 1), the goon scaled 2 at (2, 3): world (24, 7).
        var expected = Vector2.Transform(new Vector2(24, 7), camera.worldToScreen);
        // The command's transform takes shape points straight to the screen, so it must equal the
        // whole chain done by hand: x is 2 + 2 * (10 + 1) = 24 and y is 3 + 2 * (1 + 1) = 7, then
        // the camera.
        var actual = Vector2.Transform(new Vector2(1, 1), torso.transform);
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(7f, torso.depth);
        Assert.Equal(1, torso.sortingOrder);
    }

    [Fact]
    public void The_armature_tint_and_slot_colour_multiply_into_the_command_colour()
    {
        var armature = MakeArmature(Vector3.Zero);
        ((IColorTarget)armature).color = new Color(1, 1, 1, 0.5f);
        armature.Play("flash");
        host.Step(32);
        // After half a second the slot's alpha is 0.5, and the tint's 0.5 makes it 0.25. This loop
        // checks nothing if no yellow shape was drawn, so the assertion after it is needed.
        foreach (var (shape, command) in DrawnShapes())
            if (shape.color == Color.yellow) Assert.Equal(0.25f, command.color.a, 3);
        Assert.Contains(Color.yellow, DrawnShapeColors());
    }

    [Fact]
    public void A_template_made_by_the_factory_builds_the_armature_under_a_parent()
    {
        // The sorting order is given to the template and must reach the instantiated copy, while
        // the template keeps an armature of its own.
        var template = ArmatureFactory.CreateTemplate("goon-art", SkeletonFixture.Build(), "goon", sortingOrder: 3);
        var parent = new SceneObject("goon");
        var art = SceneObject.Instantiate(template, Vector3.Zero, parent.transform);
        var armature = art.GetComponent<Armature>()!;
        Assert.Same(parent.transform, art.transform.parent);
        Assert.Equal(3, armature.sortingOrder);
        Assert.NotNull(armature.GetSlot("powerup"));
        Assert.NotNull(template.GetComponent<Armature>());
    }

    [Fact]
    public void Scaled_time_drives_the_armature_and_time_scale_zero_freezes_it()
    {
        var armature = MakeArmature(Vector3.Zero);
        armature.Play("slide");
        host.engine.time.timeScale = 0f;
        host.Step(10);
        Assert.Equal(0f, armature.skeleton!.GetBone("body")!.x, 3);
        host.engine.time.timeScale = 2f;
        // Sixteen steps at double speed make 0.5 seconds of animation, which brings the sliding
        // body to 5; at normal speed it would have had only 0.25 seconds.
        host.Step(16);
        Assert.Equal(5f, armature.skeleton!.GetBone("body")!.x, 3);
    }
}
