/*
 * Checks that RosterManifest.ReadHash takes the hash from the sixth line alone and answers an
 * invalid hash, not an exception, when there is none, with Manifest building most of the inputs
 * around the line under test.
 */
using Korvun.Roster;

namespace Korvun.Tests.Roster;

public class RosterManifestTests
{
    private const string Hex = "8a8f73e0d3546175ebacd24d570a0ba9";

    /// <summary>
    /// With 5 lines before it the given text is the sixth line; with 4 it is the fifth and the
    /// trailing line becomes the sixth.
    /// </summary>
    private static string Manifest(string sixth, int linesBefore = 5) =>
        string.Concat(Enumerable.Range(0, linesBefore).Select(i => $"Line{i}: {i}\n")) + sixth + "\nTrailing: x\n";

    [Theory]
    [InlineData("  Hash: " + Hex, Hex)]
    [InlineData("Hash:" + Hex + ":more", Hex)]
    [InlineData("Hash: \t" + Hex + " \r", Hex)]
    [InlineData("Hash: 8A8F73E0D3546175EBACD24D570A0BA9", Hex)]
    public void The_hash_is_the_value_of_the_sixth_line(string sixth, string expected)
    {
        Assert.Equal(expected, RosterManifest.ReadHash(Manifest(sixth)).ToString());
    }

    /// <summary>
    /// The third and fourth cases are one digit short and one digit long, 31 and 33.
    /// </summary>
    [Theory]
    [InlineData("Hash: 00000000000000000000000000000000")]
    [InlineData("Hash " + Hex)]
    [InlineData("Hash: " + "8a8f73e0d3546175ebacd24d570a0ba")]
    [InlineData("Hash: " + Hex + "0")]
    [InlineData("Hash: not a hash at all, not at all")]
    [InlineData("Hash:")]
    public void A_sixth_line_that_holds_no_hash_gives_an_invalid_one(string sixth)
    {
        Assert.False(RosterManifest.ReadHash(Manifest(sixth)).isValid);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("a: 1\nb: 2\nc: 3\nd: 4\ne: 5")]
    public void A_manifest_of_fewer_than_six_lines_gives_an_invalid_hash(string? manifest)
    {
        Assert.False(RosterManifest.ReadHash(manifest).isValid);
    }

    [Fact]
    public void Only_the_sixth_line_counts()
    {
        // Here "Hash: zz" is line five, "Trailing: x" line six and the good hash line seven, so it
        // is not found. Below, the empty lines count, which puts the good hash on line six.
        Assert.False(RosterManifest.ReadHash(Manifest("Hash: zz", linesBefore: 4) + "Hash: " + Hex).isValid);
        Assert.Equal(Hex, RosterManifest.ReadHash("Hash: 1\n\n\n\n\nHash: " + Hex).ToString());
    }
}
