using System.Numerics;

namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// A still armature hands out the commands it drew before. Whatever changes what it would draw must show in
/// the very next frame: each case stills a goon until it draws from what it kept, makes one change, steps
/// one frame and compares the goon's commands with a fresh draw of it and with what its state says it
/// must draw (<see cref="SlotDrawReference"/>), which also finds a stale slot table behind both draws.
/// </summary>
public class ArmatureStillFrameTests
{
    private readonly HeadlessHost host = new(frameTime: 1f / 64f);

    public static TheoryData<string> Changes() =>
        ["pose", "fade", "stop", "display", "hidden", "removed", "look", "look pose", "look hidden", "slot colour", "tint",
         "order", "moved", "turned", "depth", "parent moved", "camera moved", "camera zoomed",
         "shown again", "hidden one chosen", "none", "look shown again", "half off screen"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_after_still_frames_shows_in_the_next_frame(string change)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        var parent = new SceneObject("goon");
        parent.transform.localPosition = new Vector3(-1, -2, 3);
        var armature = ArmatureFactory.Create(SkeletonFixture.Build(), "goon", parent.transform);
        armature.sortingOrder = 1;
        armature.Play("right");
        Prepare(change, armature);
        // The look's walk plays once and then holds, so after a second nothing moves.
        host.Step(64);
        Assert.True(armature.skeleton!.drawsKeptCommands, "the goon should be drawing what it kept");
        var before = Drawn(armature);

        Change(change, armature, camera);
        host.Step();

        var fresh = Fresh(armature, camera);
        var drawn = Drawn(armature);
        Assert.Equal(fresh, drawn);
        Assert.Equal(SlotDrawReference.Draw(armature, camera, out int culled), drawn);
        Assert.NotEqual(before, fresh);
        if (change == "half off screen") Assert.True(culled > 0 && drawn.Count > 0, $"{culled} culled, {drawn.Count} drawn");
    }

    /// <summary>
    /// Moving, turning, fading and flashing frame after frame, nothing kept: every frame draws what the
    /// state says (shapes, child armatures and a picture), including while parts cross the screen's edge.
    /// </summary>
    [Fact]
    public void A_moving_armature_draws_what_its_state_says_every_frame()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.orthographicSize = 8f;
        var goon = new SceneObject("goon");
        var data = SkeletonFixture.Build();
        // A picture on the arm too, placed by its pivot, size and a turn of its own.
        data.AddTexture("skin", new Texture("skin", 4, 4, new byte[4 * 4 * 4]));
        data.armatures[0].slots.Add(new SlotData
        {
            name = "badge",
            bone = "arm",
            displays = { new DisplayData { type = DisplayType.Region, name = "badge", atlas = "skin", region = new RectI(0, 0, 4, 4), width = 2f, height = 1.5f, rotation = 30f, x = 0.5f } },
        });
        var armature = ArmatureFactory.Create(data, "goon", goon.transform);
        armature.Play("slide");
        armature.FadeIn("turn", 0.3f, 0, layer: 1);
        armature.FadeIn("flash", 0f, 0, layer: 2);
        int culledFrames = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            goon.transform.localPosition = new Vector3(-20f + frame * 0.4f, MathF.Sin(frame * 0.1f), 0);
            if (frame == 30) armature.GetSlot("activeGoon")!.displayIndex = 1;
            if (frame == 50) armature.GetSlot("body")!.display!.SetActive(false);
            if (frame == 60) armature.GetSlot("body")!.display!.SetActive(true);
            host.Step();
            Assert.Equal(SlotDrawReference.Draw(armature, camera, out int culled), Drawn(armature));
            if (culled > 0) culledFrames++;
        }
        Assert.InRange(culledFrames, 1, 89);
    }

    [Fact]
    public void An_armature_standing_still_draws_the_same_from_kept_commands_as_it_did_fresh()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var armature = ArmatureFactory.Create(SkeletonFixture.Build(), "goon", new SceneObject("goon").transform);
        armature.Play("left");
        host.Step(64);
        var first = Drawn(armature);
        host.Step(3);

        Assert.True(armature.skeleton!.drawsKeptCommands);
        Assert.Equal(first, Drawn(armature));
        Assert.Equal(Fresh(armature, camera), Drawn(armature));
    }

    [Fact]
    public void A_still_skeleton_drawn_into_a_smaller_screen_culls_what_now_lies_off_it()
    {
        var skeleton = SkeletonFixture.Make();
        skeleton.Play("right");
        skeleton.Advance(1f / 64f);
        // The torso sits at x 10–11 on the body bone and the power-up on the arm beside it: 200–230 pixels
        // at this scale, while the look's head stays at the origin.
        var toScreen = Matrix3x2.CreateScale(20f);
        var list = new DrawList();
        for (int i = 0; i < 3; i++) Draw(1000);
        Assert.True(skeleton.drawsKeptCommands);
        int onLargeScreen = list.count;

        Draw(150);

        var twin = SkeletonFixture.Make();
        twin.Play("right");
        twin.Advance(1f / 64f);
        var fresh = new DrawList();
        fresh.Clear(150, 1000);
        twin.Draw(fresh, toScreen, 0f, 0, Color.white);
        Assert.Equal(onLargeScreen - 2, list.count);
        Assert.Equal(fresh.count, list.count);

        void Draw(int width)
        {
            list.Clear(width, 1000);
            skeleton.Draw(list, toScreen, 0f, 0, Color.white);
        }
    }

    [Fact]
    public void An_armature_that_moves_every_frame_keeps_nothing()
    {
        new SceneObject("camera").AddComponent<Camera>();
        var armature = ArmatureFactory.Create(SkeletonFixture.Build(), "goon", new SceneObject("goon").transform);
        armature.Play("slide");
        host.Step(8);
        Assert.False(armature.skeleton!.drawsKeptCommands);
    }

    /// <summary>What a case sets up before the goon stands still.</summary>
    private static void Prepare(string change, Armature armature)
    {
        var powerup = armature.GetSlot("powerup")!;
        switch (change)
        {
            case "shown again": powerup.display!.SetActive(false); break;
            case "hidden one chosen":
                powerup.displayIndex = 1;
                powerup.display!.SetActive(false);
                powerup.displayIndex = 0;
                break;
            case "look shown again": armature.GetSlot("activeGoon")!.display!.SetActive(false); break;
        }
    }

    private void Change(string change, Armature armature, Camera camera)
    {
        var goon = armature.transform.parent!;
        var powerup = armature.GetSlot("powerup")!;
        var look = armature.GetSlot("activeGoon")!;
        switch (change)
        {
            case "pose": armature.Play("left"); break;
            case "fade": armature.FadeIn("lift", 0.5f); break;
            case "stop": armature.skeleton!.Stop(); break;
            case "display": powerup.displayIndex = 1; break;
            case "hidden": powerup.display!.SetActive(false); break;
            case "removed": powerup.RemoveDisplay(); break;
            case "look": look.displayIndex = 1; break;
            case "look pose": look.childArmature!.Play("walk1"); break;
            case "look hidden": look.display!.SetActive(false); break;
            // On a layer of its own, so that only the power-up slot's colour and display change.
            case "slot colour": armature.FadeIn("flash", 0f, 0, layer: 1); break;
            case "tint": ((IColorTarget)armature).color = new Color(1, 1, 1, 0.5f); break;
            case "order": armature.sortingOrder = 4; break;
            case "moved": armature.transform.localPosition += new Vector3(0.5f, 0, 0); break;
            case "turned": goon.localRotation = 30f; break;
            case "depth": goon.localPosition += new Vector3(0, 0, 2); break;
            case "parent moved": goon.localPosition += new Vector3(0, 0.25f, 0); break;
            case "camera moved": camera.transform.localPosition += new Vector3(0.5f, 0, 0); break;
            case "camera zoomed": camera.orthographicSize = 6f; break;
            case "shown again": powerup.display!.SetActive(true); break;
            // Its star display was switched off while the heart showed: choosing it shows nothing.
            case "hidden one chosen": powerup.displayIndex = 1; break;
            case "none": powerup.displayIndex = -1; break;
            case "look shown again": look.display!.SetActive(true); break;
            // The look at the goon's origin goes off the left edge; the torso, ten units right, stays in view.
            case "half off screen": goon.localPosition += new Vector3(-15f, 0, 0); break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>The commands the armature put in this frame's list, with the fields that make the picture.</summary>
    private List<string> Drawn(Armature armature)
    {
        var list = host.engine.drawList;
        var result = new List<string>();
        for (int i = 0; i < list.count; i++)
            if (list[i].layer == 0) result.Add(SlotDrawReference.Describe(list[i]));
        return result;
    }

    /// <summary>The same armature drawn into a list of its own: a first draw there, which keeps nothing.</summary>
    private List<string> Fresh(Armature armature, Camera camera)
    {
        var list = new DrawList();
        list.Clear(Screen.width, Screen.height);
        armature.Render(list, new RenderContext(camera.worldToScreen, Screen.width, Screen.height));
        list.Sort();
        var result = new List<string>();
        for (int i = 0; i < list.count; i++) result.Add(SlotDrawReference.Describe(list[i]));
        return result;
    }
}
