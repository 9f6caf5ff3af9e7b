/*
 * Shapes progress with one formula per Ease value, as a pure function of its two arguments; Linear
 * and undefined values fall through to plain progress.
 */
namespace Korvun.Engine;

/// <summary>The easing curves of <see cref="Ease"/>, mapping progress 0–1 to an eased fraction.</summary>
public static class Easing
{
    public static float Evaluate(Ease easing, float t)
    {
        if (t <= 0f) return 0f;
        // The ends are pinned exactly: Constant jumps to 1 only here, and OutElastic's formula
        // alone would end near 1.0005.
        if (t >= 1f) return 1f;
        switch (easing)
        {
            case Ease.Constant: return 0f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
                {
                    float u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutCubic:
                {
                    if (t < 0.5f) return 4f * t * t * t;
                    float u = 1f - t;
                    return 1f - 4f * u * u * u;
                }
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case Ease.InBack:
                {
                    // s sets how far the curve swings below 0: at t = 0.5 the result is about
                    // -0.088.
                    const float s = 1.70158f;
                    return t * t * ((s + 1f) * t - s);
                }
            case Ease.OutBack:
                {
                    // InBack turned around, so it overshoots 1 instead: about 1.088 at t = 0.5.
                    const float s = 1.70158f;
                    float u = t - 1f;
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (MathF.Tau / 3f)) + 1f;
            default: return t;
        }
    }
}
