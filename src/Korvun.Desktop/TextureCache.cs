using Raylib_cs;

namespace Korvun.Desktop;

/// <summary>
/// The engine's textures on the graphics card: uploaded the first time they are drawn, again when their
/// version changes, and unloaded once they have not been drawn for a while.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();
    private int frame;

    public Texture2D Get(Engine.Texture texture)
    {
        if (entries.TryGetValue(texture.id, out var entry))
        {
            if (entry.version != texture.version)
            {
                fixed (byte* pixels = texture.pixels) Raylib.UpdateTexture(entry.texture, pixels);
                entry.version = texture.version;
            }
            entry.lastUsed = frame;
            entries[texture.id] = entry;
            return entry.texture;
        }
        Texture2D uploaded;
        fixed (byte* pixels = texture.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.width,
                Height = texture.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            uploaded = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(uploaded, TextureFilter.Bilinear);
        entries[texture.id] = new Entry { texture = uploaded, version = texture.version, lastUsed = frame };
        return uploaded;
    }

    /// <summary>Called once a frame after drawing: textures long out of use leave the graphics card.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeUnload != 0) return;
        foreach (var (id, entry) in entries)
            if (frame - entry.lastUsed >= UnusedFramesBeforeUnload) stale.Add(id);
        foreach (int id in stale)
        {
            Raylib.UnloadTexture(entries[id].texture);
            entries.Remove(id);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.texture);
        entries.Clear();
    }

    private struct Entry
    {
        public Texture2D texture;
        public int version;
        public int lastUsed;
    }
}
