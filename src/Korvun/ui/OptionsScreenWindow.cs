using Korvun.Audio;
using Korvun.Engine;
using Korvun.Profile;

namespace Korvun.UI;

/// <summary>
/// The music and effects levels, with a preview of each. A level reaches the mixer as the slider moves, and
/// the profile in memory with it; only <see cref="SaveSettings"/> writes the save file.
/// </summary>
public sealed class OptionsScreenWindow : GenericWindow
{
    public const int HomeWindowID = 0;

    public Player player = null!;

    public Slider bgmSlider = null!;

    public Slider sfxSlider = null!;

    /// <summary>The sliders start from the profile's levels.</summary>
    protected override void Awake()
    {
        bgmSlider.value = player.bgmVol;
        sfxSlider.value = player.sfxVol;
    }

    protected override void Start() => Open();

    public void SetBGMLvl(float bgmLvl)
    {
        AudioManager.instance?.SetBGMLvl(bgmLvl);
        player.bgmVol = bgmLvl;
    }

    public void SetSFXLvl(float sfxLvl)
    {
        AudioManager.instance?.SetSFXLvl(sfxLvl);
        player.sfxVol = sfxLvl;
    }

    public void PlayABGM() => AudioManager.instance?.Play("bgm", true);

    public void PlayASFX() => AudioManager.instance?.Play("button_start", true);

    public void SaveSettings() => SaveSystem.SaveGame(player);

    public void Back()
    {
        AudioManager.instance?.Stop("bgm");
        manager?.Open(HomeWindowID);
    }
}
