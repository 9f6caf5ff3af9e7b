using Korvun.Content.Art;
using Korvun.Content.Packs;
using Korvun.Engine;

namespace Korvun.Content.Characters;

/// <summary>
/// The characters sold through content packs, in roster order: each with its own hero, goons of its world,
/// select-screen preview, background and sound set, generated in code. Everything is made once per process,
/// on the first call, with the characters painted side by side; the same sources give the same data every time.
/// </summary>
public static class DownloadableCharacters
{
    private static readonly Lazy<IReadOnlyList<CharacterContent>> All = new(Generate);

    /// <summary>The characters, made on the first call and shared by every later one.</summary>
    public static IReadOnlyList<CharacterContent> Build() => All.Value;

    /// <summary>Makes every character afresh; <see cref="Build"/> keeps the first result.</summary>
    public static IReadOnlyList<CharacterContent> Generate()
    {
        var tasks = new[]
        {
            Task.Run(() => Character(KiraShade.Key, KiraShade.DisplayName, KiraShade.Price, KiraShadeHero.Build,
                KiraShade.Goons, WorldBackgrounds.Rooftops, KiraShade.Sounds)),
            Task.Run(() => Character(CaptainBrine.Key, CaptainBrine.DisplayName, CaptainBrine.Price, CaptainBrineHero.Build,
                CaptainBrine.Goons, WorldBackgrounds.ShipDeck, CaptainBrine.Sounds)),
            Task.Run(() => Character(UnitVolt.Key, UnitVolt.DisplayName, UnitVolt.Price, UnitVoltHero.Build,
                UnitVolt.Goons, WorldBackgrounds.Scrapyard, UnitVolt.Sounds)),
        };
        return Task.WhenAll(tasks).GetAwaiter().GetResult();
    }

    private static CharacterContent Character(string key, string displayName, int price, Func<SkeletonData> hero,
        GoonLook[] goons, Func<Texture> background, CharacterSoundStyle sounds)
    {
        var backgroundTask = Task.Run(background);
        var soundTask = Task.Run(() => BuiltInSounds.CreateCharacterSounds("sounds-" + key, sounds));
        var heroData = hero();
        var goonData = GoonArt.Build("goon-" + key, goons);
        var preview = PreviewArt.Build(heroData, HeroArt.ArmatureName, key);
        return new CharacterContent(key, displayName, price, "HUMAN", heroData, HeroArt.ArmatureName, goonData, GoonArt.ArmatureName,
            preview, PreviewArt.ArmatureName, backgroundTask.Result, soundTask.Result);
    }
}
