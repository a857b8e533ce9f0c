namespace Murkmine.Engine;

/// <summary>An RGBA8 picture made by code, drawn with bilinear filtering and repeat wrap unless told otherwise.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba, bool repeat = true)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"Texture '{name}': {width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.");
        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
        Repeat = repeat;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public bool Repeat { get; }

    /// <summary>Bumped when the pixels are changed, so the renderer uploads them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    private float _highestAlpha = -1f;
    private int _highestAlphaVersion;

    /// <summary>The highest alpha of any pixel, 0 to 1: filtering and mipmaps never give more.</summary>
    public float HighestAlpha
    {
        get
        {
            if (_highestAlpha >= 0f && _highestAlphaVersion == Version) return _highestAlpha;
            byte highest = 0;
            for (int i = 3; i < Rgba.Length && highest < 255; i += 4)
                if (Rgba[i] > highest) highest = Rgba[i];
            _highestAlphaVersion = Version;
            return _highestAlpha = highest / 255f;
        }
    }
}
