/*
 * Checks the numbers the audio system mixes, by playing clips of known sample values and reading
 * the output back. The tests that mix make a HeadlessHost, build sources with Tones, start them,
 * and then either call MixInto through Mix or step the host and drain its buffer with ReadMixed.
 * The host has to come first, because Tones.Source is handed no engine and puts its object into
 * the host's. Output is interleaved stereo: frame i has its left sample at 2 * i and its right one
 * at 2 * i + 1. Mixing also moves the sources on, so a second mix carries on where the first
 * ended.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// The count is in frames, so the buffer holds frames * Channels floats. Each call starts from
    /// a new zeroed array, and nothing of an earlier mix can show in the result.
    /// </summary>
    private static float[] Mix(AudioSystem audio, int frames)
    {
        var buffer = new float[frames * AudioSystem.Channels];
        audio.MixInto(buffer, frames);
        return buffer;
    }

    /// <summary>
    /// The gain is 10^(dB / 20): -6 gives 0.501 and -20 gives 0.1, so a 0.5 clip comes out near
    /// 0.25 and at 0.05. GetFloat must still return the decibels as set, even where the gain is 0,
    /// as at -120.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6f, 0.501f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-80f, 0f)]
    [InlineData(-120f, 0f)]
    public void A_group_parameter_in_decibels_scales_its_sources(float decibels, float expectedGain)
    {
        var host = new HeadlessHost();
        var mixer = AudioMixer.CreateMaster();
        Assert.True(mixer.SetFloat(AudioMixer.MusicVolume, decibels));
        var source = Tones.Source(Tones.Constant(1f, 0.5f), group: mixer.FindGroup(AudioMixer.MusicGroup));
        source.Play();

        var mix = Mix(host.engine.audio, 64);

        Assert.Equal(0.5f * expectedGain, mix[10], 0.001f);
        Assert.Equal(0.5f * expectedGain, mix[11], 0.001f);
        Assert.True(mixer.GetFloat(AudioMixer.MusicVolume, out float stored));
        Assert.Equal(decibels, stored);
    }

    /// <summary>
    /// At five decimals this also shows that -80 dB is true silence. A gain of 10^(-80 / 20) =
    /// 0.0001 would leave 0.00005 of the music and make the sum 0.25005 instead of 0.25.
    /// </summary>
    [Fact]
    public void Each_parameter_reaches_only_its_own_group()
    {
        var host = new HeadlessHost();
        var mixer = AudioMixer.CreateMaster();
        mixer.SetFloat(AudioMixer.MusicVolume, -80f);
        Tones.Source(Tones.Constant(1f, 0.5f), group: mixer.FindGroup(AudioMixer.MusicGroup)).Play();
        Tones.Source(Tones.Constant(1f, 0.25f), group: mixer.FindGroup(AudioMixer.SfxGroup)).Play();

        var mix = Mix(host.engine.audio, 16);

        Assert.Equal(0.25f, mix[4], 5);
    }

    [Fact]
    public void An_unknown_parameter_is_refused_with_a_warning()
    {
        // No host is made here, since the parameters are set and read on the mixer alone.
        var mixer = AudioMixer.CreateMaster();
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            Assert.False(mixer.SetFloat("masterVol", -10f));
        }
        finally
        {
            // Log.Written is shared by the whole process, so the listener is taken off even when
            // an assertion throws. Otherwise it would go on collecting messages from later tests.
            Log.Written -= Listen;
        }
        Assert.False(mixer.GetFloat("masterVol", out _));
        Assert.Contains(warnings, w => w.Contains("masterVol"));
    }

    /// <summary>
    /// The volume applies to its own source before the sum: 0.25 + 0.5 * 0.25 = 0.375. That is
    /// quiet enough to pass the limiter unchanged.
    /// </summary>
    [Fact]
    public void Two_sources_sum_and_volume_scales_each()
    {
        var host = new HeadlessHost();
        Tones.Source(Tones.Constant(1f, 0.25f)).Play();
        var quiet = Tones.Source(Tones.Constant(1f, 0.5f));
        quiet.volume = 0.25f;
        quiet.Play();

        var mix = Mix(host.engine.audio, 32);

        for (int i = 0; i < mix.Length; i++) Assert.Equal(0.375f, mix[i], 5);
    }

    /// <summary>
    /// Two equal halves make the sum, so neither source passes full scale at 1.3 and only the total
    /// does. For 0.7 the band has no width, which demands the exact value; the larger sums must
    /// land close to 1 without passing it, and the negative case shows the same on the other side
    /// of zero.
    /// </summary>
    [Theory]
    // summed value, expected band of the output
    [InlineData(0.7f, 0.7f, 0.7f)]
    [InlineData(1.3f, 0.95f, 1f)]
    [InlineData(3f, 0.99f, 1f)]
    [InlineData(-2f, -1f, -0.98f)]
    public void A_sum_past_full_scale_is_rounded_off_below_it_and_quiet_sums_pass_unchanged(float sum, float low, float high)
    {
        var host = new HeadlessHost();
        Tones.Source(Tones.Constant(1f, sum / 2f, "a")).Play();
        Tones.Source(Tones.Constant(1f, sum / 2f, "b")).Play();

        var mix = Mix(host.engine.audio, 8);

        Assert.InRange(mix[0], low, high);
        Assert.True(MathF.Abs(mix[0]) <= 1f);
    }

    /// <summary>
    /// The sums are 1.3 with the extra source and 1.0 without it. Hard clipping would turn both
    /// into 1 and lose the difference, so this asks for a curve that still rises above the knee.
    /// The clips are constant, so it doesn't matter that the second mix reads later samples.
    /// </summary>
    [Fact]
    public void Louder_sums_stay_louder_after_limiting()
    {
        var host = new HeadlessHost();
        Tones.Source(Tones.Constant(1f, 0.5f, "a")).Play();
        Tones.Source(Tones.Constant(1f, 0.5f, "b")).Play();
        var extra = Tones.Source(Tones.Constant(1f, 0.3f, "extra"));
        extra.Play();
        float three = Mix(host.engine.audio, 4)[0];
        extra.Stop();
        float two = Mix(host.engine.audio, 4)[0];

        Assert.True(two > AudioSystem.LimiterKnee);
        Assert.True(three > two);
        Assert.True(three < 1f);
    }

    /// <summary>
    /// At pitch 0.5 the read position moves half a sample per output frame. Frame 1 falls midway
    /// between ramp[0] = 0 and ramp[1] = 0.01 and gives 0.005; six frames move the position on by 3
    /// samples.
    /// </summary>
    [Fact]
    public void Pitch_resamples_by_linear_interpolation()
    {
        var host = new HeadlessHost();
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i * 0.01f;
        var source = Tones.Source(new AudioClip("ramp", ramp));
        source.pitch = 0.5f;
        source.Play();

        var mix = Mix(host.engine.audio, 6);

        float[] expected = { 0f, 0.005f, 0.01f, 0.015f, 0.02f, 0.025f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], mix[2 * i], 5);
        Assert.Equal(3, source.timeSamples);
    }

    /// <summary>
    /// The clip has 10 samples, so frame 9 is the last with sound and frame 10 must already be 0.
    /// The source counts as stopped as soon as the block in which it ended is mixed.
    /// </summary>
    [Fact]
    public void A_clip_that_ends_inside_a_block_leaves_silence_after_its_last_sample()
    {
        var host = new HeadlessHost();
        var source = Tones.Source(Tones.Constant(10f / AudioClip.SampleRate, 0.5f));
        source.Play();

        var mix = Mix(host.engine.audio, 20);

        Assert.Equal(0.5f, mix[2 * 9]);
        Assert.Equal(0f, mix[2 * 10]);
        Assert.False(source.isPlaying);
    }

    /// <summary>
    /// The delay is counted in frames inside the block, not rounded to a block edge. Frames 0 to 99
    /// are silent, frame 100 has the first sample, and the other 50 of the 150 frames are the
    /// position reached.
    /// </summary>
    [Fact]
    public void A_delayed_source_starts_on_the_exact_frame_of_its_delay()
    {
        var host = new HeadlessHost();
        var source = Tones.Source(Tones.Constant(1f, 0.5f));
        source.PlayDelayed(100f / AudioClip.SampleRate);

        var mix = Mix(host.engine.audio, 150);

        Assert.Equal(0f, mix[2 * 99]);
        Assert.Equal(0.5f, mix[2 * 100]);
        Assert.Equal(50, source.timeSamples);
    }

    /// <summary>
    /// Six steps of 1/60 second are 0.1 second, or 4410 frames at 735 a step. ReadMixed counts
    /// frames, not floats: the array has room for 5000 frames, yet the first read returns the 4410
    /// that were waiting and the second returns 0.
    /// </summary>
    [Fact]
    public void Each_frame_mixes_exactly_its_real_time_span_into_the_sound_card_buffer()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var audio = host.engine.audio;
        audio.outputEnabled = true;
        Tones.Source(Tones.Constant(5f, 0.5f), loop: true).Play();

        host.Step(6);

        Assert.Equal(4410, audio.bufferedFrames);
        var drained = new float[10000];
        Assert.Equal(4410, audio.ReadMixed(drained));
        // A looping source fades in at its start, so full level is first expected StartFadeFrames
        // in.
        Assert.Equal(0.5f, drained[2 * AudioSource.StartFadeFrames]);
        Assert.Equal(0.5f, drained[4410 * 2 - 1]);
        Assert.Equal(0, audio.ReadMixed(drained));
    }

    /// <summary>
    /// Only a one-shot played from sample 0 starts at full level, which keeps the attack of a short
    /// sound. A loop, or a start in the middle of a clip, would jump from 0 to 0.5 and click, so it
    /// has to rise over StartFadeFrames, reaching 0.25 halfway and never falling on the way.
    /// </summary>
    [Theory]
    // loop, start position in samples, whether the start fades in
    [InlineData(false, 0, false)]
    [InlineData(true, 0, true)]
    [InlineData(false, 1000, true)]
    public void A_start_that_is_not_the_silent_beginning_of_a_one_shot_rises_from_silence(bool loop, int from, bool fades)
    {
        var host = new HeadlessHost();
        var source = Tones.Source(Tones.Constant(1f, 0.5f), loop: loop);
        source.timeSamples = from;
        source.Play();

        var mix = Mix(host.engine.audio, 2 * AudioSource.StartFadeFrames);

        int half = AudioSource.StartFadeFrames / 2;
        Assert.Equal(fades ? (0f, 0.25f) : (0.5f, 0.5f), (mix[0], mix[2 * half]));
        for (int i = 1; i < AudioSource.StartFadeFrames; i++) Assert.True(mix[2 * i] >= mix[2 * i - 2], $"the fade falls at frame {i}");
        Assert.Equal(0.5f, mix[2 * AudioSource.StartFadeFrames]);
        Assert.Equal(0.5f, mix[2 * AudioSource.StartFadeFrames + 1]);
    }

    /// <summary>
    /// Each side's gain is 1 less the amount of pan towards the other side, and at most 1. A pan of
    /// -0.6 leaves the left at 1 and brings the right to 0.4. Indexes 6 and 7 are the two samples
    /// of frame 3.
    /// </summary>
    [Theory]
    // pan, left and right gain
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.6f, 1f, 0.4f)]
    [InlineData(0.6f, 0.4f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Pan_turns_the_far_speaker_down_and_leaves_the_near_one(float pan, float left, float right)
    {
        var host = new HeadlessHost();
        var source = Tones.Source(Tones.Constant(1f, 0.5f));
        source.panStereo = pan;
        source.Play();

        var mix = Mix(host.engine.audio, 8);

        Assert.Equal(0.5f * left, mix[6], 5);
        Assert.Equal(0.5f * right, mix[7], 5);
    }

    /// <summary>
    /// Nothing turns outputEnabled on here, so no mix is queued, but 30 steps of 1/60 second still
    /// move the position to 0.5 seconds.
    /// </summary>
    [Fact]
    public void Without_a_sound_card_the_buffer_stays_empty_while_sources_play_on()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var source = Tones.Source(Tones.Constant(5f, 0.5f));
        source.Play();

        host.Step(30);

        Assert.Equal(0, host.engine.audio.bufferedFrames);
        Assert.Equal(0.5f, source.time, 4);
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var host = new HeadlessHost(frameTime: 1f / 60f);
        var audio = host.engine.audio;
        var mixer = AudioMixer.CreateMaster();
        mixer.SetFloat(AudioMixer.SfxVolume, -6f);
        var music = Tones.Source(Tones.Sine(2f, 220f, 0.2f, "music"), loop: true, group: mixer.FindGroup(AudioMixer.MusicGroup));
        var pitched = Tones.Source(Tones.Sine(0.05f, 880f, 0.2f, "blip"), loop: true, group: mixer.FindGroup(AudioMixer.SfxGroup));
        pitched.pitch = 1.37f;
        var shortOne = Tones.Source(Tones.Constant(0.1f, 0.1f, "short"));
        var late = Tones.Source(Tones.Constant(20f, 0.1f, "late"));
        audio.outputEnabled = true;
        // Both arrays are made outside the measured code, so they don't count as allocations. Each
        // holds 735 frames, one step of 1/60 second.
        var buffer = new float[735 * AudioSystem.Channels];
        var drained = new float[buffer.Length];

        // Sources that loop, are pitched, end, and start late inside each measured round.
        long allocated = SteadyAllocation.Measure(() =>
        {
            // The 300 passes mix 5 seconds through MixInto alone. That is enough for the 0.1
            // second clip to end and for the 0.2 second delay to run out, while the 20 second clip
            // is still playing when the assertions look at it.
            for (int i = 0; i < 300; i++)
            {
                audio.MixInto(buffer, 735);
                audio.Advance(1f / 60f, 1f / 60f);
                // Draining on every pass keeps the queue that Advance fills from growing.
                audio.ReadMixed(drained);
            }
        }, () =>
        {
            music.Play();
            pitched.Play();
            shortOne.Play();
            late.PlayDelayed(0.2f);
        });

        Assert.Equal(0, allocated);
        Assert.True(pitched.isPlaying);
        Assert.False(shortOne.isPlaying);
        Assert.True(late.isPlaying);
    }
}
