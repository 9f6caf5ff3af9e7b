/*
 * A bone's setup values, with its parent as an index, -1 for none.
 */
namespace Korvun.Engine;

internal sealed record BoneSetup(string name, int parent, float x, float y, float rotation, float scaleX, float scaleY);
