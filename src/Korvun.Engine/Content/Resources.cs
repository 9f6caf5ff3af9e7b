namespace Korvun.Engine;

/// <summary>
/// Built-in resources, loaded by path ("tarbleKid/hero-tarbleKid"). The content layer registers a loader per
/// path; a load runs the loader once and keeps the result.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> loaders = new();
    private static readonly Dictionary<string, object> loaded = new();

    public static void Register(string path, Func<object> loader)
    {
        loaders[path] = loader;
        loaded.Remove(path);
    }

    public static bool Exists(string path) => loaders.ContainsKey(path);

    /// <summary>The resource at the path, or none (with a log line) when nothing is registered there.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (loaded.TryGetValue(path, out var cached)) return cached as T;
        if (!loaders.TryGetValue(path, out var loader))
        {
            Log.Warning($"resource not found: {path}");
            return null;
        }
        var value = loader();
        loaded[path] = value;
        return value as T;
    }
}
