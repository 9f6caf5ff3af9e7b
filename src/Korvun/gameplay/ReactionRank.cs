/*
 * Numbers the reaction ranks upward, from C at 0 to S at 3.
 */
namespace Korvun.Gameplay;

public enum ReactionRank
{
    C_RANK = 0,
    B_RANK = 1,
    A_RANK = 2,
    S_RANK = 3,
}
