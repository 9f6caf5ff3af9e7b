/*
 * Builds Player objects in memory and compares a Player with the PlayerData loaded from a save.
 * Empty and Rich set every plain field by hand to opposite flag values, and Typical reuses Rich's
 * fields with a table of a chosen size. The three AssertSame overloads work downwards: the profile
 * overload checks the plain fields and hands the table on, and the table overload checks the keys
 * and hands each pair of entries on. A field added to the profile or to an entry needs its own
 * line there, or its loss would go unnoticed.
 */
using Korvun.Profile;

namespace Korvun.Tests.Profile;

/// <summary>Profiles built in memory, and a field-by-field comparison that names the field that differs.</summary>
public static class Profiles
{
    /// <summary>A local time with a tick count no clock rounding would produce.</summary>
    public static readonly DateTime OddLocalTime = new(638_512_345_678_901_237, DateTimeKind.Local);

    /// <summary>
    /// Adds no character, so a save of it exercises the zero-length table, and its flags are the
    /// reverse of those in Rich.
    /// </summary>
    public static Player Empty() => new()
    {
        totalGameGold = 0,
        timeOfLastReward = OddLocalTime,
        lastLoadedListHash = "",
        rewardClaimed = false,
        isBrandNew = true,
        needsTutorial = true,
        bgmVol = 0f,
        sfxVol = 0f,
    };

    /// <summary>Several characters, extreme numbers, text outside ASCII, negative and zero levels.</summary>
    public static Player Rich()
    {
        // OddLocalTime ends in a single tick count of 7, so a save that kept only milliseconds
        // would fail the tick comparison.
        var player = new Player
        {
            totalGameGold = 123_456,
            timeOfLastReward = OddLocalTime,
            lastLoadedListHash = "0f1e2d3c4b5a69788796a5b4c3d2e1f0",
            rewardClaimed = true,
            isBrandNew = false,
            needsTutorial = false,
            bgmVol = -80f,
            sfxVol = 0f,
        };
        player.unlockedCharacters["tarbleKid"] = new CharacterEntry("TARBLE KID", 0, 812, "SUPER", 95, false, 0, "", "");
        player.unlockedCharacters["ninjaCat"] = new CharacterEntry("ニンジャ・キャット", 2500, 0, "HUMAN", 0, true, 7,
            "http://127.0.0.1:8080/ios/ninjacat", "http://127.0.0.1:8080/android/ninjacat");
        // The int and uint limits and the text outside ASCII sit in one entry, where a narrowed
        // number or a byte count taken for a character count would show.
        player.unlockedCharacters["señorPuño"] = new CharacterEntry("SEÑOR PUÑO 🥊", int.MaxValue, int.MinValue, "HUMAN", -1,
            true, uint.MaxValue, "", "http://127.0.0.1:8080/android/señor");
        return player;
    }

    /// <summary>
    /// Entry 3, for instance, gets key "character3", price 3000, high score 43, time-attack score
    /// 33, showSuper false and version 3; a count of zero leaves an empty table.
    /// </summary>
    public static Player Typical(int characters)
    {
        var player = Rich();
        player.unlockedCharacters.Clear();
        for (int i = 0; i < characters; i++)
            player.unlockedCharacters["character" + i] = new CharacterEntry("CHARACTER " + i, 1000 * i, 40 + i, "HUMAN", 30 + i,
                i % 2 == 0, (uint)i, "http://127.0.0.1:8080/ios/character" + i, "http://127.0.0.1:8080/android/character" + i);
        return player;
    }

    public static void AssertSame(Player expected, PlayerData actual)
    {
        Assert.Equal(expected.totalGameGold, actual.totalGameGold);
        // DateTime equality looks at ticks alone, so Kind needs the separate check that follows.
        Assert.Equal(expected.timeOfLastReward.Ticks, actual.timeOfLastReward.Ticks);
        Assert.Equal(expected.timeOfLastReward.Kind, actual.timeOfLastReward.Kind);
        Assert.Equal(expected.lastLoadedListHash, actual.lastLoadedListHash);
        Assert.Equal(expected.rewardClaimed, actual.rewardClaimed);
        Assert.Equal(expected.isBrandNew, actual.isBrandNew);
        Assert.Equal(expected.needsTutorial, actual.needsTutorial);
        Assert.Equal(expected.bgmVol, actual.bgmVol);
        Assert.Equal(expected.sfxVol, actual.sfxVol);
        AssertSame(expected.unlockedCharacters, actual.unlockedCharacters);
    }

    public static void AssertSame(Dictionary<string, CharacterEntry> expected, Dictionary<string, CharacterEntry> actual)
    {
        // Sorting both key lists makes the order of the tables irrelevant, and equal keys
        // guarantee that the lookup below finds its entry.
        Assert.Equal(expected.Keys.Order(StringComparer.Ordinal), actual.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, e) in expected) AssertSame(e, actual[key]);
    }

    public static void AssertSame(CharacterEntry e, CharacterEntry a)
    {
        Assert.Equal(e.name, a.name);
        Assert.Equal(e.price, a.price);
        Assert.Equal(e.highScore, a.highScore);
        Assert.Equal(e.characterLvl, a.characterLvl);
        Assert.Equal(e.highScoreTimeAtk, a.highScoreTimeAtk);
        Assert.Equal(e.showSuper, a.showSuper);
        Assert.Equal(e.version, a.version);
        Assert.Equal(e.bundleUrl_iOS, a.bundleUrl_iOS);
        Assert.Equal(e.bundleUrl_Android, a.bundleUrl_Android);
    }
}
