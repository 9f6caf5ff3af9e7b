namespace Korvun.Content.Packs;

/// <summary>
/// A roster text as the content server hands it out: a JSON object with the members of the game's
/// character record, in its order. Scores are the player's own, so they go out as zero.
/// </summary>
internal sealed record RosterEntry(string name, int price, int highScore, string characterLvl, int highScoreTimeAtk,
    bool showSuper, uint version, string bundleUrl_iOS, string bundleUrl_Android)
{
    /// <summary>A downloadable character: one pack, at the same address for every platform.</summary>
    public static RosterEntry Downloadable(string name, int price, string characterLvl, uint version, string address) =>
        new(name, price, 0, characterLvl, 0, false, version, address, address);
}
