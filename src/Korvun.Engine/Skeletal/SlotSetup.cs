/*
 * Carries one slot's setup values, with the bone as a number where SlotData has a name.
 */
namespace Korvun.Engine;

internal sealed record SlotSetup(string name, int bone, DisplaySetup?[] displays, int displayIndex, Color color);
