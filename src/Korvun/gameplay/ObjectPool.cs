using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>The instances of one recycled template; active ones are in use, inactive ones are free.</summary>
public sealed class ObjectPool : Component
{
    /// <summary>The template this pool makes instances of.</summary>
    public Template template = null!;

    /// <summary>Every instance this pool has created, in creation order.</summary>
    public readonly List<RecycleSceneObject> poolInstances = new();

    /// <summary>
    /// Hands out an instance at <paramref name="pos"/>: the last free one in creation order (every free
    /// one is moved there on the way), or a new one when none is free.
    /// </summary>
    public RecycleSceneObject nextObject(Vector3 pos)
    {
        RecycleSceneObject? candidate = null;
        foreach (var instance in poolInstances)
        {
            if (instance.sceneObject.activeSelf) continue;
            instance.transform.position = pos;
            candidate = instance;
        }
        candidate ??= CreateInstance(pos);
        candidate.Restart();
        return candidate;
    }

    private RecycleSceneObject CreateInstance(Vector3 pos)
    {
        var obj = template.Instantiate(pos, transform);
        obj.transform.localRotation = 0f;
        var marker = obj.GetComponent<RecycleSceneObject>()
                     ?? throw new InvalidOperationException($"template \"{template.name}\" lost its recycle marker");
        poolInstances.Add(marker);
        return marker;
    }
}
