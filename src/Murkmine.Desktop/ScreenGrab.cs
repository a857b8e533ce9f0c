/*
 * Copies a part of the screen out of a full grab, cut to the frame's edges, or gives null when
 * nothing is left or the pixels aren't 8-bit RGBA.
 */
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>Reads a rectangle of the frame drawn so far into an engine texture, row 0 at the top.</summary>
internal static unsafe class ScreenGrab
{
    public static Texture? Read(ScreenRect zone)
    {
        // Draws still queued in the batch would otherwise be missing from the grab.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int x0 = Math.Clamp(zone.X, 0, image.Width), y0 = Math.Clamp(zone.Y, 0, image.Height);
            // In a frame 1280 wide, X 1200 with width 200 leaves 80.
            int w = Math.Clamp(zone.Width, 0, image.Width - x0), h = Math.Clamp(zone.Height, 0, image.Height - y0);
            if (w == 0 || h == 0 || image.Format != PixelFormat.UncompressedR8G8B8A8) return null;
            var rgba = new byte[w * h * 4];
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            for (int y = 0; y < h; y++)
                source.Slice(((y0 + y) * image.Width + x0) * 4, w * 4).CopyTo(rgba.AsSpan(y * w * 4));
            return new Texture("capture", w, h, rgba, repeat: false);
        }
        finally
        {
            // The grab is unmanaged memory, freed on each way out.
            Raylib.UnloadImage(image);
        }
    }
}
