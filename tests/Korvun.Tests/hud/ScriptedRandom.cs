using Korvun.Engine;

namespace Korvun.Tests.Hud;

/// <summary>
/// A seeded source whose power-up draw (a whole number from 1 to 49) can be fixed, so a test decides
/// whether the chance comes up; every other draw stays seeded.
/// </summary>
internal sealed class ScriptedRandom(int seed) : IRandomSource
{
    private readonly SeededRandom seeded = new(seed);

    /// <summary>The answer to every draw from 1 to 49; none for a seeded one.</summary>
    public int? powerUpDraw;

    public int powerUpDraws { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == 1 && maxExclusive == 50)
        {
            powerUpDraws++;
            if (powerUpDraw is int fixedDraw) return fixedDraw;
        }
        return seeded.Range(minInclusive, maxExclusive);
    }

    public float Range(float min, float max) => seeded.Range(min, max);
}
