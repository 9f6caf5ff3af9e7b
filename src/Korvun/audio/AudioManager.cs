using System.Numerics;
using Korvun.Engine;
using Korvun.Gameplay;

namespace Korvun.Audio;

/// <summary>
/// Plays every sound of the game: the general sounds of its template and the selected character's sound
/// set, whose sounds are asked for by base name ("hit") and played as one of five numbered variants. One
/// manager persists for the whole launch; a later one destroys itself at creation. It also sets the two
/// mixer levels, ducks the gameplay music while play is held, follows scene changes and moves the title
/// sequence on at fixed sound times.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicLevel = AudioMixer.MusicVolume;
    public const string EffectsLevel = AudioMixer.SfxVolume;

    /// <summary>The cue point of the gameplay music where its super section begins.</summary>
    public const string SuperSectionCue = "superSection";

    /// <summary>A variant started less than this many seconds ago is not restarted while another is free.</summary>
    public const float VariantRestartGuard = 0.2f;

    /// <summary>Numbered variants of every character sound, "hit1" to "hit5".</summary>
    public const int VariantCount = 5;

    /// <summary>
    /// Random draws of a variant before giving up on luck and taking the next free one in order; with every
    /// variant just started, drawing again could never end inside one frame.
    /// </summary>
    public const int MaxVariantDraws = 4;

    public const float MusicVolumeInPlay = 0.29f;
    public const float MusicVolumeHeld = 0.1f;
    public const float SuperHitVolume = 0.6f;
    public const float PreludeDelay = 0.5f;

    /// <summary>How far a side's sounds lean to that side: the far speaker plays them at 40 %.</summary>
    public const float SidePan = 0.6f;

    public static AudioManager? instance;

    public AudioMixer? masterMixer;

    /// <summary>The general sounds, looked up by exact name.</summary>
    public Sound[] sounds = [];

    /// <summary>Every source made for a character sound, in order of creation; sources are never removed.</summary>
    public readonly List<AudioSource> loadedAudioSources = new();

    private Sound[] characterSounds = [];
    private string selectedCharacter = "";
    private Sound? bgm;
    private Sound? preludeKorvun;
    private Sound? title_bgm;
    private Sound? title_voice;
    private bool isDuplicate;
    private SceneManager? scenes;
    private Action<string, string>? sceneChanged;
    private MyGame? sceneGame;
    private ITitleAnimationListener? titleListener;

    /// <summary>Raised for every sound that starts, with the sound itself (a character sound's variant).</summary>
    public event Action<Sound>? played;

    /// <summary>The sound set of the selected character, as last loaded.</summary>
    public IReadOnlyList<Sound> loadedCharacterSounds => characterSounds;

    protected override void Awake()
    {
        sceneObject.DontDestroyOnLoad();
        if (instance != null)
        {
            isDuplicate = true;
            SceneObject.Destroy(sceneObject);
            return;
        }
        instance = this;
        foreach (var sound in sounds) sound.source = AddSource(sound);
    }

    protected override void Start()
    {
        if (isDuplicate) return;
        InstantiateCharacterSounds();
        scenes = GameEngine.Current.scenes;
        sceneChanged = OnActiveSceneChanged;
        scenes.activeSceneChanged += sceneChanged;
        // A host that starts straight in the gameplay scene made this manager there, after that scene
        // became active: it has entered it all the same.
        if (FindSceneGame() != null) OnActiveSceneChanged("", scenes.activeSceneName);
    }

    protected override void OnDestroy()
    {
        if (scenes != null && sceneChanged != null) scenes.activeSceneChanged -= sceneChanged;
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (isDuplicate) return;
        DuckMusic();
        RunTitleChecks();
    }

    /// <summary>Plays a general sound or a variant of a character sound, centred between the speakers.</summary>
    public void Play(string name, bool isGeneral) => Play(name, isGeneral, 0f);

    /// <summary>
    /// Plays as <see cref="Play(string, bool)"/>, leaning towards the side of the world position
    /// <paramref name="posX"/> (negative is left): a knock-out or a strike is heard where it happens.
    /// </summary>
    public void PlayFromSide(string name, bool isGeneral, float posX) =>
        Play(name, isGeneral, posX < 0f ? -SidePan : posX > 0f ? SidePan : 0f);

    private void Play(string name, bool isGeneral, float pan)
    {
        int variant = 0;
        var sound = isGeneral ? FindGeneral(name) : DrawVariant(name, out variant);
        if (sound?.source == null)
        {
            NotFound(isGeneral ? name : name + variant);
            return;
        }
        var source = sound.source;
        if (isGeneral)
        {
            switch (name)
            {
                case "bgm":
                    bgm = sound;
                    source.time = 0f;
                    break;
                case "title_pldKorvun":
                    preludeKorvun = sound;
                    break;
                case "title_bgm":
                    title_bgm = sound;
                    break;
                default:
                    if (name.Contains("title_voice", StringComparison.Ordinal))
                    {
                        title_voice = sound;
                        source.time = 0f;
                    }
                    break;
            }
        }
        else if (name == "hit" && MyGame.characterLvl == "SUPER")
        {
            source.volume = SuperHitVolume;
        }
        source.panStereo = pan;
        if (name == "title_pldKorvun") source.PlayDelayed(PreludeDelay);
        else source.Play();
        played?.Invoke(sound);
    }

    /// <summary>Plays a general sound as it is, with none of the music and title bookkeeping of <see cref="Play"/>.</summary>
    public void PlayButton(string name)
    {
        var sound = FindGeneral(name);
        if (sound?.source == null)
        {
            NotFound(name);
            return;
        }
        sound.source.Play();
        played?.Invoke(sound);
    }

    /// <summary>Stops a general sound; character sounds are not reached by name.</summary>
    public void Stop(string name)
    {
        var sound = FindGeneral(name);
        if (sound?.source == null)
        {
            NotFound(name);
            return;
        }
        sound.source.Stop();
    }

    /// <summary>Stops and rewinds every character-sound source, of every set loaded so far.</summary>
    public void StopAllSFX()
    {
        for (int i = 0; i < loadedAudioSources.Count; i++) loadedAudioSources[i].Stop();
    }

    public void PlaySuperBGM()
    {
        var source = bgm?.source;
        if (source?.clip == null) return;
        if (source.clip.cues.TryGetValue(SuperSectionCue, out int start)) source.timeSamples = start;
        else Log.Warning($"audio manager: {source.clip.name} has no cue \"{SuperSectionCue}\"; the music plays on where it is");
    }

    /// <summary>The value goes to the mixer as it is: the profile and the sliders hold mixer levels.</summary>
    public void SetBGMLvl(float bgmLvl) => masterMixer?.SetFloat(MusicLevel, bgmLvl);

    public void SetSFXLvl(float sfxLvl) => masterMixer?.SetFloat(EffectsLevel, sfxLvl);

    /// <summary>Loads the sound set of <see cref="MyGame.selectedCharacter"/> unless it is the one loaded.</summary>
    public void InstantiateCharacterSounds()
    {
        string key = MyGame.selectedCharacter;
        if (selectedCharacter == key) return;
        var set = key == MyGame.DefaultCharacter
            ? Resources.Load<SoundSet>(key + "/sounds-" + key)
            : MyGame.characterAssetBundle?.LoadAsset<SoundSet>("sounds-" + key);
        if (set == null)
        {
            Log.Warning($"no sound set for the character {key}; the sounds of {(selectedCharacter.Length == 0 ? "none" : selectedCharacter)} stay");
            return;
        }
        var group = masterMixer?.FindGroup(AudioMixer.SfxGroup);
        var setObject = CharacterAudio.CreateTemplate(set, group).Instantiate(Vector3.Zero, transform);
        characterSounds = setObject.GetComponent<CharacterAudio>()!.sounds;
        foreach (var sound in characterSounds)
        {
            if (sound.source != null && loadedAudioSources.Contains(sound.source)) continue;
            sound.source = AddSource(sound);
            loadedAudioSources.Add(sound.source);
        }
        selectedCharacter = key;
    }

    private void OnActiveSceneChanged(string oldScene, string newScene)
    {
        sceneGame = null;
        titleListener = null;
        StopAllSFX();
        if (newScene is "TitleScreen" or "cutScene_tarbleKid" or "CharacterSelectScreen") return;
        Play("bgm", true);
        InstantiateCharacterSounds();
    }

    private void DuckMusic()
    {
        if (bgm?.source == null) return;
        var game = FindSceneGame();
        if (game == null) return;
        bgm.source.volume = game.gameplayIsReady || game.isFreshLoadForAudio ? MusicVolumeInPlay : MusicVolumeHeld;
    }

    private void RunTitleChecks()
    {
        if (preludeKorvun == null && title_bgm == null && title_voice == null) return;
        var listener = FindTitleListener();
        if (listener == null) return;
        if (preludeKorvun?.source is { } prelude)
        {
            if (prelude.time > 2.38f && listener.lastAnimationName() == "dialogue_prelude")
            {
                listener.PlayTitleDB("dialogue_KOR", 1);
                Play("title_punch_kor", true);
            }
            if (prelude.time > 2.9f && listener.lastAnimationName() == "dialogue_KOR")
            {
                listener.PlayTitleDB("dialogue_VUN", 1);
                Play("title_punch_vun", true);
            }
        }
        if (title_bgm?.source is { } music && music.time > 2.6f && listener.lastAnimationName() == "idle_loop")
            listener.PlayTitleDB("idle_loop_sad", -1);
        // A take that has finished rewinds and stops by itself, so a frame longer than the last 0.05 s would
        // step past that window for good and leave the title without its controls: a stopped take has ended too.
        if (title_voice is { source: { } voice, clip: { } take }
            && (voice.time >= take.length - 0.05f || !voice.isPlaying) && listener.lastAnimationName() == "dialogue_KORVUN")
        {
            voice.time = 0f;
            voice.Stop();
            listener.PlayTitleDB("idle_loop_sad", -1);
            listener.ShowTitleScreenUI();
        }
    }

    /// <summary>
    /// A variant of the character sound: drawn at random, drawn again while the drawn one has only just
    /// started, and after <see cref="MaxVariantDraws"/> draws the next variant after the last drawn that is
    /// free (the last drawn itself when none is). None when a drawn variant is not in the set;
    /// <paramref name="n"/> is the variant drawn last.
    /// </summary>
    private Sound? DrawVariant(string baseName, out int n)
    {
        Sound? sound = null;
        n = 0;
        for (int draw = 0; draw < MaxVariantDraws; draw++)
        {
            n = Rand.Range(1, VariantCount + 1);
            sound = FindVariant(baseName, n);
            if (sound == null || !JustStarted(sound)) return sound;
        }
        for (int step = 1; step < VariantCount; step++)
        {
            var next = FindVariant(baseName, (n - 1 + step) % VariantCount + 1);
            if (next != null && !JustStarted(next)) return next;
        }
        return sound;
    }

    private static bool JustStarted(Sound sound) =>
        sound.source is { isPlaying: true } source && source.time < VariantRestartGuard;

    /// <summary>The first sound named the base name followed by the single digit <paramref name="n"/>, matched without building the name.</summary>
    private Sound? FindVariant(string baseName, int n)
    {
        char digit = (char)('0' + n);
        foreach (var sound in characterSounds)
        {
            string s = sound.name;
            if (s.Length == baseName.Length + 1 && s[^1] == digit && s.StartsWith(baseName, StringComparison.Ordinal))
                return sound;
        }
        return null;
    }

    private Sound? FindGeneral(string name)
    {
        foreach (var sound in sounds)
            if (sound.name == name) return sound;
        return null;
    }

    private static void NotFound(string name) => Log.Warning("Sound: " + name + " not found!");

    private AudioSource AddSource(Sound sound) => sceneObject.AddComponent<AudioSource>(s =>
    {
        s.clip = sound.clip;
        s.outputAudioMixerGroup = sound.mixerGroup;
        s.volume = sound.volume;
        s.pitch = sound.pitch;
        s.loop = sound.loop;
    });

    private MyGame? FindSceneGame()
    {
        if (sceneGame is { isActiveAndEnabled: true }) return sceneGame;
        return sceneGame = SceneObject.FindFirst<MyGame>();
    }

    private ITitleAnimationListener? FindTitleListener()
    {
        if (titleListener is Component { isActiveAndEnabled: true }) return titleListener;
        return titleListener = SceneObject.FindFirst<ITitleAnimationListener>();
    }
}
