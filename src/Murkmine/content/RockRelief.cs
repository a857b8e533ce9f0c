using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// The rock's relief picture: a height field of broken stone (chipped facets, cracks, ledges of strata) kept as its
/// slopes, so the shader tips the normal and the torch lights the bumps; brightness and wetness ride along.
/// </summary>
internal static class RockRelief
{
    private const int Size = 512;

    // Height per texel step that fills the slope channels' range on the steepest chips.
    private const float SlopeGain = 28f;

    public static Texture Paint()
    {
        var height = new float[Size * Size];
        var tone = new float[Size * Size];
        var wet = new float[Size * Size];
        var tiltX = new float[Size * Size];
        var tiltY = new float[Size * Size];
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                var (h, t, w, sx, sy) = Sample(u, v);
                int i = y * Size + x;
                height[i] = h;
                tiltX[i] = sx;
                tiltY[i] = sy;
                tone[i] = t;
                wet[i] = w;
            }
        });
        var rgba = new byte[Size * Size * 4];
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                // The chips' own tilt is added as it is: differences across their edges would ring every edge with a line.
                float dx = height[y * Size + (x + 1) % Size] - height[y * Size + (x + Size - 1) % Size] + tiltX[y * Size + x];
                float dy = height[(y + 1) % Size * Size + x] - height[(y + Size - 1) % Size * Size + x] + tiltY[y * Size + x];
                int o = (y * Size + x) * 4;
                rgba[o] = Textures.ToByte(0.5f + Math.Clamp(dx * SlopeGain, -0.5f, 0.5f));
                rgba[o + 1] = Textures.ToByte(0.5f + Math.Clamp(dy * SlopeGain, -0.5f, 0.5f));
                rgba[o + 2] = Textures.ToByte(tone[y * Size + x]);
                rgba[o + 3] = Textures.ToByte(wet[y * Size + x]);
            }
        });
        return new Texture("Rock", Size, Size, rgba);
    }

    /// <summary>Height (about 0 to 1) without the chips, brightness, wetness, and the chips' slopes over two texels.</summary>
    private static (float Height, float Tone, float Wet, float SlopeX, float SlopeY) Sample(float u, float v)
    {
        // Broken stone: flat chipped faces, each tilted its own way, meeting in sharp edges; big and small chips.
        // Warped, so the chips are irregular rather than a tiling of cells.
        float wu = 0.09f * Noise.PeriodicFbm(u * 4f, v * 4f + 2.2f, 4, 2), wv = 0.09f * Noise.PeriodicFbm(u * 4f + 5.7f, v * 4f, 4, 2);
        var big = Facets((u + wu) * 5f, (v + wv) * 5f, 5, 0);
        var small = Facets((u + wu * 0.5f) * 13f, (v + wv * 0.5f) * 13f, 13, 1);
        float grain = Noise.PeriodicFbm(u * 48f, v * 48f, 48, 2);
        float rough = Noise.PeriodicFbm(u * 20f + 1.3f, v * 20f, 20, 2);
        float body = Noise.PeriodicFbm(u * 3f + 9.1f, v * 3f, 3, 3);
        // Cracks: along some of the big chips' edges, and thin valleys where a noise crosses zero.
        float edgeCrack = (1f - Smooth(0f, 0.02f, big.Edge)) * (big.Id % 4 == 0 ? 1f : 0f);
        float where = Smooth(0.1f, 0.35f, Noise.PeriodicFbm(u * 2f + 7.3f, v * 2f, 2, 2));
        float seam = (1f - Math.Clamp(MathF.Abs(Noise.PeriodicFbm(u * 4f + 3.1f, v * 4f, 4, 3)) * 70f, 0f, 1f)) * where;
        float crack = MathF.Max(edgeCrack, seam);
        // Strata: ledges across v, which the walls' mapping lays level; warped so the beds wander.
        float bed = v * 5f + 0.4f * Noise.PeriodicFbm(u * 2f, v * 2f + 1.7f, 2, 2);
        float inBed = bed - MathF.Floor(bed);
        float ledge = Smooth(0.84f, 0.96f, inBed);
        float h = 0.035f * grain + 0.03f * rough + 0.1f * body - 0.08f * ledge - 0.04f * crack;
        const float BigShare = 0.24f, SmallShare = 0.28f;
        float sx = 2f * (BigShare * big.TiltX * 5f + SmallShare * small.TiltX * 13f) / Size;
        float sy = 2f * (BigShare * big.TiltY * 5f + SmallShare * small.TiltY * 13f) / Size;

        int band = (int)MathF.Floor(bed);
        float bedTone = 0.12f * ((band * 7 % 5 + 5) % 5 - 2) / 2f;
        float fleck = MathF.Max(0f, Noise.Periodic(u * 64f, v * 64f, 64) - 0.55f) * 1.6f;
        float chipTone = 0.08f * ((big.Id * 13 % 7) / 6f - 0.5f);
        float tone = 0.52f + 0.18f * body + chipTone + 0.08f * grain + bedTone + 0.22f * fleck - 0.16f * seam;

        // Water gathers in cracks, along ledges and in patches seeping down; most of the stone is dry.
        float seep = Smooth(0.15f, 0.45f, Noise.PeriodicFbm(u * 2f + 4.4f, v * 3f, 2, 3));
        float wet = Math.Clamp(0.8f * seep + 0.7f * crack * seep + 0.25f * ledge * seep + 0.15f * crack, 0f, 1f);
        // Wet stone is darker.
        tone *= 1f - 0.3f * seep;
        return (h, Math.Clamp(tone, 0.05f, 1f), wet, sx, sy);
    }

    /// <summary>
    /// Chips on a grid repeating every <paramref name="period"/> cells: the nearest cell's point owns a face, a plane of
    /// its own tilt. Gives the face's tilt (height per cell), how far the point lies from the face's edge, and the face's number.
    /// </summary>
    private static (float TiltX, float TiltY, float Edge, int Id) Facets(float x, float y, int period, int salt)
    {
        int cx = (int)MathF.Floor(x), cy = (int)MathF.Floor(y);
        float best = float.MaxValue, second = float.MaxValue;
        float slopeX = 0f, slopeY = 0f;
        int id = 0;
        for (int j = -1; j <= 1; j++)
            for (int i = -1; i <= 1; i++)
            {
                int gx = ((cx + i) % period + period) % period, gy = ((cy + j) % period + period) % period;
                uint hash = Hash((uint)(gx + gy * 131 + salt * 7919));
                float px = cx + i + Unit(hash), py = cy + j + Unit(hash >> 8);
                float dx = x - px, dy = y - py, d = dx * dx + dy * dy;
                if (d < best)
                {
                    second = best;
                    best = d;
                    id = (int)(hash & 0xffff);
                    slopeX = 0.8f * (Unit(hash >> 16) * 2f - 1f);
                    slopeY = 0.8f * (Unit(Hash(hash)) * 2f - 1f);
                }
                else if (d < second) second = d;
            }
        return (slopeX, slopeY, MathF.Sqrt(second) - MathF.Sqrt(best), id);
    }

    private static uint Hash(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }

    private static float Unit(uint bits) => (bits & 0xff) / 255f;

    private static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
