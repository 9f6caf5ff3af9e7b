/*
 * Shape of a game-over callback: one float in, nothing returned.
 */
namespace Korvun.Gameplay;

public delegate void gameOverHandler(float posX);
