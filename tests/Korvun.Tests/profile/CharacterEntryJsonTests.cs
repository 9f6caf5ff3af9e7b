/*
 * Checks that a character record survives System.Text.Json with default options, once from
 * hand-written text and once through a full round trip.
 */
using System.Text.Json;
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>The roster's texts map onto the record by its field names.</summary>
public sealed class CharacterEntryJsonTests
{
    [Fact]
    public void A_roster_text_fills_every_field()
    {
        // The version, 4,000,000,000, is above the largest int (2,147,483,647), so the text loads
        // only while that field is unsigned.
        const string text = """
            {"name":"NINJA CAT","price":2500,"highScore":0,"characterLvl":"SUPER","highScoreTimeAtk":3,
             "showSuper":true,"version":4000000000,"bundleUrl_iOS":"http://127.0.0.1:8080/ios/ninjacat",
             "bundleUrl_Android":"http://127.0.0.1:8080/android/ninjacat"}
            """;

        var entry = JsonSerializer.Deserialize<CharacterEntry>(text)!;

        Profiles.AssertSame(
            new CharacterEntry("NINJA CAT", 2500, 0, "SUPER", 3, true, 4_000_000_000u,
                "http://127.0.0.1:8080/ios/ninjacat", "http://127.0.0.1:8080/android/ninjacat"),
            entry);
    }

    [Fact]
    public void A_record_written_as_text_reads_back_the_same()
    {
        // Accented letters, an emoji outside the 16-bit range, a negative price and an empty text
        // must all survive the serializer's escaping.
        var entry = new CharacterEntry("SEÑOR PUÑO 🥊", -3, 17, "HUMAN", 0, false, 7, "", "x");

        var back = JsonSerializer.Deserialize<CharacterEntry>(JsonSerializer.Serialize(entry))!;

        Profiles.AssertSame(entry, back);
    }
}
