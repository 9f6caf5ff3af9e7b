/*
 * Shape of a tap callback, matched by Spawner.onScreenTouched.
 */
namespace Korvun.Gameplay;

public delegate void screenTouchedHandler(float posX);
