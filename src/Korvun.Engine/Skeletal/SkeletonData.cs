using System.Text.Json;

namespace Korvun.Engine;

/// <summary>
/// A set of armatures authored together: a character's art and the child armatures it shows in its
/// slots. It round-trips through our JSON format (see the README beside this file) and can be built
/// in code and handed to <see cref="ArmatureFactory"/> directly.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, Texture> textures = new();
    private Dictionary<string, ArmatureSetup>? prepared;

    public string name { get; set; } = "";

    public List<ArmatureData> armatures { get; set; } = new();

    public ArmatureData? GetArmature(string armatureName)
    {
        foreach (var a in armatures ?? [])
            if (a != null && a.name == armatureName) return a;
        return null;
    }

    /// <summary>Gives the atlas texture that region displays name; textures travel beside the JSON, not in it.</summary>
    public void AddTexture(string atlasName, Texture texture)
    {
        textures[atlasName] = texture;
        prepared = null;
    }

    internal Texture? GetTexture(string atlasName) => textures.GetValueOrDefault(atlasName);

    internal IReadOnlyDictionary<string, Texture> atlasTextures => textures;

    public string ToJson() => JsonSerializer.Serialize(this, SkeletonJson.Options);

    /// <summary>Reads a data set; garbled text gives none and a log line naming <paramref name="sourceName"/>.</summary>
    public static SkeletonData? FromJson(string json, string sourceName)
    {
        try
        {
            var data = JsonSerializer.Deserialize<SkeletonData>(json, SkeletonJson.Options);
            if (data == null) Log.Warning($"skeleton data {sourceName} is empty");
            return data;
        }
        catch (JsonException e)
        {
            Log.Warning($"skeleton data {sourceName} could not be read: {e.Message}");
            return null;
        }
    }

    public static SkeletonData? FromFile(string path)
    {
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"skeleton data {path} could not be opened: {e.Message}");
            return null;
        }
        return FromJson(json, path);
    }

    /// <summary>
    /// Compiles the data for playback the first time an armature is made from it. Data changed after that
    /// is not seen by armatures made later unless <see cref="Invalidate"/> is called.
    /// </summary>
    internal ArmatureSetup? GetSetup(string armatureName)
    {
        prepared ??= new Dictionary<string, ArmatureSetup>();
        if (prepared.TryGetValue(armatureName, out var setup)) return setup;
        var data = GetArmature(armatureName);
        if (data == null) return null;
        setup = new ArmatureSetup(this, data);
        prepared[armatureName] = setup;
        return setup;
    }
}
