using Raylib_cs;
using Texture = Murkmine.Engine.Texture;

namespace Murkmine.Desktop.Rendering;

/// <summary>Engine textures on the graphics card, with mipmaps made on the processor; uploaded again when their pixels change.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int KeepFrames = 600;

    private readonly Dictionary<Texture, Entry> _entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new(256);

    /// <summary>Uploads a texture of the scene now and keeps it until <see cref="ReleaseKept"/>, shown or not.</summary>
    public void Keep(Texture texture, int frame)
    {
        Get(texture, frame);
        _entries[texture].Kept = true;
    }

    /// <summary>Lets the kept textures age like any other, when their scene makes way for another.</summary>
    public void ReleaseKept()
    {
        foreach (var entry in _entries.Values) entry.Kept = false;
    }

    /// <summary>
    /// Ask again for each use: a version change, Sweep or Dispose unloads the copy behind an
    /// earlier result.
    /// </summary>
    public Texture2D Get(Texture texture, int frame)
    {
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry(Upload(texture), texture.Version);
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadTexture(entry.Gpu);
            entry.Gpu = Upload(texture);
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    private static Texture2D Upload(Texture texture)
    {
        uint id;
        int levels = MipChain.Levels(texture.Width, texture.Height);
        var chain = MipChain.Of(texture.Rgba, texture.Width, texture.Height, 4);
        // The pixels are pinned only for this call, which copies them to the card.
        fixed (byte* p = chain) id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, levels);
        var gpu = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Bilinear within the nearest mipmap: trilinear doubles the sampling, the costliest part of a software rasteriser's frame.
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Sweep(int frame)
    {
        foreach (var (texture, entry) in _entries)
            if (!entry.Kept && frame - entry.LastUsed > KeepFrames) _stale.Add(texture);
        foreach (var texture in _stale)
        {
            Raylib.UnloadTexture(_entries[texture].Gpu);
            _entries.Remove(texture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Raylib.UnloadTexture(entry.Gpu);
        _entries.Clear();
    }

    private sealed class Entry(Texture2D gpu, int version)
    {
        public Texture2D Gpu { get; set; } = gpu;
        public int Version { get; set; } = version;
        public int LastUsed { get; set; }
        public bool Kept { get; set; }
    }
}
