using Korvun.Engine;

namespace Korvun.Audio;

/// <summary>
/// The general sounds the game uses, with the group, loop flag and source volume each plays with, and the
/// audio manager template built from the clips and the master mixer the content registers at run time.
/// </summary>
public static class GeneralSounds
{
    public const string ClipPrefix = "sounds/";
    public const string MasterMixerPath = "sounds/masterMixer";

    private const string Music = AudioMixer.MusicGroup;
    private const string Sfx = AudioMixer.SfxGroup;

    /// <summary>
    /// In the order the manager's list holds them. The fight's effects play over its music together with
    /// the punches, so they sit level with the punches rather than at full.
    /// </summary>
    public static readonly (string name, string group, bool loop, float volume)[] list =
    [
        ("bgm", Music, true, 0.29f),
        ("title_bgm", Music, true, 0.5f),
        ("title_pldKorvun", Sfx, false, 1f),
        ("title_voice1", Sfx, false, 1f),
        ("title_voice2", Sfx, false, 1f),
        ("title_voice3", Sfx, false, 1f),
        ("title_voice4", Sfx, false, 1f),
        ("title_voice5", Sfx, false, 1f),
        ("title_voice6", Sfx, false, 1f),
        ("title_voice7", Sfx, false, 1f),
        ("title_voice8", Sfx, false, 1f),
        ("title_punch_kor", Sfx, false, 1f),
        ("title_punch_vun", Sfx, false, 1f),
        ("button_start", Sfx, false, 0.8f),
        ("button_click", Sfx, false, 0.7f),
        ("button_back", Sfx, false, 0.7f),
        ("powerup_stamina", Sfx, false, 0.45f),
        ("light_stop", Sfx, false, 0.25f),
        ("light_go", Sfx, false, 0.25f),
        ("react", Sfx, false, 0.3f),
        ("button_berserk", Sfx, false, 0.35f),
        ("berserk_duration", Sfx, false, 0.4f),
        ("auraExplode", Sfx, false, 0.45f),
        ("gameOver_scoreCount", Sfx, true, 0.6f),
        ("gameOver_goldCounted", Sfx, false, 0.8f),
        ("gameOver_highscore", Sfx, false, 0.9f),
    ];

    /// <summary>
    /// The audio manager template. Each instance gets fresh sounds over the shared clips and mixer; a clip
    /// the content does not provide is left out (the resource lookup has logged it), so asking for it later
    /// gives the manager's not-found warning.
    /// </summary>
    public static Template CreateTemplate() => new("AudioManager", root =>
    {
        var mixer = Resources.Load<AudioMixer>(MasterMixerPath);
        var sounds = new List<Sound>(list.Length);
        foreach (var (name, group, loop, volume) in list)
        {
            var clip = Resources.Load<AudioClip>(ClipPrefix + name);
            if (clip == null) continue;
            sounds.Add(new Sound { name = name, clip = clip, mixerGroup = mixer?.FindGroup(group), volume = volume, loop = loop });
        }
        root.AddComponent<AudioManager>(m =>
        {
            m.masterMixer = mixer;
            m.sounds = sounds.ToArray();
        });
    });
}
