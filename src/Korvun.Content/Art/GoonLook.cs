using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>
/// One of the goons' looks: colours, gear and build. <paramref name="size"/> scales the whole figure about
/// its feet; <paramref name="girth"/> widens the body and limbs only.
/// </summary>
internal sealed record GoonLook(
    string name,
    Color skin,
    Color shirt,
    Color pants,
    Color shoes,
    Color gear,
    GoonHeadGear head,
    GoonFaceGear face,
    float size,
    float girth,
    bool stripes = false);
