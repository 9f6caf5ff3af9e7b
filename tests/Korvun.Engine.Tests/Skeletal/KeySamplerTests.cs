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
        foreach (float t in playheads)
        {
            int fresh = -1;
            KeySampler.Sample(Curve, t, ref curveAt, out float a, out float b);
            KeySampler.Sample(Curve, t, ref fresh, out float freshA, out float freshB);
            Assert.Equal((freshA, freshB), (a, b));
            Assert.Equal(fresh, curveAt);

            fresh = -1;
            Assert.Equal(KeySampler.SampleDisplay(Displays, t, ref fresh), KeySampler.SampleDisplay(Displays, t, ref displayAt));
            fresh = -1;
            Assert.Equal(KeySampler.SampleColor(Colors, t, ref fresh), KeySampler.SampleColor(Colors, t, ref colorAt));
        }
    }

    [Fact]
    public void A_search_from_the_start_finds_the_last_key_at_or_before_the_playhead()
    {
        var expected = new (float t, float a)[] { (-1f, 0f), (0f, 0f), (0.25f, 8f), (0.5f, -2f), (1f, 3f), (5f, 3f) };
        foreach (var (t, a) in expected)
        {
            int at = -1;
            KeySampler.Sample(Curve, t, ref at, out float sampled, out _);
            Assert.Equal(a, sampled);
        }
        int none = -1;
        Assert.Equal(1, KeySampler.SampleDisplay(Displays, 0f, ref none));
    }
}
