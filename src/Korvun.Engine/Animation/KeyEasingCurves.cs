/*
 * Turns linear progress into an eased fraction through one stateless switch, with both end points
 * settled before a curve runs.
 */
namespace Korvun.Engine;

/// <summary>The easing curves of <see cref="KeyEasing"/>, mapping progress 0–1 to an eased fraction.</summary>
public static class KeyEasingCurves
{
    public static float Evaluate(KeyEasing easing, float t)
    {
        if (t <= 0f) return 0f;
        // Pins the end exactly: at 1 the OutElastic formula would give about 1.0005, and Constant
        // would stay at 0.
        if (t >= 1f) return 1f;
        switch (easing)
        {
            case KeyEasing.Constant: return 0f;
            case KeyEasing.InQuad: return t * t;
            case KeyEasing.OutQuad: return t * (2f - t);
            case KeyEasing.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case KeyEasing.InCubic: return t * t * t;
            case KeyEasing.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case KeyEasing.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case KeyEasing.InOutSine: return 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
            case KeyEasing.InBack:
            {
                const float s = 1.70158f;
                // Negative until t reaches s / (s + 1), about 0.63, so the value first backs away:
                // 0.5 gives about -0.088.
                return t * t * ((s + 1f) * t - s);
            }
            case KeyEasing.OutBack:
            {
                const float s = 1.70158f;
                float u = t - 1f;
                // InBack mirrored: it overshoots, 0.5 giving about 1.088, then settles back to 1.
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case KeyEasing.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (MathF.Tau / 3f)) + 1f;
            // Linear, and a value outside the enum, leaves progress unchanged.
            default: return t;
        }
    }
}
