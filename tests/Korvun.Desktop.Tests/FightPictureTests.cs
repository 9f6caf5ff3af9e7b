using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Desktop.Tests;

/// <summary>
/// The fight's picture as the desktop renderer draws it. Where one thing is looked for, play is frozen
/// (time scale 0, so nothing moves) and the frame is drawn with and without that thing: the pixels that
/// differ are where it shows on screen.
/// </summary>
public sealed class FightPictureTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly (byte r, byte g, byte b) ClearColour = (0x14, 0x10, 0x1f);

    private readonly string folder = Directory.CreateTempSubdirectory("korvun-picture-").FullName;
    private readonly OffscreenCanvas canvas = new(Width, Height);
    private readonly InProcessFight fight;

    public FightPictureTests() => fight = new InProcessFight(Path.Combine(folder, "data"));

    public void Dispose()
    {
        canvas.Dispose();
        Log.CloseFile();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_berserk_shield_covers_the_side_of_the_button_and_then_of_each_knock_out()
    {
        fight.WaitForFrontOn(1);
        fight.Tap(1);
        fight.WaitForFront();
        // What the left button does when pressed (it is on offer only once the charge is full); the hero
        // still faces the right after the knock-out.
        foreach (var action in fight.hud.berserkButtonL.GetComponent<Button>()!.onClick) action();
        fight.host.Step();
        Assert.Equal(CharacterModes.BERSERK, fight.hero.characterMode);
        fight.host.StepSeconds(0.3f);
        Assert.True(ShieldCentreX() < Width / 2 - 20, "after the left button the shield is not on the left");

        // In berserk every tap knocks the front goon out, from whichever side it came.
        var sides = new HashSet<int>();
        while (sides.Count < 2 && fight.hero.characterMode == CharacterModes.BERSERK)
        {
            int side = (int)MathF.Sign(fight.WaitForFront().transform.position.X);
            sides.Add(side);
            fight.Tap(side);
            float x = ShieldCentreX();
            Assert.True(side > 0 ? x > Width / 2 + 20 : x < Width / 2 - 20,
                $"after a knock-out on the {(side > 0 ? "right" : "left")} the shield's middle is at x = {x}");
        }
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void The_flash_of_a_knock_out_reads_the_right_way_round_on_both_sides()
    {
        var successHit = SceneObject.FindFirst<SuccessHit>()!;
        var flash = successHit.transform.Find("SuccessHitFlash")!.sceneObject.GetComponent<Armature>()!;
        foreach (int side in new[] { -1, 1 })
        {
            fight.WaitForFrontOn(side);
            fight.Tap(side);
            fight.host.Step(4);
            // What the flash adds to the frame: the commands drawn with its art and not without it.
            float scale = Time.timeScale;
            Time.timeScale = 0f;
            fight.host.Step();
            var with = Commands();
            flash.enabled = false;
            fight.host.Step();
            var without = new HashSet<object>(Array.ConvertAll(Commands(), Art));
            flash.enabled = true;
            Time.timeScale = scale;
            var added = Array.FindAll(with, c => !without.Contains(Art(c)));
            int shapes = added.Sum(c => c.shapes?.Length ?? 1);
            Assert.True(shapes > 3, $"the flash on the {(side < 0 ? "left" : "right")} adds {shapes} shapes");
            float centre = 0f;
            foreach (var c in added)
            {
                // A mirrored drawing turns the plane over: its transform's determinant is negative.
                var m = c.transform;
                Assert.True(m.M11 * m.M22 - m.M12 * m.M21 > 0, $"the flash on the {(side < 0 ? "left" : "right")} is drawn mirrored");
                centre += m.Translation.X / added.Length;
            }
            Assert.True(side < 0 ? centre < Width / 2 : centre > Width / 2, $"the flash of a knock-out on the {(side < 0 ? "left" : "right")} shows at x = {centre}");
        }
    }

    private DrawCommand[] Commands()
    {
        var list = fight.host.engine.drawList;
        var commands = new DrawCommand[list.count];
        for (int i = 0; i < commands.Length; i++) commands[i] = list[i];
        return commands;
    }

    /// <summary>What a command draws: its shape, shape set or picture.</summary>
    private static object Art(DrawCommand c) => (object?)c.shape ?? (object?)c.shapes ?? c.sprite!;

    [Fact]
    public void A_shaking_view_never_uncovers_the_screen_edge()
    {
        var front = fight.WaitForFront();
        fight.Tap(-MathF.Sign(front.transform.position.X));
        for (int frame = 0; frame < 18; frame++)
        {
            var picture = canvas.Draw(fight.host.engine.drawList);
            foreach (int x in new[] { 0, 1, 2, 3, Width - 4, Width - 3, Width - 2, Width - 1 })
                for (int y = 0; y < Height; y += 8)
                    Assert.False(Pixel(picture, x, y) == ClearColour, $"frame {frame} of the shake shows the clear colour at ({x}, {y})");
            fight.host.Step();
        }
    }

    /// <summary>Where the shield shows: the middle, in screen pixels, of what it adds to the frame.</summary>
    private float ShieldCentreX()
    {
        var shield = fight.hero.berserkShield!;
        var (with, without) = WithAndWithout(shield.GetComponent<Armature>()!);
        long sum = 0, count = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (Pixel(with, x, y) != Pixel(without, x, y))
                {
                    sum += x;
                    count++;
                }
        Assert.True(count > 500, $"the shield adds only {count} pixels to the frame");
        return sum / (float)count;
    }

    /// <summary>The frame drawn with the art drawn and not, play frozen in between.</summary>
    private (byte[] with, byte[] without) WithAndWithout(Armature art)
    {
        float scale = Time.timeScale;
        Time.timeScale = 0f;
        fight.host.Step();
        var with = canvas.Draw(fight.host.engine.drawList);
        art.enabled = false;
        fight.host.Step();
        var without = canvas.Draw(fight.host.engine.drawList);
        art.enabled = true;
        Time.timeScale = scale;
        return (with, without);
    }

    private static (byte r, byte g, byte b) Pixel(byte[] rgba, int x, int y)
    {
        int i = 4 * (y * Width + x);
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }
}
