using System.Collections;
using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;
using Korvun.Profile;
using Korvun.UI;

namespace Korvun.Roster;

/// <summary>
/// The character select screen's home window (ID 0): the roster, browsed one character at a time, with the
/// character's preview and either its records and the start controls (owned) or its price (not owned).
/// </summary>
public sealed class CharacterSelectWindow : GenericWindow
{
    public const int ID = 0;

    /// <summary>The roster's closing placeholder.</summary>
    public const string MoreToCome = "moreToCome";

    public const string DefaultPreview = "tarbleKid/cs-tarbleKid";
    public const string MoreToComePreview = "characterSelectScreen/cs-moreToCome";
    public const string MoreToComeAnimation = "base";

    public Player? player;

    /// <summary>The roster: one entry per character on offer.</summary>
    public Dictionary<string, CharacterEntry> characters = new();

    /// <summary>The browsing order of the roster.</summary>
    public List<string> characterSelections = new();

    public SceneObject? loadingBar;
    public SceneObject? startGameGroup;
    public Text? totalGameGoldText;
    public SceneObject? connectionErrorMsg;
    public SceneObject? lockedGroup;
    public SceneObject? enoughGoldGroup;
    public SceneObject? notEnoughGoldGroup;
    public Text? priceText;
    public SceneObject? unlockedGroup;
    public Toggle? superToggle;
    public Text? characterNameText;
    public Text? highScoreText;
    public Text? characterLvlText;
    public Text? timeAtkHighScoreText;

    /// <summary>Where the previews stand in the world, and how much larger than in the fight they are drawn.</summary>
    public Vector3 previewPosition;
    public float previewScale = 1f;

    /// <summary>The previews made during this visit, by character key.</summary>
    public readonly Dictionary<string, SceneObject> loadedCharacters = new();

    /// <summary>The key of the character whose preview was shown or asked for last.</summary>
    public string currentDisplayedCharacter = "";

    private int selectedCharacterIndex;
    private Armature? characterDB;

    /// <summary>The preview animation of the character shown last.</summary>
    public Armature? shownPreview => characterDB;

    /// <summary>The window stays as the scene made it; its set-up is the roster's, before the first frame.</summary>
    protected override void Awake() { }

    protected override void OnEnable() => DisplayUnlockInfo();

    protected override void Start()
    {
        Open();
        MyGame.hasAccessedCharacterSelect = true;
        if (totalGameGoldText != null) totalGameGoldText.text = player!.totalGameGold + "g";
        StartRoutine(DownloadCharacterList());
    }

    /// <summary>
    /// Builds the roster. Nothing can be loaded in this build, so the roster is what is left when nothing
    /// can: the default character alone, with the profile's own entry.
    /// </summary>
    private IEnumerator DownloadCharacterList()
    {
        Log.Info("CharacterList Bundle failed to load.");
        if (player!.unlockedCharacters.TryGetValue(MyGame.DefaultCharacter, out var own))
            characters[MyGame.DefaultCharacter] = own;
        else
            Log.Warning($"The profile has no entry for {MyGame.DefaultCharacter}; the roster is empty");
        characterSelections.Add(MyGame.DefaultCharacter);
        selectedCharacterIndex = 0;
        MyGame.selectedCharacter = characterSelections[0];
        DisplayCharacter();
        DisplayUnlockInfo();
        yield break;
    }

    private bool IsOwned(string key) => player!.unlockedCharacters.ContainsKey(key);

    private void DisplayCharacter()
    {
        string s = MyGame.selectedCharacter;
        loadingBar?.SetActive(false);
        connectionErrorMsg?.SetActive(false);
        if (loadedCharacters.Count > 0 && loadedCharacters.TryGetValue(currentDisplayedCharacter, out var shown)) shown.SetActive(false);
        if (loadedCharacters.TryGetValue(s, out var preview))
        {
            preview.SetActive(true);
            if (IsOwned(s)) startGameGroup?.SetActive(true);
            currentDisplayedCharacter = s;
            characterDB = preview.GetComponentInChildren<Armature>();
            characterDB?.FadeIn(PreviewAnimation(s));
            return;
        }
        StartRoutine(LoadCharacter(s, characters.GetValueOrDefault(s)));
        currentDisplayedCharacter = s;
    }

    private string PreviewAnimation(string key) => key == MoreToCome ? MoreToComeAnimation : key + (IsOwned(key) ? "_unlocked" : "_locked");

    /// <summary>Makes a character's preview; the built-in ones are made within the same frame.</summary>
    private IEnumerator LoadCharacter(string characterString, CharacterEntry? character)
    {
        string? path = characterString switch
        {
            MyGame.DefaultCharacter => DefaultPreview,
            MoreToCome => MoreToComePreview,
            _ => null,
        };
        if (path == null)
        {
            Log.Warning($"No preview of {characterString} can be made in this build");
            yield break;
        }
        MyGame.characterAssetBundle = null;
        var template = Resources.Load<Template>(path);
        if (template == null) yield break;
        var preview = template.Instantiate(previewPosition);
        preview.transform.localScale = new Vector3(previewScale, previewScale, 1f);
        characterDB = preview.GetComponentInChildren<Armature>();
        characterDB?.FadeIn(PreviewAnimation(characterString));
        loadedCharacters[characterString] = preview;
        // As when a made preview is shown again: arriving with a character not owned selected hid the start
        // controls, and the default character the visit falls back to must be startable.
        if (IsOwned(characterString)) startGameGroup?.SetActive(true);
    }

    /// <summary>Fills the texts and groups for the selected character.</summary>
    public void DisplayUnlockInfo()
    {
        string s = MyGame.selectedCharacter;
        if (s == MoreToCome)
        {
            lockedGroup?.SetActive(false);
            unlockedGroup?.SetActive(false);
            startGameGroup?.SetActive(false);
            if (characterNameText != null) characterNameText.text = "more to come...";
            return;
        }
        if (player!.unlockedCharacters.TryGetValue(s, out var entry))
        {
            lockedGroup?.SetActive(false);
            unlockedGroup?.SetActive(true);
            SetText(characterNameText, entry.name);
            SetText(highScoreText, "BEST: " + entry.highScore);
            SetText(characterLvlText, "LEVEL: " + entry.characterLvl);
            SetText(timeAtkHighScoreText, "BEST: " + entry.highScoreTimeAtk);
            if (superToggle == null) return;
            bool super = entry.characterLvl == "SUPER";
            superToggle.interactable = super;
            superToggle.SetIsOnWithoutNotify(super && entry.showSuper);
            return;
        }
        lockedGroup?.SetActive(true);
        unlockedGroup?.SetActive(false);
        startGameGroup?.SetActive(false);
        if (characters.Count == 0 || !characters.TryGetValue(s, out var offered)) return;
        SetText(characterNameText, offered.name);
        SetText(priceText, offered.price.ToString());
        bool enough = player.totalGameGold >= offered.price;
        enoughGoldGroup?.SetActive(enough);
        notEnoughGoldGroup?.SetActive(!enough);
    }

    public void showPrevCharacter()
    {
        if (characters.Count == 0) return;
        if (selectedCharacterIndex > 0) selectedCharacterIndex--;
        ShowSelected();
    }

    public void showNextCharacter()
    {
        if (characters.Count == 0) return;
        if (selectedCharacterIndex < characters.Count - 1) selectedCharacterIndex++;
        ShowSelected();
    }

    /// <summary>Stores the super choice of an owned super character; bound to the super toggle.</summary>
    public void ToggleSuper(bool isSuper)
    {
        if (!player!.unlockedCharacters.TryGetValue(MyGame.selectedCharacter, out var entry) || entry.characterLvl != "SUPER") return;
        entry.showSuper = isSuper;
        superToggle?.SetIsOnWithoutNotify(isSuper);
        player.SavePlayer();
    }

    private void ShowSelected()
    {
        MyGame.selectedCharacter = characterSelections[selectedCharacterIndex];
        DisplayCharacter();
        DisplayUnlockInfo();
    }

    private static void SetText(Text? target, string value)
    {
        if (target != null) target.text = value;
    }
}
