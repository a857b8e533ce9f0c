/*
 * Smooth pseudo-random values are computed here by hashing the corners of the grid cell round a
 * point, giving each corner a slope and blending the slopes' contributions. The 3D and 2D paths
 * share one shuffled table, filled once at type load and only read afterwards, so equal inputs
 * give equal results. Fbm and PeriodicFbm sum octaves of Gradient and Periodic and divide by the
 * total weight.
 */
using System.Numerics;

namespace Murkmine.Content;

/// <summary>Gradient noise in 3D for rock and 2D with wrap-around for tiling textures; deterministic, no state.</summary>
public static class Noise
{
    private static readonly byte[] Perm = BuildPermutation(0x5eed);

    private static byte[] BuildPermutation(int seed)
    {
        // The 256 shuffled values are stored twice so that a hashed byte plus a coordinate, at
        // most 255 + 255, and its + 1 neighbour, 511, stay in bounds without another mask.
        var p = new byte[512];
        var order = new byte[256];
        for (int i = 0; i < 256; i++) order[i] = (byte)i;
        var random = new Random(seed);
        for (int i = 255; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        for (int i = 0; i < 512; i++) p[i] = order[i & 255];
        return p;
    }

    /// <summary>
    /// Runs from 0 to 1 with zero slope and curvature at both ends, so neighbouring cells join
    /// without visible creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Grad3(int hash, float x, float y, float z)
    {
        // The low four bits choose two axes and their signs: hash 6 gives x - z.
        int h = hash & 15;
        float u = h < 8 ? x : y;
        float v = h < 4 ? y : h is 12 or 14 ? x : z;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }

    /// <summary>Smooth noise of about -1 to 1 with features one unit apart.</summary>
    public static float Gradient(float x, float y, float z)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y), zi = (int)MathF.Floor(z);
        float xf = x - xi, yf = y - yi, zf = z - zi;
        // Masking must follow the fractions, which need the unmasked floor. It also wraps
        // negatives, -1 becoming 255, so the pattern repeats every 256 units.
        xi &= 255; yi &= 255; zi &= 255;
        float u = Fade(xf), v = Fade(yf), w = Fade(zf);
        var p = Perm;
        int a = p[xi] + yi, aa = p[a] + zi, ab = p[a + 1] + zi;
        int b = p[xi + 1] + yi, ba = p[b] + zi, bb = p[b + 1] + zi;
        float x1 = Lerp(Grad3(p[aa], xf, yf, zf), Grad3(p[ba], xf - 1, yf, zf), u);
        float x2 = Lerp(Grad3(p[ab], xf, yf - 1, zf), Grad3(p[bb], xf - 1, yf - 1, zf), u);
        float y1 = Lerp(x1, x2, v);
        x1 = Lerp(Grad3(p[aa + 1], xf, yf, zf - 1), Grad3(p[ba + 1], xf - 1, yf, zf - 1), u);
        x2 = Lerp(Grad3(p[ab + 1], xf, yf - 1, zf - 1), Grad3(p[bb + 1], xf - 1, yf - 1, zf - 1), u);
        return Lerp(y1, Lerp(x1, x2, v), w);
    }

    /// <summary>Octaves of <see cref="Gradient"/>, each twice as fine and half as strong; about -1 to 1.</summary>
    public static float Fbm(Vector3 p, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Gradient(p.X, p.Y, p.Z);
            norm += amplitude;
            amplitude *= 0.5f;
            // Gradient is zero at whole coordinates; the uneven scale and the shift keep those
            // zeros from lining up across octaves.
            p = p * 2.03f + new Vector3(17.1f, 5.3f, 9.7f);
        }
        return sum / norm;
    }

    /// <summary>2D gradient noise that repeats every <paramref name="period"/> units in x and y.</summary>
    public static float Periodic(float x, float y, int period)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float xf = x - xi, yf = y - yi;
        // Wrapping both corners makes the edges meet: with period 4, cell 3 has corners 3 and 0.
        int x0 = Wrap(xi, period), y0 = Wrap(yi, period);
        int x1 = Wrap(xi + 1, period), y1 = Wrap(yi + 1, period);
        float u = Fade(xf), v = Fade(yf);
        float n00 = Grad2(x0, y0, xf, yf), n10 = Grad2(x1, y0, xf - 1, yf);
        float n01 = Grad2(x0, y1, xf, yf - 1), n11 = Grad2(x1, y1, xf - 1, yf - 1);
        return Lerp(Lerp(n00, n10, u), Lerp(n01, n11, u), v) * 1.4f;
    }

    /// <summary>Octaves of <see cref="Periodic"/>; the picture still tiles when x and y span one base period.</summary>
    public static float PeriodicFbm(float x, float y, int period, int octaves)
    {
        float sum = 0f, amplitude = 1f, norm = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amplitude * Periodic(x, y, period);
            norm += amplitude;
            amplitude *= 0.5f;
            // Coordinates and period must double together: x = 4 at period 4 becomes 8 at period
            // 8, still one whole repeat.
            x *= 2f;
            y *= 2f;
            period *= 2;
        }
        return sum / norm;
    }

    private static int Wrap(int i, int period)
    {
        // The remainder takes the sign of i, so -1 with period 4 gives -1 and is lifted to 3.
        int r = i % period;
        return r < 0 ? r + period : r;
    }

    private static float Grad2(int xi, int yi, float x, float y)
    {
        int h = Perm[Perm[xi & 255] + (yi & 255)] & 7;
        return h switch
        {
            0 => x + y,
            1 => -x + y,
            2 => x - y,
            3 => -x - y,
            4 => x,
            5 => -x,
            6 => y,
            _ => -y,
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
