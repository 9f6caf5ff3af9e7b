using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Scenes;
using Korvun.UI;

namespace Korvun.Tests.UI;

/// <summary>The intro video scene: its end or any way of skipping it starts the game in the mode chosen before it.</summary>
public sealed class IntroTests
{
    /// <summary>A returning player's first start of a launch, which shows the intro, with a clip of that length.</summary>
    private static FlowScenes EnterIntro(bool timeAttack, double clipSeconds)
    {
        var flow = new FlowScenes(returningPlayer: true);
        string clip = WriteClip(Path.Combine(flow.dataFolder, "intro.avi"), clipSeconds);
        // Registered before the intro is loaded, so the scene finds this clip under its path.
        Resources.Register(IntroScene.ClipPath, () => new VideoClip(clip));
        flow.Load(FlowScenes.StandInScene);
        flow.transition.StartGameScene(timeAttack);
        flow.FramesUntilScene(SceneNames.Intro);
        flow.host.Step();
        return flow;
    }

    /// <summary>A small clip: flat grey frames at 10 a second and a quiet tone as long as them.</summary>
    private static string WriteClip(string path, double seconds)
    {
        const int width = 32, height = 18, fps = 10;
        var encoder = new JpegFrameEncoder(width, height);
        var pixels = Enumerable.Repeat((byte)128, width * height * 4).ToArray();
        int frames = (int)Math.Round(seconds * fps);
        using var file = File.Create(path);
        // Declared after the file and therefore disposed before it, so the writer can still write
        // to the open stream as it closes.
        using var avi = new AviWriter(file, width, height, fps, AudioClip.SampleRate);
        // One block of sound per picture, a tenth of a second each, so both tracks have the same
        // length: 1.5 seconds give 15 pictures and 15 blocks. A 440 Hz tone makes 44 whole waves
        // in a tenth of a second, so repeating the block leaves no jump.
        var tone = new short[AudioClip.SampleRate / fps];
        for (int i = 0; i < tone.Length; i++) tone[i] = (short)(2000 * Math.Sin(2 * Math.PI * 440 * i / AudioClip.SampleRate));
        for (int f = 0; f < frames; f++)
        {
            avi.WriteFrame(encoder.Encode(pixels));
            avi.WriteAudio(tone);
        }
        return path;
    }

    /// <summary>Steps until the intro shows its picture and sound past <paramref name="seconds"/>, giving its decoder a moment each frame.</summary>
    private static void PlayUntil(FlowScenes flow, double seconds)
    {
        for (int i = 0; i < 3000 && !(Video.isPlaying && Video.time > seconds && Video.frame >= 0); i++)
        {
            // Decoding needs real time, which frames on a headless host would otherwise outrun.
            Thread.Sleep(1);
            flow.host.Step();
        }
        Assert.True(Video.isPlaying && Video.time > seconds, "the intro never played");
    }

    private static VideoPlayer Video => SceneObject.Find("VideoPlayer")!.GetComponent<VideoPlayer>()!;

    [Fact]
    public void At_the_end_of_the_video_the_time_attack_chosen_before_it_starts()
    {
        using var flow = EnterIntro(timeAttack: true, clipSeconds: 1.5);
        PlayUntil(flow, 0.5);

        // About one second of the clip is still to come, and the transition follows it, hence the
        // wide range.
        int frames = flow.FramesUntilScene(SceneNames.Gameplay);

        Assert.InRange(frames, 50, 200);
        Assert.True(MyGame.isTimeAtk);
        var starts = flow.analytics.Where(e => e.name == "startBtnPressed").ToList();
        Assert.Equal(2, starts.Count);
        Assert.Equal([true, MyGame.DefaultCharacter], starts[1].values.Values);
        Assert.Equal(2, flow.log.Count(l => l == "LOADING CHARACTER: " + MyGame.DefaultCharacter));
    }

    /// <summary>
    /// Apart from "button" and "click", each entry must be the exact name of a Key, because the
    /// test parses it as one.
    /// </summary>
    public static TheoryData<string> Skips => new() { "button", "Enter", "Space", "Escape", "click" };

    [Theory]
    [MemberData(nameof(Skips))]
    public void Skipping_starts_the_game_at_once_in_the_mode_chosen_before(string how)
    {
        // Far longer than the frames allowed below, so reaching the fight in time can only come
        // from the skip.
        using var flow = EnterIntro(timeAttack: false, clipSeconds: 20);
        PlayUntil(flow, 0.2);

        switch (how)
        {
            case "button":
                flow.Click("Button - Skip");
                break;
            case "click":
                flow.host.Tap(new System.Numerics.Vector2(300f, 500f));
                // Tap runs no frame here, while Click and Press each run one; this step makes the
                // three ways equal before the frames are counted.
                flow.host.Step();
                break;
            default:
                flow.Press(Enum.Parse<Key>(how));
                break;
        }

        Assert.Equal(SceneNames.Gameplay, flow.transition.sceneLoading);
        Assert.InRange(flow.FramesUntilScene(SceneNames.Gameplay), 55, 62);
        Assert.False(MyGame.isTimeAtk);
        Assert.Equal(2, flow.analytics.Count(e => e.name == "startBtnPressed"));
    }

    [Fact]
    public void A_clip_that_cannot_be_opened_is_logged_and_the_game_goes_on()
    {
        using var flow = new FlowScenes(returningPlayer: true);
        // Nothing writes this file, so opening it fails. No control is pressed afterwards: the
        // intro has to move on by itself, within a few frames more than a skip is allowed.
        Resources.Register(IntroScene.ClipPath, () => new VideoClip(Path.Combine(flow.dataFolder, "missing.avi")));
        flow.Load(FlowScenes.StandInScene);
        flow.transition.StartGameScene(false);
        flow.FramesUntilScene(SceneNames.Intro);

        Assert.InRange(flow.FramesUntilScene(SceneNames.Gameplay), 55, 70);
        Assert.Contains(flow.log, l => l.Contains("missing.avi") && l.Contains("cannot be played"));
    }
}
