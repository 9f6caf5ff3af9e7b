using System.Numerics;
using Korvun.Engine;

namespace Korvun.Gameplay;

/// <summary>Creation and destruction for gameplay: recycled templates go through their pools.</summary>
public static class SceneObjectUtil
{
    /// <summary>One pool per recycled template, for the current gameplay scene.</summary>
    public static readonly Dictionary<Template, ObjectPool> pools = new();

    public static SceneObject Instantiate(Template template, Vector3 pos)
    {
        if (template.GetComponent<RecycleSceneObject>() == null)
        {
            var obj = template.Instantiate(pos);
            obj.transform.localRotation = 0f;
            return obj;
        }
        return GetObjectPool(template).nextObject(pos).sceneObject;
    }

    public static void Destroy(SceneObject obj)
    {
        var marker = obj.GetComponent<RecycleSceneObject>();
        if (marker != null) marker.Shutdown();
        else SceneObject.Destroy(obj);
    }

    /// <summary>Forgets every pool; the pool objects themselves end with their scene.</summary>
    public static void DestroyObjectPools() => pools.Clear();

    private static ObjectPool GetObjectPool(Template template) =>
        pools.TryGetValue(template, out var pool) ? pool : CreateObjectPool(template);

    // Apart from the lookup: the lambda's captured parameter would otherwise cost an allocation on every call.
    private static ObjectPool CreateObjectPool(Template template)
    {
        var pool = new SceneObject(template.name + "ObjectPool").AddComponent<ObjectPool>(p => p.template = template);
        pools[template] = pool;
        return pool;
    }
}
