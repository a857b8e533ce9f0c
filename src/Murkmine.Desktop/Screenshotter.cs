using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>Saves the frame drawn so far as a PNG file.</summary>
internal static unsafe class Screenshotter
{
    /// <summary>Writes exactly <paramref name="path"/>; gives null on success or a one-line reason.</summary>
    public static string? Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte* png = null;
        try
        {
            int size = 0;
            fixed (byte* type = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (png == null || size <= 0) return "the frame could not be encoded as PNG";
            File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, size));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
        finally
        {
            if (png != null) Raylib.MemFree(png);
            Raylib.UnloadImage(image);
        }
    }
}
