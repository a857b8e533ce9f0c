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
}
