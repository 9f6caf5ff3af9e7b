using System.Globalization;
using System.Security.Cryptography;

namespace Korvun.Engine;

/// <summary>A 128-bit content hash, written as 32 hexadecimal digits; all zero bits mean "no hash".</summary>
public readonly record struct Hash128(ulong high, ulong low)
{
    public bool isValid => high != 0 || low != 0;

    /// <summary>Reads exactly 32 hexadecimal digits (either case, white space around them ignored).</summary>
    public static bool TryParse(string? text, out Hash128 hash)
    {
        hash = default;
        var digits = (text ?? "").AsSpan().Trim();
        if (digits.Length != 32) return false;
        if (!ulong.TryParse(digits[..16], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong high)) return false;
        if (!ulong.TryParse(digits[16..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong low)) return false;
        hash = new Hash128(high, low);
        return true;
    }

    /// <summary>The hash of some bytes: the first 128 bits of their SHA-256.</summary>
    public static Hash128 Of(ReadOnlySpan<byte> bytes)
    {
        Span<byte> digest = stackalloc byte[32];
        SHA256.HashData(bytes, digest);
        return FromDigest(digest);
    }

    /// <summary>The first 128 bits of a SHA-256 digest.</summary>
    internal static Hash128 FromDigest(ReadOnlySpan<byte> digest) =>
        new(System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest), System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(digest[8..]));

    public override string ToString() => high.ToString("x16", CultureInfo.InvariantCulture) + low.ToString("x16", CultureInfo.InvariantCulture);
}
