namespace Korvun.Engine;

/// <summary>
/// A loaded content pack: named assets (templates, sound sets, textures, texts) that the game loads by
/// name. Pack contents are data only; nothing in a pack is ever run.
/// </summary>
public sealed class ContentPack
{
    private readonly Dictionary<string, Func<object>> assets;
    private readonly Dictionary<string, object> loaded = new();

    public ContentPack(string name, IReadOnlyDictionary<string, Func<object>> assets)
    {
        this.name = name;
        this.assets = new Dictionary<string, Func<object>>(assets);
    }

    public string name { get; }

    public bool isUnloaded { get; private set; }

    /// <summary>The named asset, or none (with a log line) when the pack holds nothing of that name and kind.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (isUnloaded)
        {
            Log.Warning($"content pack {name} is unloaded; cannot load {assetName}");
            return null;
        }
        if (!loaded.TryGetValue(assetName, out var value))
        {
            if (!assets.TryGetValue(assetName, out var load))
            {
                Log.Warning($"content pack {name} has no asset {assetName}");
                return null;
            }
            value = load();
            loaded[assetName] = value;
        }
        return value as T;
    }

    /// <summary>Releases the pack; what was already made from it stays usable.</summary>
    public void Unload()
    {
        isUnloaded = true;
        loaded.Clear();
    }
}
