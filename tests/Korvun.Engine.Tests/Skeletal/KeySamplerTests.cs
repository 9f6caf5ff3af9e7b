namespace Korvun.Engine.Tests.Skeletal;

/// <summary>
/// Each channel keeps the key it found last. Whatever way the playhead moves (on, back to a loop's start,
/// onto a key, before the first or past the last), sampling from the kept key must give exactly what a
/// search from the start gives.
/// </summary>
public class KeySamplerTests
{
    private static readonly CurveKey[] Curve =
    [
        new(0f, 0f, 10f, Ease.Linear), new(0.25f, 4f, 6f, Ease.OutQuad), new(0.25f, 8f, 2f, Ease.Linear),
        new(0.5f, -2f, 0f, Ease.InOutSine), new(1f, 3f, 3f, Ease.Linear),
    ];

    private static readonly DisplayKey[] Displays = [new(0.1f, 1), new(0.25f, -1), new(0.6f, 2)];

    private static readonly ColorKey[] Colors =
        [new(0.2f, Color.white, Ease.Linear), new(0.5f, Color.red, Ease.InQuad), new(0.75f, new Color(0, 0, 1, 0), Ease.Linear)];

    public static TheoryData<float[]> Playheads() => new()
    {
        new[] { 0.05f, 0.2f, 0.3f, 0.45f, 0.7f, 0.99f, 1.2f },
        new[] { 0.9f, 0.1f, 0.6f, 0.05f },
        new[] { 0.3f, 0.25f, 0.24f, 0.25f, 0.26f },
        new[] { -1f, 0f, 0.1f, 0.5f, 0.5f, 0.75f },
        new[] { 2f, 1f, 0.99f, 0.5f, 0.49f, 0.2f, 0.19f, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Playheads))]
    public void Sampling_from_the_kept_key_gives_what_a_search_from_the_start_gives(float[] playheads)
    {
        int curveAt = -1, displayAt = -1, colorAt = -1;
        var kept = new EasedStep();
        foreach (float t in playheads)
        {
            int fresh = -1;
            var none = new EasedStep();
            KeySampler.Sample(Curve, t, ref curveAt, ref kept, out float a, out float b);
            KeySampler.Sample(Curve, t, ref fresh, ref none, out float freshA, out float freshB);
            Assert.Equal((freshA, freshB), (a, b));
            Assert.Equal(fresh, curveAt);

            fresh = -1;
            Assert.Equal(KeySampler.SampleDisplay(Displays, t, ref fresh), KeySampler.SampleDisplay(Displays, t, ref displayAt));
            fresh = -1;
            none = new EasedStep();
            Assert.Equal(KeySampler.SampleColor(Colors, t, ref fresh, ref none), KeySampler.SampleColor(Colors, t, ref colorAt, ref kept));
        }
    }

    [Fact]
    public void A_search_from_the_start_finds_the_last_key_at_or_before_the_playhead()
    {
        var expected = new (float t, float a)[] { (-1f, 0f), (0f, 0f), (0.25f, 8f), (0.5f, -2f), (1f, 3f), (5f, 3f) };
        foreach (var (t, a) in expected)
        {
            int at = -1;
            var eased = new EasedStep();
            KeySampler.Sample(Curve, t, ref at, ref eased, out float sampled, out _);
            Assert.Equal(a, sampled);
        }
        int none = -1;
        Assert.Equal(1, KeySampler.SampleDisplay(Displays, 0f, ref none));
    }

    /// <summary>Channels sampled one after another at each playhead, through one shared eased step.</summary>
    private static readonly CurveKey[][] Channels =
    [
        [new(0f, 0f, 1f, Ease.InOutSine), new(0.3f, 5f, -1f, Ease.OutBack), new(0.6f, 0f, 0f, Ease.Linear)],
        // the same times and easing: shares the step
        [new(0f, 2f, 0f, Ease.InOutSine), new(0.3f, -3f, 4f, Ease.OutBack), new(0.6f, 1f, 1f, Ease.Linear)],
        // the same first key, another second
        [new(0f, 1f, 1f, Ease.InOutSine), new(0.4f, 2f, 2f, Ease.OutBack), new(0.6f, 3f, 3f, Ease.Linear)],
        // the same times, another easing
        [new(0f, 2f, 0f, Ease.InBack), new(0.3f, -3f, 4f, Ease.InQuad), new(0.6f, 1f, 1f, Ease.Linear)],
        // keys on one time, where the step is a jump
        [new(0f, 1f, 1f, Ease.InOutSine), new(0f, 4f, 4f, Ease.OutElastic), new(0.6f, 0f, 0f, Ease.Linear)],
        [new(0.1f, 0f, 0f, Ease.OutCubic), new(0.3f, 9f, 9f, Ease.InOutSine), new(0.6f, 0f, 0f, Ease.InOutSine)],
    ];

    [Fact]
    public void Channels_sharing_an_eased_step_sample_what_each_samples_alone()
    {
        var shared = new EasedStep();
        var at = new int[Channels.Length];
        at.AsSpan().Fill(-1);
        foreach (float t in new[] { 0f, 0.05f, 0.05f, 0.2f, 0.3f, 0.31f, 0.45f, 0.59f, 0.6f, 0.7f, 0.1f, 0.35f })
            for (int c = 0; c < Channels.Length; c++)
            {
                var alone = new EasedStep();
                int fresh = -1;
                KeySampler.Sample(Channels[c], t, ref fresh, ref alone, out float a, out float b);
                KeySampler.Sample(Channels[c], t, ref at[c], ref shared, out float sharedA, out float sharedB);
                Assert.True(BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(sharedA)
                            && BitConverter.SingleToInt32Bits(b) == BitConverter.SingleToInt32Bits(sharedB),
                    $"channel {c} at {t}: ({sharedA}, {sharedB}) through the shared step, ({a}, {b}) alone");
            }
    }
}
