/*
 * Decides whether a tap's side matters: NORMAL judges it, BERSERK does not.
 */
namespace Korvun.Gameplay;

public enum CharacterModes
{
    NORMAL = 0,
    BERSERK = 1,
}
