namespace Korvun.Engine;

/// <summary>
/// The mixed sound waiting for the sound card: a fixed ring of interleaved samples. Written on the main
/// thread, drained by the host from any thread; when the host falls behind, the oldest sound is dropped.
/// </summary>
internal sealed class MixRing
{
    private readonly object gate = new();
    private readonly float[] ring;
    private int start;
    private int count;

    public MixRing(int capacitySamples) => ring = new float[capacitySamples];

    public int capacity => ring.Length;

    public int available
    {
        get
        {
            lock (gate) return count;
        }
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        lock (gate)
        {
            if (samples.Length > ring.Length)
            {
                samples = samples[^ring.Length..];
            }
            int overflow = count + samples.Length - ring.Length;
            if (overflow > 0)
            {
                start = (start + overflow) % ring.Length;
                count -= overflow;
            }
            int end = (start + count) % ring.Length;
            int first = Math.Min(samples.Length, ring.Length - end);
            samples[..first].CopyTo(ring.AsSpan(end));
            samples[first..].CopyTo(ring);
            count += samples.Length;
        }
    }

    public int Read(Span<float> destination)
    {
        lock (gate)
        {
            int n = Math.Min(destination.Length, count);
            int first = Math.Min(n, ring.Length - start);
            ring.AsSpan(start, first).CopyTo(destination);
            ring.AsSpan(0, n - first).CopyTo(destination[first..]);
            start = (start + n) % ring.Length;
            count -= n;
            return n;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            start = 0;
            count = 0;
        }
    }
}
