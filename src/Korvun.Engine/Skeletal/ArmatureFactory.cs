using System.Numerics;

namespace Korvun.Engine;

/// <summary>Makes armature templates and objects from skeleton data.</summary>
public static class ArmatureFactory
{
    /// <summary>
    /// A template whose root carries an <see cref="Armature"/> of the named armature; content registers
    /// these as resources or pack assets, and the game instantiates them as children of its objects.
    /// </summary>
    public static Template CreateTemplate(string templateName, SkeletonData data, string armatureName, int sortingOrder = 0) =>
        new(templateName, root => root.AddComponent<Armature>(a =>
        {
            a.sortingOrder = sortingOrder;
            a.Build(data, armatureName);
        }));

    /// <summary>Builds a new object with the armature now, under <paramref name="parent"/> at its origin.</summary>
    public static Armature Create(SkeletonData data, string armatureName, Transform? parent = null)
    {
        var template = CreateTemplate(armatureName, data, armatureName);
        var root = template.Instantiate(parent == null ? Vector3.Zero : parent.position, parent);
        return root.GetComponent<Armature>()!;
    }
}
