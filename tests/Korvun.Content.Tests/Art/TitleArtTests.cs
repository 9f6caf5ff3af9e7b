/*
 * Plays the title skeleton in fixed 1/60 s steps and checks when its frame events fire against how
 * loud the title sounds are at those moments. The constructor builds the armature and records
 * frame events stamped with the test's own clock. Run moves that clock and the armature forward
 * together, so a recorded time can be turned into a position in a clip. xUnit creates a new
 * instance for every test case, so the clock and the event list start empty.
 */
using Korvun.Content.Art;
using Korvun.Content.Tests.Sounds;
using Korvun.Engine;

namespace Korvun.Content.Tests.Art;

/// <summary>The title skeleton's animations and events, against the sounds they belong to.</summary>
public class TitleArtTests
{
    private const float Step = 1f / 60f;
    /// <summary>The audio manager starts the lead-in this long after it is asked for.</summary>
    private const float LeadInDelay = 0.5f;

    private readonly HeadlessHost host = new();
    private readonly Armature title;
    private readonly List<(string name, string animation, float time)> events = new();
    private float clock;

    public TitleArtTests()
    {
        title = new SceneObject("title").AddComponent<Armature>(a => a.Build(TitleArt.Build(), TitleArt.ArmatureName));
        title.AddEventListener(ArmatureEventType.FRAME_EVENT, (_, e) => events.Add((e.name, e.animationName, clock)));
    }

    private static AudioClip Clip(string name)
    {
        BuiltInSounds.Register();
        return Resources.Load<AudioClip>("sounds/" + name)!;
    }

    private void Run(float seconds)
    {
        // The 1e-4 tolerance absorbs float rounding, so Run(Step) makes one step and not two. The
        // clock moves before Animate, so an event is stamped with the end of the step that raised
        // it.
        for (float end = clock + seconds; clock < end - 1e-4f;)
        {
            clock += Step;
            title.Animate(Step);
        }
    }

    /// <summary>
    /// Single throws unless the event fired exactly once, so a lookup also checks for a missing or
    /// repeated event.
    /// </summary>
    private float EventTime(string name) => events.Single(e => e.name == name).time;

    [Fact]
    public void The_first_animation_asks_for_the_sequence_and_the_lead_in_ends_back_on_the_idle_loop()
    {
        var data = TitleArt.Build().armatures.Single();
        foreach (var name in new[] { "dialogue_prelude", "dialogue_KOR", "dialogue_VUN", "dialogue_KORVUN", "idle_loop", "idle_loop_sad" })
            Assert.True(title.HasAnimation(name), name);
        Assert.Equal(0, data.animations.Single(a => a.name == "idle_loop").playTimes);
        Assert.Equal(0, data.animations.Single(a => a.name == "idle_loop_sad").playTimes);

        Assert.Equal("start", data.defaultAnimation);
        Run(Step);
        Assert.Equal(["determineNext"], events.Select(e => e.name));

        // The lead-in as the game plays it: the prelude, then KOR and VUN at the lead-in's punches.
        title.Play("dialogue_prelude", 1);
        float preludeAt = clock;
        // The clip starts 0.5 s after the prelude, so its 2.38 s mark is 2.88 s of play. The next
        // Run adds the 0.52 s up to the 2.9 mark.
        Run(LeadInDelay + 2.38f);
        Assert.Equal("dialogue_prelude", title.lastAnimationName);
        title.Play("dialogue_KOR", 1);
        Run(2.9f - 2.38f);
        title.Play("dialogue_VUN", 1);
        float vunAt = clock;
        Run(3f);
        Assert.Equal("idle_loop", title.lastAnimationName);

        // An event on the first frame is stamped one Step after Play, hence the added Step.
        Assert.Equal(preludeAt + Step, EventTime("pldKorvun"), 3);
        var leadIn = Clip("title_pldKorvun");
        // Changes clock time into a position in the clip: an event 4 s after the prelude began is
        // 3.5 s into the lead-in.
        float startIdle = EventTime("startIdle") - preludeAt - LeadInDelay;
        Assert.True(EventTime("startIdle") > vunAt, "the controls come before the second punch");
        // The controls come in as the lead-in rings out, not over its words.
        Assert.True(Measure.Rms(leadIn, startIdle) < 0.25f * Measure.Rms(leadIn, 2.38f, 3.2f),
            $"the lead-in is still loud {startIdle:0.00} s in, when the controls come");
        Assert.True(startIdle < leadIn.length, "the controls wait for the lead-in to end completely");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_spoken_title_punches_land_on_the_two_halves_of_every_take(int take)
    {
        var voice = Clip("title_voice" + take);
        title.Play("dialogue_KORVUN", 1);
        Run(2.5f);
        // Play happens at clock 0, so taking off the one-step stamping lag gives the position in
        // the voice clip directly.
        float kor = EventTime("dialogue_kor") - Step;
        float vun = EventTime("dialogue_vun") - Step;
        Assert.True(kor < vun);
        // The level of the take's own first 0.6 s is the yardstick, so quiet and loud takes are
        // judged alike.
        float loud = Measure.Rms(voice, 0f, 0.6f);
        Assert.True(Measure.Rms(voice, 0f, kor) < 0.5f * loud, "the KOR punch comes after the word has begun");
        Assert.True(Measure.Rms(voice, kor, kor + 0.12f) > 0.6f * loud, "the KOR punch lands in silence");
        Assert.True(Measure.Rms(voice, vun, vun + 0.12f) > 0.6f * loud, "the VUN punch lands in silence");
        Assert.True(vun < voice.length - 0.3f);
    }
}
