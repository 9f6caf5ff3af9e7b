namespace Korvun.Profile;

/// <summary>
/// The record the save file holds: a snapshot of a <see cref="Player"/>, the same nine fields in the same
/// order. The table is shared with the player, not copied, so entries changed in place are what gets written.
/// </summary>
public sealed class PlayerData
{
    public int totalGameGold;
    public Dictionary<string, CharacterEntry> unlockedCharacters;
    public DateTime timeOfLastReward;
    public string lastLoadedListHash;
    public bool rewardClaimed;
    public bool isBrandNew;
    public bool needsTutorial;
    public float bgmVol;
    public float sfxVol;

    public PlayerData(Player player)
    {
        totalGameGold = player.totalGameGold;
        unlockedCharacters = player.unlockedCharacters;
        timeOfLastReward = player.timeOfLastReward;
        lastLoadedListHash = player.lastLoadedListHash;
        rewardClaimed = player.rewardClaimed;
        isBrandNew = player.isBrandNew;
        needsTutorial = player.needsTutorial;
        bgmVol = player.bgmVol;
        sfxVol = player.sfxVol;
    }

    /// <summary>The reader's way in: the values decoded from a save file.</summary>
    internal PlayerData(int totalGameGold, Dictionary<string, CharacterEntry> unlockedCharacters,
        DateTime timeOfLastReward, string lastLoadedListHash, bool rewardClaimed, bool isBrandNew,
        bool needsTutorial, float bgmVol, float sfxVol)
    {
        this.totalGameGold = totalGameGold;
        this.unlockedCharacters = unlockedCharacters;
        this.timeOfLastReward = timeOfLastReward;
        this.lastLoadedListHash = lastLoadedListHash;
        this.rewardClaimed = rewardClaimed;
        this.isBrandNew = isBrandNew;
        this.needsTutorial = needsTutorial;
        this.bgmVol = bgmVol;
        this.sfxVol = sfxVol;
    }
}
