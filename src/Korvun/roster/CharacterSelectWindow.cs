using System.Collections;
using System.Globalization;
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

    /// <summary>The character packs loaded during this visit, by character key.</summary>
    public readonly Dictionary<string, ContentPack> loadedCharacterAssetBundles = new();

    /// <summary>The key of the character whose preview was shown or asked for last.</summary>
    public string currentDisplayedCharacter = "";

    private int selectedCharacterIndex;
    private Armature? characterDB;

    /// <summary>Empties the content-pack cache when the window is created.</summary>
    public bool abClearCache;

    /// <summary>Use the test addresses; a scene value, false unless the scene sets it.</summary>
    public bool isAssetBundleTest;
    private string abManifestURI = ContentAddresses.serverBase + "/android/character_entries.manifest";
    private string abManifestURI_test = ContentAddresses.serverBase + "/test/android/character_entries.manifest";
    private string abURI = ContentAddresses.serverBase + "/android/character_entries";
    private string abURI_test = ContentAddresses.serverBase + "/test/android/character_entries";
    private string ab_platformSuffix = "Android";
    private ContentPack? characterList_assetBundle;
    private Slider? loadingBarSlider;

    /// <summary>The preview animation of the character shown last.</summary>
    public Armature? shownPreview => characterDB;

    /// <summary>The window stays as the scene made it (it is the home window); this is the roster's set-up.</summary>
    protected override void Awake()
    {
        var cache = GameEngine.Current.contentPacks;
        if (abClearCache)
        {
            cache.Clear();
            Log.Info("CACHE CLEARED");
        }
        Log.Info("NUMBER OF CACHED ASSET BUNDLES: " + cache.count);
        if (isAssetBundleTest)
        {
            abManifestURI = abManifestURI_test;
            abURI = abURI_test;
        }
        cache.UnloadAllPacks();
        loadingBarSlider = loadingBar?.GetComponentInChildren<Slider>();
    }


    protected override void OnEnable() => DisplayUnlockInfo();

    protected override void Start()
    {
        Open();
        MyGame.hasAccessedCharacterSelect = true;
        if (totalGameGoldText != null) totalGameGoldText.text = player!.totalGameGold + "g";
        StartRoutine(DownloadCharacterList());
    }

    /// <summary>
    /// Builds the roster: the manifest's hash names the roster pack, which the cache serves when it holds
    /// that version; without the manifest the last hash loaded is tried; with no pack, the default
    /// character alone, with the profile's own entry.
    /// </summary>
    private IEnumerator DownloadCharacterList()
    {
        var engine = GameEngine.Current;
        var cache = engine.contentPacks;
        while (!cache.ready) yield return null;
        var requests = new List<WebRequest>();
        var manifest = engine.web.GetText(abManifestURI);
        requests.Add(manifest);
        yield return ShowRequest(manifest);
        if (manifest.failed)
        {
            Log.Info("last hash: " + player!.lastLoadedListHash);
            Hash128.TryParse(player.lastLoadedListHash, out var lastHash);
            var pack = cache.Request(abURI, lastHash);
            requests.Add(pack);
            yield return ShowRequest(pack);
            if (!pack.failed) characterList_assetBundle = pack.contentPack;
        }
        else
        {
            var hash = RosterManifest.ReadHash(manifest.text);
            if (hash.isValid)
            {
                var pack = cache.Request(abURI, hash);
                requests.Add(pack);
                yield return ShowRequest(pack);
                if (!pack.failed)
                {
                    player!.lastLoadedListHash = hash.ToString();
                    player.SavePlayer();
                    characterList_assetBundle = pack.contentPack;
                }
            }
        }
        foreach (var request in requests) request.Release();

        if (characterList_assetBundle != null) ReadRoster(characterList_assetBundle);
        else
        {
            Log.Info("CharacterList Bundle failed to load.");
            AddDefaultCharacter();
        }
        selectedCharacterIndex = 0;
        MyGame.selectedCharacter = characterSelections[0];
        DisplayCharacter();
        DisplayUnlockInfo();
    }

    /// <summary>One entry per text of the roster pack, browsed with the default character first and the placeholder last.</summary>
    private void ReadRoster(ContentPack pack)
    {
        foreach (var name in pack.GetAllAssetNames()) Log.Info("characterList assets: " + name);
        foreach (var text in pack.LoadAllTexts())
        {
            var entry = RosterText.Read(text.name, text.text);
            if (entry == null) continue;
            if (characters.ContainsKey(text.name)) Log.Warning($"the roster lists {text.name} twice; the last one counts");
            else characterSelections.Add(text.name);
            characters[text.name] = entry;
            Log.Info(text.name + " got from AssetBundle!! url: " + (ab_platformSuffix == "iOS" ? entry.bundleUrl_iOS : entry.bundleUrl_Android)
                + ", version: " + entry.version);
        }
        if (!characters.ContainsKey(MyGame.DefaultCharacter))
        {
            Log.Warning($"the roster has no {MyGame.DefaultCharacter}; the profile's own entry stands in");
            AddDefaultCharacter();
        }
        Move(characterSelections, characterSelections.IndexOf(MyGame.DefaultCharacter), 0);
        int placeholder = characterSelections.IndexOf(MoreToCome);
        if (placeholder >= 0) Move(characterSelections, placeholder, characterSelections.Count - 1);
        pack.Unload();
        characterList_assetBundle = null;
    }

    private void AddDefaultCharacter()
    {
        if (player!.unlockedCharacters.TryGetValue(MyGame.DefaultCharacter, out var own))
            characters[MyGame.DefaultCharacter] = own;
        else
            Log.Warning($"The profile has no entry for {MyGame.DefaultCharacter}; the roster is empty");
        characterSelections.Add(MyGame.DefaultCharacter);
    }

    /// <summary>Shows the loading bar and hides the start controls while the request runs, logging its progress each frame.</summary>
    private IEnumerator ShowRequest(WebRequest request)
    {
        loadingBar?.SetActive(true);
        startGameGroup?.SetActive(false);
        while (!request.isDone)
        {
            ShowProgress(request);
            yield return null;
        }
        ShowProgress(request);
        loadingBar?.SetActive(false);
        if (IsPlayable(MyGame.selectedCharacter)) startGameGroup?.SetActive(true);
    }

    private void ShowProgress(WebRequest request)
    {
        Log.Info("PROGRESS: " + request.progress.ToString(CultureInfo.InvariantCulture));
        if (loadingBarSlider != null) loadingBarSlider.value = request.progress;
    }

    /// <summary>Removes the item at <paramref name="oldIndex"/> (a valid position) and inserts it at <paramref name="newIndex"/>.</summary>
    private static void Move(List<string> list, int oldIndex, int newIndex)
    {
        var item = list[oldIndex];
        list.RemoveAt(oldIndex);
        list.Insert(newIndex, item);
    }

    private bool IsOwned(string key) => player!.unlockedCharacters.ContainsKey(key);

    /// <summary>
    /// Owned, and its content at hand: the built-in character always, a downloaded one once its pack is loaded
    /// in this visit. A fight started without the pack would have none of the character's art or sounds.
    /// </summary>
    private bool IsPlayable(string key) =>
        IsOwned(key) && (key == MyGame.DefaultCharacter || loadedCharacterAssetBundles.ContainsKey(key));

    private void DisplayCharacter()
    {
        string s = MyGame.selectedCharacter;
        loadingBar?.SetActive(false);
        connectionErrorMsg?.SetActive(false);
        if (loadedCharacters.Count > 0 && loadedCharacters.TryGetValue(currentDisplayedCharacter, out var shown)) shown.SetActive(false);
        if (loadedCharacters.TryGetValue(s, out var preview))
        {
            preview.SetActive(true);
            if (IsPlayable(s)) startGameGroup?.SetActive(true);
            if (loadedCharacterAssetBundles.TryGetValue(s, out var pack)) MyGame.characterAssetBundle = pack;
            currentDisplayedCharacter = s;
            characterDB = preview.GetComponentInChildren<Armature>();
            characterDB?.FadeIn(PreviewAnimation(s));
            return;
        }
        StartRoutine(LoadCharacter(s, characters.GetValueOrDefault(s)));
        currentDisplayedCharacter = s;
    }

    private string PreviewAnimation(string key) => key == MoreToCome ? MoreToComeAnimation : key + (IsOwned(key) ? "_unlocked" : "_locked");

    /// <summary>
    /// Makes a character's preview: the built-in ones within the same frame, a downloaded character's from its
    /// pack, which is fetched (or served from the cache) with the loading bar up and stays loaded for this visit.
    /// </summary>
    private IEnumerator LoadCharacter(string characterString, CharacterEntry? character)
    {
        string? path = characterString switch
        {
            MyGame.DefaultCharacter => DefaultPreview,
            MoreToCome => MoreToComePreview,
            _ => null,
        };
        if (path != null)
        {
            MyGame.characterAssetBundle = null;
            AddPreview(characterString, Resources.Load<Template>(path));
            // As when a made preview is shown again: arriving with a character not owned selected hid the start
            // controls, and the default character the visit falls back to must be startable.
            if (IsOwned(characterString)) startGameGroup?.SetActive(true);
            yield break;
        }
        if (character == null)
        {
            Log.Warning($"The roster has no entry for {characterString}; no preview can be made");
            yield break;
        }
        var request = GameEngine.Current.contentPacks.Request(
            ab_platformSuffix == "iOS" ? character.bundleUrl_iOS : character.bundleUrl_Android, character.version);
        yield return ShowRequest(request);
        if (request.failed)
        {
            connectionErrorMsg?.SetActive(true);
            request.Release();
            yield break;
        }
        var pack = request.contentPack!;
        Log.Info("LOADING CHARACTER: " + pack.name);
        loadedCharacterAssetBundles[characterString] = pack;
        if (pack.name == MyGame.selectedCharacter.ToLowerInvariant()) MyGame.characterAssetBundle = pack;
        if (IsPlayable(MyGame.selectedCharacter)) startGameGroup?.SetActive(true);
        if (GameEngine.Current.scenes.activeSceneName == SceneNames.CharacterSelect)
        {
            var preview = AddPreview(characterString, pack.LoadAsset<Template>("cs-" + characterString));
            // Browsed on while it downloaded: it is kept for this visit, out of sight.
            if (characterString != MyGame.selectedCharacter) preview?.SetActive(false);
        }
        request.Release();
    }

    private SceneObject? AddPreview(string key, Template? template)
    {
        if (template == null) return null;
        var preview = template.Instantiate(previewPosition);
        preview.transform.localScale = new Vector3(previewScale, previewScale, 1f);
        characterDB = preview.GetComponentInChildren<Armature>();
        characterDB?.FadeIn(PreviewAnimation(key));
        loadedCharacters[key] = preview;
        return preview;
    }

    /// <summary>Asks to confirm the purchase of the selected character; bound to the unlock control.</summary>
    public void Unlock() => manager!.Open(ConfirmBuyWindow.ID);

    /// <summary>
    /// Buys the selected character for its roster price: a fresh record in the profile, the gold taken off,
    /// saved at once, and the character shown as owned. The unlock control is only offered when the gold suffices.
    /// </summary>
    public void CompleteCharacterPurchase()
    {
        string key = MyGame.selectedCharacter;
        var offered = characters[key];
        player!.unlockedCharacters[key] = new CharacterEntry(offered.name, offered.price, 0, offered.characterLvl, 0, true,
            offered.version, offered.bundleUrl_iOS, offered.bundleUrl_Android);
        player.totalGameGold -= offered.price;
        if (totalGameGoldText != null) totalGameGoldText.text = player.totalGameGold + "g";
        player.SavePlayer();
        DisplayCharacter();
        DisplayUnlockInfo();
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
