/*
 * Shape of a hit callback: takes posX and returns nothing.
 */
namespace Korvun.Gameplay;

public delegate void heroGotHitHandler(float posX);
