namespace Korvun.Tests.Shared;

/// <summary>
/// Seeded mutations of a good file, the kinds a damaged disk or a hostile hand makes: flipped bits, bytes
/// overwritten or cut out, repeated runs, cut-off ends, and whole numbers set to the extremes that make a
/// reader allocate or loop.
/// </summary>
public sealed class ByteMutator(int seed)
{
    private static readonly int[] Extremes = [0, -1, 1, int.MaxValue, int.MinValue, 2_000_000_000, Array.MaxLength, 0x7F, 0x80, 0xFF];

    private readonly Random random = new(seed);

    public byte[] Mutate(byte[] original)
    {
        var bytes = new List<byte>(original);
        int changes = 1 + random.Next(3);
        for (int i = 0; i < changes && bytes.Count > 0; i++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(7))
            {
                case 0:
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16)));
                    break;
                case 3:
                    bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(16)).Select(_ => (byte)random.Next(256)));
                    break;
                case 4:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(32));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                case 5:
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                default:
                    byte[] number = BitConverter.GetBytes(Extremes[random.Next(Extremes.Length)]);
                    for (int k = 0; k < number.Length && at + k < bytes.Count; k++) bytes[at + k] = number[k];
                    break;
            }
        }
        return bytes.ToArray();
    }
}
