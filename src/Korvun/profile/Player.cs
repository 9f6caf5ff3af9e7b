using Korvun.Audio;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Profile;

/// <summary>
/// The profile in memory, one per scene that uses it. It reads the save file at creation, so components
/// that read it before their first frame find it loaded; a change survives a scene change only if saved.
/// </summary>
public sealed class Player : Component
{
    public int totalGameGold;

    /// <summary>The owned characters by character key; other components change the entries in place.</summary>
    public Dictionary<string, CharacterEntry> unlockedCharacters = new();

    /// <summary>Local date and time the timed gold reward was last claimed.</summary>
    public DateTime timeOfLastReward = DateTime.Now;

    /// <summary>32 hexadecimal digits: the hash of the roster pack last loaded, or empty.</summary>
    public string lastLoadedListHash = "";

    public bool rewardClaimed;
    public bool isBrandNew = true;
    public bool needsTutorial = true;
    public float bgmVol;
    public float sfxVol;

    protected override void Awake() => LoadPlayer();

    /// <summary>The saved levels reach the mixer before the scene's first frame, music first.</summary>
    protected override void Start()
    {
        AudioManager.instance?.SetBGMLvl(bgmVol);
        AudioManager.instance?.SetSFXLvl(sfxVol);
    }

    public void SavePlayer() => SaveSystem.SaveGame(this);

    public void LoadPlayer()
    {
        var data = SaveSystem.LoadGame();
        if (data is null)
        {
            unlockedCharacters[MyGame.DefaultCharacter] = new CharacterEntry("TARBLE KID", 0, 0, "HUMAN", 0, true, 0, "", "");
            SaveSystem.SaveGame(this);
            return;
        }
        totalGameGold = data.totalGameGold;
        unlockedCharacters = data.unlockedCharacters;
        timeOfLastReward = data.timeOfLastReward;
        lastLoadedListHash = data.lastLoadedListHash;
        rewardClaimed = data.rewardClaimed;
        isBrandNew = data.isBrandNew;
        needsTutorial = data.needsTutorial;
        MyGame.tutorialEnabled = needsTutorial;
        bgmVol = data.bgmVol;
        sfxVol = data.sfxVol;
    }
}
