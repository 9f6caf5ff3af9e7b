using Korvun.Content.Art;
using Korvun.Engine;

namespace Korvun.Content;

/// <summary>
/// Registers the built-in character's art with <see cref="Resources"/>. Everything is painted or rigged in
/// code the first time it is loaded:
/// <list type="bullet">
/// <item>"tarbleKid/hero-tarbleKid" — <see cref="Template"/>, root with the hero <see cref="Armature"/> ("lvl1_…" and "lvl2_…" animations).</item>
/// <item>"tarbleKid/goon-tarbleKid" — <see cref="Template"/>, root with the goon <see cref="Armature"/> (slots "activeGoon", twelve looks, and "powerup").</item>
/// <item>"tarbleKid/background" — <see cref="Texture"/> of 2732 × 2048 pixels.</item>
/// <item>"tarbleKid/cs-tarbleKid" — <see cref="Template"/>, the select screen's preview ("tarbleKid_unlocked", "tarbleKid_locked").</item>
/// <item>"characterSelectScreen/cs-moreToCome" — <see cref="Template"/>, the roster's closing placeholder (animation "base").</item>
/// <item>"tarbleKid/successHit", "tarbleKid/berserkOverlay", "tarbleKid/berserkShield", "tarbleKid/berserkAura",
/// "tarbleKid/superAura" — <see cref="Template"/>s, each root with a looping effect <see cref="Armature"/>.</item>
/// <item>"tarbleKid/heart", "tarbleKid/heartEmpty", "tarbleKid/trafficLightStop", "tarbleKid/trafficLightGo" — <see cref="Sprite"/>s for the HUD.</item>
/// <item>"titleScreen/title" — <see cref="Template"/>, root with the animated title <see cref="Armature"/> (<see cref="TitleArt"/>).</item>
/// </list>
/// </summary>
public static class BuiltInArt
{
    public const string Hero = "tarbleKid/hero-tarbleKid";
    public const string Goon = "tarbleKid/goon-tarbleKid";
    public const string Background = "tarbleKid/background";
    public const string Preview = "tarbleKid/cs-tarbleKid";
    public const string MoreToComePreview = "characterSelectScreen/cs-moreToCome";
    public const string SuccessHit = "tarbleKid/successHit";
    public const string BerserkOverlay = "tarbleKid/berserkOverlay";
    public const string BerserkShield = "tarbleKid/berserkShield";
    public const string BerserkAura = "tarbleKid/berserkAura";
    public const string SuperAura = "tarbleKid/superAura";
    public const string Heart = "tarbleKid/heart";
    public const string HeartEmpty = "tarbleKid/heartEmpty";
    public const string TrafficLightStop = "tarbleKid/trafficLightStop";
    public const string TrafficLightGo = "tarbleKid/trafficLightGo";
    public const string Title = "titleScreen/title";

    /// <summary>
    /// Drawing order of the flash, over the fighters (who draw at 1); the overlay draws over it, the shield at 2
    /// in front of the hero, the auras at 0 behind him.
    /// </summary>
    public const int EffectSortingOrder = 5;

    public static readonly string[] Paths =
        [Hero, Goon, Background, Preview, MoreToComePreview, SuccessHit, BerserkOverlay, BerserkShield, BerserkAura, SuperAura, Heart, HeartEmpty, TrafficLightStop, TrafficLightGo, Title];

    /// <summary>
    /// Registers the art's loaders. The art itself is made once per process, on its first load, and shared by
    /// every later registration: templates, textures and sprites are recipes and pixels nobody changes, so a
    /// test or a new engine can reuse them instead of painting everything again.
    /// </summary>
    public static void Register()
    {
        foreach (var (path, art) in Art) Resources.Register(path, () => art.Value);
        // The fight's big picture and the title's animation are made on the side, so a first scene that
        // does not show them is not kept waiting and the title is ready when the start-up screen fades to
        // it; a load that comes before either is done waits for the same work.
        if (Interlocked.Exchange(ref preparing, 1) == 0)
            foreach (var (path, art) in Art)
                if (path is Background or Title) Task.Run(() => art.Value);
    }

    private static int preparing;

    private static readonly (string path, Lazy<object> art)[] Art = Build();

    private static (string, Lazy<object>)[] Build()
    {
        var effects = new Lazy<SkeletonData>(EffectsArt.Build);
        return
        [
            (Hero, new(() => ArmatureFactory.CreateTemplate("hero-tarbleKid", HeroArt.Build(), HeroArt.ArmatureName))),
            (Goon, new(() => ArmatureFactory.CreateTemplate("goon-tarbleKid", GoonArt.Build(), GoonArt.ArmatureName))),
            (Background, new(() => ContentCache.shared.Texture("background-tarbleKid", () => BackgroundArt.Build()))),
            (Preview, new(() => ArmatureFactory.CreateTemplate("cs-tarbleKid", PreviewArt.Build(HeroArt.Build(), HeroArt.ArmatureName, "tarbleKid"), PreviewArt.ArmatureName))),
            (MoreToComePreview, new(() => ArmatureFactory.CreateTemplate("cs-moreToCome", PreviewArt.MoreToCome(), PreviewArt.ArmatureName))),
            (SuccessHit, new(() => Effect(effects, EffectsArt.SuccessHit, EffectSortingOrder))),
            (BerserkOverlay, new(() => Effect(effects, EffectsArt.BerserkOverlay, EffectSortingOrder + 1))),
            (BerserkShield, new(() => Effect(effects, EffectsArt.BerserkShield, EffectSortingOrder - 3))),
            (BerserkAura, new(() => Effect(effects, EffectsArt.BerserkAura, 0))),
            (SuperAura, new(() => Effect(effects, EffectsArt.SuperAura, 0))),
            (Heart, new(() => IconArt.Heart(full: true))),
            (HeartEmpty, new(() => IconArt.Heart(full: false))),
            (TrafficLightStop, new(() => IconArt.TrafficLight(go: false))),
            (TrafficLightGo, new(() => IconArt.TrafficLight(go: true))),
            (Title, new(() => ArmatureFactory.CreateTemplate("title", TitleArt.Build(), TitleArt.ArmatureName))),
        ];
    }

    private static Template Effect(Lazy<SkeletonData> effects, string armature, int sortingOrder) =>
        ArmatureFactory.CreateTemplate(armature + "-tarbleKid", effects.Value, armature, sortingOrder);
}
