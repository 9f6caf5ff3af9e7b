namespace Korvun.Engine;

/// <summary>
/// A loaded content pack: named assets (templates, sound sets, textures, texts) that the game loads by
/// name, in the order the pack lists them. Pack contents are data only; nothing in a pack is ever run.
/// </summary>
public sealed class ContentPack
{
    private readonly List<string> assetNames = new();
    private readonly Dictionary<string, Func<object>> assets = new();
    private readonly Dictionary<string, object> loaded = new();

    /// <summary>A pack of the given assets, listed in the order given.</summary>
    public ContentPack(string name, IEnumerable<KeyValuePair<string, Func<object>>> assets)
    {
        this.name = name;
        foreach (var (assetName, load) in assets)
        {
            if (this.assets.TryAdd(assetName, load)) assetNames.Add(assetName);
        }
    }

    public string name { get; }

    public bool isUnloaded { get; private set; }

    /// <summary>Raised once, when the pack is unloaded.</summary>
    internal event Action<ContentPack>? unloaded;

    /// <summary>The names of every asset, in the pack's order.</summary>
    public IReadOnlyList<string> GetAllAssetNames() => assetNames;

    /// <summary>The named asset, or none (with a log line) when the pack holds nothing of that name and kind.</summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (isUnloaded)
        {
            Log.Warning($"content pack {name} is unloaded; cannot load {assetName}");
            return null;
        }
        var value = Load(assetName);
        if (value == null)
        {
            Log.Warning($"content pack {name} has no asset {assetName}");
            return null;
        }
        if (value is not T asset)
        {
            Log.Warning($"content pack {name}: {assetName} is a {value.GetType().Name}, not a {typeof(T).Name}");
            return null;
        }
        return asset;
    }

    /// <summary>Every text of the pack, in the pack's order.</summary>
    public IReadOnlyList<TextAsset> LoadAllTexts()
    {
        var texts = new List<TextAsset>();
        if (isUnloaded)
        {
            Log.Warning($"content pack {name} is unloaded; it has no texts to load");
            return texts;
        }
        foreach (var assetName in assetNames)
        {
            if (Load(assetName) is TextAsset text) texts.Add(text);
        }
        return texts;
    }

    /// <summary>Releases the pack; what was already made from it stays usable.</summary>
    public void Unload()
    {
        if (isUnloaded) return;
        isUnloaded = true;
        loaded.Clear();
        unloaded?.Invoke(this);
    }

    private object? Load(string assetName)
    {
        if (loaded.TryGetValue(assetName, out var value)) return value;
        if (!assets.TryGetValue(assetName, out var load)) return null;
        value = load();
        loaded[assetName] = value;
        return value;
    }
}
