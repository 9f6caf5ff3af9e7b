/*
 * Shape of a knock-out callback, matched by UpdateScoreDisplay.onHeroSuccessfulAttack.
 */
namespace Korvun.Gameplay;

public delegate void heroSuccessfulAttackHandler(float posX);
