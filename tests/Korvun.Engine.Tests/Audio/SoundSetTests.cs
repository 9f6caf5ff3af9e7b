/*
 * Checks how a SoundSet orders and replaces its clips, and how an AudioClip cleans the samples it
 * is given.
 */
using Korvun.Engine;

namespace Korvun.Engine.Tests.Audio;

public class SoundSetTests
{
    /// <summary>
    /// Replacing keeps the index: the new "hit1" stands at 0, ahead of "ouch1", and is found by
    /// name and by place alike. The clash is reported as a warning, and asking for a name that
    /// isn't there gives null.
    /// </summary>
    [Fact]
    public void Clips_keep_their_order_and_a_second_of_one_name_takes_the_first_ones_place()
    {
        var set = new SoundSet("sounds-test");
        set.Add(Tones.Constant(0.1f, 0.1f, "hit1"));
        set.Add(Tones.Constant(0.1f, 0.1f, "ouch1"));
        var replacement = Tones.Constant(0.2f, 0.2f, "hit1");
        var warnings = new List<string>();
        void Listen(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
        Log.Written += Listen;
        try
        {
            set.Add(replacement);
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(new[] { "hit1", "ouch1" }, set.clips.Select(c => c.name));
        Assert.Same(replacement, set.Get("hit1"));
        Assert.Same(replacement, set.clips[0]);
        Assert.Null(set.Get("hit2"));
        Assert.Contains(warnings, w => w.Contains("hit1"));
    }

    /// <summary>
    /// NaN and infinity become 0, since a single one would spoil any sum it was mixed into. They
    /// are replaced and not dropped, so the clip keeps its four samples and its length.
    /// </summary>
    [Fact]
    public void A_clip_with_samples_that_are_not_numbers_plays_them_as_silence()
    {
        var clip = new AudioClip("broken", new[] { 0.5f, float.NaN, float.PositiveInfinity, -0.5f });

        Assert.Equal(new[] { 0.5f, 0f, 0f, -0.5f }, clip.pcm.ToArray());
        Assert.Equal(4f / AudioClip.SampleRate, clip.length);
    }
}
