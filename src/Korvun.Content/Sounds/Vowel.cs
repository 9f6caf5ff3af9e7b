/*
 * Describes speech sounds by their resonances, which can be shifted to fit a speaker or blended to
 * glide between sounds.
 */
namespace Korvun.Content.Sounds;

/// <summary>The first three formant frequencies (Hz) of a speech sound, for an adult male tract.</summary>
internal readonly record struct Vowel(float f1, float f2, float f3)
{
    public static readonly Vowel A = new(730, 1090, 2440);
    public static readonly Vowel O = new(570, 840, 2410);
    public static readonly Vowel U = new(300, 870, 2240);
    public static readonly Vowel E = new(530, 1840, 2480);
    public static readonly Vowel I = new(270, 2290, 3010);
    public static readonly Vowel Uh = new(520, 1190, 2390);
    public static readonly Vowel Ae = new(660, 1720, 2410);
    public static readonly Vowel R = new(460, 1200, 1600);
    public static readonly Vowel N = new(280, 1700, 2600);
    public static readonly Vowel M = new(280, 1100, 2300);
    public static readonly Vowel W = new(300, 700, 2200);

    /// <summary>
    /// A tract above 1 raises the formants, as a shorter tract would: 1.22 moves A's first from 730
    /// to about 891 Hz.
    /// </summary>
    public Vowel Scaled(float tract) => new(f1 * tract, f2 * tract, f3 * tract);

    /// <summary>
    /// t is not clamped; 0 gives a, 1 gives b, and halfway from A to U gives 515, 980, 2340.
    /// </summary>
    public static Vowel Lerp(Vowel a, Vowel b, float t) =>
        new(a.f1 + (b.f1 - a.f1) * t, a.f2 + (b.f2 - a.f2) * t, a.f3 + (b.f3 - a.f3) * t);
}
