/*
 * Checks how RosterText.Read turns a roster text into a character record and how
 * ContentAddresses.OnServer moves web addresses onto the game's server. The two meet in the
 * record's bundle addresses, which Read gives already moved. Both depend on the static serverBase,
 * so the constructor sets a known address for each test and Dispose puts the previous one back.
 */
using Korvun.Roster;

namespace Korvun.Tests.Roster;

public sealed class RosterTextTests : IDisposable
{
    private readonly string previousServer = ContentAddresses.serverBase;

    /// <summary>
    /// Ends in a slash on purpose of the checks below, which expect a single slash where address
    /// and path join.
    /// </summary>
    public RosterTextTests() => ContentAddresses.serverBase = "http://127.0.0.1:4567/";

    public void Dispose() => ContentAddresses.serverBase = previousServer;

    [Fact]
    public void A_full_text_gives_every_field_with_the_pack_address_on_the_games_server()
    {
        var entry = RosterText.Read("kiraShade", """
            {"name":"KIRA SHADE","price":1500,"highScore":7,"characterLvl":"SUPER","highScoreTimeAtk":3,"showSuper":true,
             "version":123456,"bundleUrl_iOS":"http://build.example/ios/kira","bundleUrl_Android":"http://127.0.0.1/android/packs/kirashade?v=2"}
            """)!;

        Assert.Equal(("KIRA SHADE", 1500, 7, "SUPER", 3, true, 123456u), (entry.name, entry.price, entry.highScore, entry.characterLvl, entry.highScoreTimeAtk, entry.showSuper, entry.version));
        // The host is replaced and the port added, while the path, and below also the query, stay.
        Assert.Equal("http://127.0.0.1:4567/ios/kira", entry.bundleUrl_iOS);
        Assert.Equal("http://127.0.0.1:4567/android/packs/kirashade?v=2", entry.bundleUrl_Android);
    }

    [Fact]
    public void Missing_members_take_a_new_records_values_and_unknown_ones_are_ignored()
    {
        // The name falls back to the key given to Read.
        var entry = RosterText.Read("moreToCome", """{"price":5,"colour":"red"}""")!;
        Assert.Equal(("moreToCome", 5, "HUMAN", 0u, "", ""), (entry.name, entry.price, entry.characterLvl, entry.version, entry.bundleUrl_iOS, entry.bundleUrl_Android));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("{\"price\":\"a lot\"}")]
    public void A_text_that_is_not_a_record_gives_none(string json)
    {
        Assert.Null(RosterText.Read("x", json));
    }

    /// <summary>
    /// Text without a web scheme comes back unchanged; in the last case scheme, host and port are
    /// all replaced.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("file:///etc/passwd", "file:///etc/passwd")]
    [InlineData("/android/packs/a", "/android/packs/a")]
    [InlineData("https://cdn.example:8443/android/packs/a", "http://127.0.0.1:4567/android/packs/a")]
    public void Only_web_addresses_are_moved_onto_the_server(string address, string expected)
    {
        Assert.Equal(expected, ContentAddresses.OnServer(address));
    }
}
