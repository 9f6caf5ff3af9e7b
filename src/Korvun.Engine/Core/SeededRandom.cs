/*
 * Draws from one System.Random, so the same seed and call order repeat the numbers.
 */
namespace Korvun.Engine;

/// <summary>The default random source: a seedable pseudo-random generator.</summary>
public sealed class SeededRandom : IRandomSource
{
    private readonly Random random;

    public SeededRandom(int seed) => random = new Random(seed);

    public SeededRandom() => random = new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    /// <summary>
    /// NextDouble stays below 1, but the cast can round to 1f, giving max.
    /// </summary>
    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
