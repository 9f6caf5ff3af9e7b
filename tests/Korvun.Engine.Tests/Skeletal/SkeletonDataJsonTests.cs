/*
 * Checks that skeleton data survives JSON in both directions and that bad input ends in a log line
 * instead of an exception. Data comes from SkeletonFixture, from the HandWritten text or from an
 * object built with broken links; it is then made into a skeleton and played or drawn to show that
 * the loaded values take effect. Warnings are gathered by a LogCapture, which has to be open
 * before the call expected to log, because it hears only what is written while it is alive.
 */
namespace Korvun.Engine.Tests.Skeletal;

public class SkeletonDataJsonTests
{
    [Fact]
    public void Data_built_in_code_round_trips_through_json_unchanged_and_plays_the_same()
    {
        var data = SkeletonFixture.Build();
        string json = data.ToJson();
        var loaded = SkeletonData.FromJson(json, "fixture.json")!;

        // Comparing the two texts covers whatever ToJson writes, without a field-by-field
        // comparison; playing "slide" below then shows that the loaded keys still move a bone.
        Assert.Equal(json, loaded.ToJson());
        var s = SkeletonFixture.Make(loaded);
        s.Play("slide");
        s.Advance(0.5f);
        Assert.Equal(5f, s.GetBone("body")!.x, 3);
        // The colour must come back exactly equal. Its channels are 51, 102 and 153 parts of 255,
        // so even a form with eight bits a channel can hold them.
        Assert.Equal(SkeletonFixture.BodyColor, loaded.GetArmature("goon")!.slots[0].displays[0].shapes[0].color);
    }

    /// <summary>
    /// Times here count frames: at a frameRate of 24, the duration of 24 is 1 s and the event at 12
    /// falls at 0.5 s. The tests below rely on the order of the displays (circle 0, region 1), on
    /// the logo's y of 2 and on the atlas name, so change them together.
    /// </summary>
    private const string HandWritten = """
        {
          // comments and trailing commas are allowed
          "name": "title",
          "armatures": [
            {
              "name": "title",
              "defaultAnimation": "intro",
              "bones": [ { "name": "root" }, { "name": "logo", "parent": "root", "y": 2 } ],
              "slots": [
                {
                  "name": "logo", "bone": "logo", "color": "#FF000080",
                  "displays": [
                    { "type": "shape", "shapes": [ { "kind": "circle", "radius": 1, "color": "#00FF00" } ] },
                    { "type": "region", "atlas": "title-atlas", "region": { "x": 0, "y": 0, "width": 32, "height": 16 }, "width": 2, "height": 1 },
                  ]
                }
              ],
              "animations": [
                {
                  "name": "intro", "duration": 24, "frameRate": 24, "playTimes": 1,
                  "bones": [ { "bone": "logo", "rotate": [ { "time": 0, "value": 0, "ease": "outQuad" }, { "time": 24, "value": 90 } ] } ],
                  "events": [ { "time": 12, "name": "determineNext" } ]
                }
              ]
            }
          ]
        }
        """;

    [Fact]
    public void Hand_written_json_with_frames_hex_colours_and_named_easings_loads_and_plays()
    {
        var data = SkeletonData.FromJson(HandWritten, "title.json")!;
        var slot = data.GetArmature("title")!.slots[0];
        // The last hex pair is alpha: 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), slot.color);
        Assert.Equal(DisplayType.Region, slot.displays[1].type);
        Assert.Equal(new RectI(0, 0, 32, 16), slot.displays[1].region);

        // Opened before Make, since the missing atlas is reported while the skeleton is being set
        // up.
        using var log = new LogCapture();
        var s = SkeletonFixture.Make(data, "title");
        // The region display's atlas was not given: it is logged and draws nothing.
        Assert.Contains(log.warnings, w => w.Contains("title-atlas"));
        var names = new List<string>();
        s.AddEventListener(ArmatureEventType.FRAME_EVENT, (_, e) => names.Add(e.name));

        // Nothing called Play: the armature's defaultAnimation started by itself when the skeleton
        // was made.
        Assert.Equal("intro", s.lastAnimationName);
        // The two advances stop on either side of the event at 0.5 s, first at 0.49 s and then at
        // 0.51 s, so it must fire once and not early.
        s.Advance(0.49f);
        Assert.Empty(names);
        s.Advance(0.02f);
        Assert.Equal(new[] { "determineNext" }, names);
        // 0.51 s into a 1 s out-quad turn of 90 degrees.
        Assert.Equal(90f * 0.51f * (2f - 0.51f), s.GetBone("logo")!.rotation, 2);
    }

    [Fact]
    public void A_region_display_with_its_atlas_draws_a_sprite_of_the_region_at_its_size()
    {
        var data = SkeletonData.FromJson(HandWritten, "title.json")!;
        // Added before Make so that the atlas name can be resolved during setup. The pixels are
        // blank because only the region and the placement are checked.
        data.AddTexture("title-atlas", new Texture("title-atlas", 64, 64, new byte[64 * 64 * 4]));
        var s = SkeletonFixture.Make(data, "title");
        s.GetSlot("logo")!.displayIndex = 1;
        var list = new DrawList();
        // Drawn without an advance, so "intro" has not yet turned the logo and the corner below
        // can be worked out without rotation: x is 0.5 * 2 = 1 and y is 2 + 0.5 * 1 = 2.5.
        s.Draw(list, System.Numerics.Matrix3x2.Identity, 0f, 0, Color.white);

        var command = list[0];
        Assert.Equal(DrawKind.Sprite, command.kind);
        Assert.Equal(new RectI(0, 0, 32, 16), command.sprite!.region);
        // The unit square maps onto 2 × 1 units centred on the logo bone at (0, 2).
        var corner = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(1, 1), command.transform);
        Assert.Equal(1f, corner.X, 3);
        Assert.Equal(2.5f, corner.Y, 3);
        // The slot's own alpha of 128 / 255, about 0.502, passes through the white tint unchanged.
        Assert.Equal(0.5f, command.color.a, 2);
    }

    /// <summary>
    /// The rows fail at different depths: an unclosed object, text that is no JSON, valid JSON with
    /// a number where a list belongs, and a colour with too few digits.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json at all")]
    [InlineData("""{ "armatures": 5 }""")]
    [InlineData("""{ "armatures": [ { "slots": [ { "color": "#12" } ] } ] }""")]
    public void Garbled_json_gives_none_and_a_log_line_naming_the_source(string json)
    {
        using var log = new LogCapture();
        Assert.Null(SkeletonData.FromJson(json, "broken.json"));
        Assert.Contains(log.warnings, w => w.Contains("broken.json"));
    }

    [Fact]
    public void A_missing_file_gives_none_and_a_log_line()
    {
        using var log = new LogCapture();
        // The Guid makes the name unique, so no file left in the temp folder can match it.
        string path = Path.Combine(Path.GetTempPath(), "korvun-no-such-skeleton-" + Guid.NewGuid() + ".json");
        Assert.Null(SkeletonData.FromFile(path));
        Assert.Contains(log.warnings, w => w.Contains(path));
    }

    [Fact]
    public void Broken_references_are_logged_and_left_out_while_the_rest_still_works()
    {
        // Holds one fault for each warning checked below: b1 has an unknown parent, b2 and b3 are
        // each other's parent, s1 sits on an unknown bone, s2 shows an unknown armature, and "a"
        // shows "c", which shows "a" again. Without a stop, that last loop would nest forever.
        var data = new SkeletonData
        {
            name = "broken",
            armatures =
            {
                new ArmatureData
                {
                    name = "a",
                    bones = { new BoneData { name = "b1", parent = "ghost" }, new BoneData { name = "b2", parent = "b3" }, new BoneData { name = "b3", parent = "b2" } },
                    slots =
                    {
                        new SlotData { name = "s1", bone = "nowhere", displays = { SkeletonFixture.ShapeDisplay("x", Color.red) } },
                        new SlotData
                        {
                            name = "s2", bone = "b1",
                            displays =
                            {
                                new DisplayData { type = DisplayType.Armature, armature = "missing" },
                                new DisplayData { type = DisplayType.Armature, armature = "c" },
                            },
                        },
                    },
                    animations = { new AnimationData { name = "go", duration = 1, bones = { new BoneTimelineData { bone = "ghost" } } } },
                },
                new ArmatureData
                {
                    name = "c",
                    slots = { new SlotData { name = "back", displays = { new DisplayData { type = DisplayType.Armature, armature = "a" } } } },
                },
            },
        };
        // Taken before the skeleton exists and compared at the end, to show that leaving out
        // broken parts while building, playing and drawing does not alter the data itself.
        string before = data.ToJson();
        using var log = new LogCapture();
        var s = SkeletonFixture.Make(data, "a");

        Assert.Contains(log.warnings, w => w.Contains("ghost"));
        Assert.Contains(log.warnings, w => w.Contains("own ancestor"));
        Assert.Contains(log.warnings, w => w.Contains("nowhere"));
        Assert.Contains(log.warnings, w => w.Contains("missing"));
        Assert.Contains(log.warnings, w => w.Contains("inside itself"));
        // Bones with a bad parent link are kept, so the count stays at three.
        Assert.Equal(3, s.bonesInOrder.Count);
        // The only timeline of "go" names a bone that does not exist, yet the animation must still
        // start and advance.
        Assert.NotNull(s.Play("go"));
        s.Advance(0.5f);
        var list = new DrawList();
        s.Draw(list, System.Numerics.Matrix3x2.Identity, 0, 0, Color.white);
        // The red shape of s1 is the only shape in the data, so this one command shows that a slot
        // with an unknown bone is still drawn.
        Assert.Equal(1, list.count);
        Assert.Equal(before, data.ToJson());
    }

    [Fact]
    public void An_armature_name_the_data_lacks_gives_an_empty_armature_and_a_log_line()
    {
        var host = new HeadlessHost();
        using var log = new LogCapture();
        // Create still returns an armature here, so game code can go on calling it: the lookup and
        // Play give null, and a stepped frame draws nothing.
        var armature = ArmatureFactory.Create(SkeletonFixture.Build(), "nobody");
        host.Step();
        Assert.Contains(log.warnings, w => w.Contains("nobody"));
        Assert.Null(armature.GetSlot("powerup"));
        Assert.Null(armature.Play("walk1"));
        Assert.Equal("", armature.lastAnimationName);
        Assert.Equal(0, host.engine.drawList.count);
    }
}
