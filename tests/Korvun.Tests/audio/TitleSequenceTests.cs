/*
 * Steps scenes from AudioScenes through simulated time and compares the calls its listener records
 * with the position of the playing sound. A test first sets the listener's last animation, then
 * starts a title sound with Play, and steps until a call arrives or enough time has passed. Both
 * halves matter: the animation and the sound together decide which move is expected. The final
 * test leaves the title scene and expects no calls.
 */
namespace Korvun.Tests.Audio;

/// <summary>The title's animation moved on by the audio manager at fixed times of the title sounds.</summary>
public sealed class TitleSequenceTests
{
    [Fact]
    public void The_lead_in_brings_KOR_after_2_38_s_and_VUN_after_2_9_s_each_with_its_punch()
    {
        using var scene = new AudioScenes();
        var listener = scene.listener!;
        listener.last = "dialogue_prelude";
        var leadIn = scene.Source("title_pldKorvun");

        scene.first.Play("title_pldKorvun", true);
        scene.host.StepSeconds(0.5f);
        // Half a second after Play the source still stands at 0, so the times below are taken from
        // the source's position and not counted from the call to Play.
        Assert.Equal(0f, leadIn.time);
        Assert.True(scene.host.StepUntil(() => listener.calls.Count > 0, 600));
        // Read in the very step in which the call first shows, before the host moves on to the
        // second one.
        float korAt = leadIn.time;
        Assert.True(scene.host.StepUntil(() => listener.calls.Count > 1, 600));
        float vunAt = leadIn.time;

        Assert.Equal(["dialogue_KOR x1", "dialogue_VUN x1"], listener.calls);
        Assert.Equal(["title_pldKorvun", "title_punch_kor", "title_punch_vun"], scene.played);
        // The check runs before the frame's sound is mixed, so it is seen one frame after it fired.
        Assert.InRange(korAt, 2.38f + 1f / 60f, 2.38f + 2.5f / 60f);
        // At 60 frames a second this accepts about 2.917 to 2.942 s, which is one to two and a
        // half frames after the mark.
        Assert.InRange(vunAt, 2.9f + 1f / 60f, 2.9f + 2.5f / 60f);
    }

    [Fact]
    public void The_idle_loop_turns_sad_once_the_title_music_has_played_2_6_s()
    {
        using var scene = new AudioScenes();
        var listener = scene.listener!;
        listener.last = "idle_loop";
        var music = scene.Source("title_bgm");

        scene.first.Play("title_bgm", true);
        Assert.True(scene.host.StepUntil(() => listener.calls.Count > 0, 600));

        Assert.Equal(["idle_loop_sad x-1"], listener.calls);
        Assert.InRange(music.time, 2.6f + 1f / 60f, 2.6f + 2.5f / 60f);
        // Unlike a spoken title, the music goes on playing after it has moved the animation.
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void A_spoken_title_near_its_end_is_stopped_and_the_title_controls_shown()
    {
        using var scene = new AudioScenes();
        var listener = scene.listener!;
        listener.last = "dialogue_KORVUN";
        var voice = scene.Source("title_voice3");
        float length = voice.clip!.length;

        scene.first.Play("title_voice3", true);
        // Stops 0.1 s short of the clip's end, where nothing may have happened yet; the ending
        // must then come within 60 steps.
        scene.host.StepSeconds(length - 0.1f);
        Assert.Empty(listener.calls);
        Assert.True(scene.host.StepUntil(() => listener.calls.Count > 0, 60));

        Assert.Equal(["idle_loop_sad x-1", "ShowTitleScreenUI"], listener.calls);
        Assert.False(voice.isPlaying);
        Assert.Equal(0f, voice.time);
    }

    /// <summary>
    /// The frame times run from an ordinary frame to 0.3 s, long enough to jump over the last
    /// moments of the clip in one step.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void A_spoken_title_ends_the_sequence_once_however_long_the_frames_around_its_end(float frameTime)
    {
        using var scene = new AudioScenes();
        var listener = scene.listener!;
        listener.last = "dialogue_KORVUN";
        var voice = scene.Source("title_voice5");
        scene.host.frameTime = frameTime;

        scene.first.Play("title_voice5", true);
        // The step limit is the clip's length plus one second, in frames: a 2 s clip with frames
        // of 0.1 s gets about 30 steps.
        Assert.True(scene.host.StepUntil(() => listener.calls.Count > 0, (int)((voice.clip!.length + 1f) / frameTime)),
            "the title never showed its controls");
        // Two more seconds give a repeated ending time to show up as extra calls.
        scene.host.StepSeconds(2f);

        Assert.Equal(["idle_loop_sad x-1", "ShowTitleScreenUI"], listener.calls);
        Assert.False(voice.isPlaying);
    }

    [Fact]
    public void Outside_the_title_the_remembered_title_sounds_move_nothing()
    {
        using var scene = new AudioScenes();
        var listener = scene.listener!;
        listener.last = "dialogue_prelude";
        scene.first.Play("title_pldKorvun", true);

        scene.Enter(AudioScenes.Select);
        // Four seconds is past both the 2.38 s and the 2.9 s marks, so a check still active
        // outside the title would have fired.
        scene.host.StepSeconds(4f);

        Assert.Empty(listener.calls);
        Assert.Equal(["title_pldKorvun"], scene.played);
    }
}
