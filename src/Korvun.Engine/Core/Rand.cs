using System.Numerics;

namespace Korvun.Engine;

/// <summary>The one random source every component draws from.</summary>
public static class Rand
{
    public static IRandomSource source { get; set; } = new SeededRandom();

    public static void Seed(int seed) => source = new SeededRandom(seed);

    /// <summary>An integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => source.Range(min, max);

    public static float value => source.Range(0f, 1f);

    /// <summary>A point inside the sphere of radius 1, uniformly drawn by rejection.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
