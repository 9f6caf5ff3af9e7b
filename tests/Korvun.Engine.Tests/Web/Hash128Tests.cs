/*
 * Checks that Hash128.TryParse takes exactly 32 hex digits of either case, ignoring blanks around
 * them.
 */
namespace Korvun.Engine.Tests.Web;

public class Hash128Tests
{
    [Theory]
    [InlineData("0123456789abcdefFEDCBA9876543210", true, true)]
    [InlineData("  0123456789abcdef0123456789abcdef ", true, true)]
    [InlineData("00000000000000000000000000000000", true, false)]
    [InlineData("0123456789abcdef0123456789abcde", false, false)]
    [InlineData("0123456789abcdef0123456789abcdef0", false, false)]
    [InlineData("0123456789abcdef0123456789abcdeg", false, false)]
    [InlineData("+123456789abcdef0123456789abcdef", false, false)]
    [InlineData("", false, false)]
    [InlineData(null, false, false)]
    public void Parses_exactly_32_hex_digits(string? text, bool parses, bool valid)
    {
        Assert.Equal(parses, Hash128.TryParse(text, out var hash));
        // Parsing and validity are separate: 32 zeros parse but are not valid, and a failed parse
        // must leave an invalid hash.
        Assert.Equal(valid, hash.isValid);
        // Printing gives lower case without the blanks, so "FEDC" returns as "fedc".
        if (parses) Assert.Equal(text!.Trim().ToLowerInvariant(), hash.ToString());
    }
}
