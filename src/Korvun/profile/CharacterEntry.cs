using System.Text.Json.Serialization;

namespace Korvun.Profile;

/// <summary>
/// One character's record. The profile keeps one per owned character and the roster builds one per
/// character on offer from its JSON text, whose member names are these field names.
/// </summary>
public sealed class CharacterEntry
{
    /// <summary>Display name on the character select screen, e.g. "TARBLE KID".</summary>
    [JsonInclude] public string name;

    /// <summary>Gold needed to unlock the character.</summary>
    [JsonInclude] public int price;

    /// <summary>Best score in normal mode.</summary>
    [JsonInclude] public int highScore;

    /// <summary>"HUMAN" or "SUPER".</summary>
    [JsonInclude] public string characterLvl;

    /// <summary>Best score in time attack.</summary>
    [JsonInclude] public int highScoreTimeAtk;

    /// <summary>For a "SUPER" character: games start with the hero super.</summary>
    [JsonInclude] public bool showSuper;

    /// <summary>Version of the character's content pack; a different number makes the pack download again.</summary>
    [JsonInclude] public uint version;

    [JsonInclude] public string bundleUrl_iOS;

    [JsonInclude] public string bundleUrl_Android;

    public CharacterEntry(string name, int price, int highScore, string characterLvl, int highScoreTimeAtk,
        bool showSuper, uint version, string bundleUrl_iOS, string bundleUrl_Android)
    {
        this.name = name;
        this.price = price;
        this.highScore = highScore;
        this.characterLvl = characterLvl;
        this.highScoreTimeAtk = highScoreTimeAtk;
        this.showSuper = showSuper;
        this.version = version;
        this.bundleUrl_iOS = bundleUrl_iOS;
        this.bundleUrl_Android = bundleUrl_Android;
    }
}
