namespace Korvun.Gameplay;

/// <summary>The game's achievements; each maps to a provider id from the settings of the build.</summary>
public enum AchievementNames
{
    Berserker = 0,
    Fighter = 1,
    Brawler = 2,
    Legend = 3,
    God = 4,
    Beast = 5,
    ARanker = 6,
    Super = 7,
    SRanker = 8,
    Untouchable = 9,
    Unstoppable = 10,
}
