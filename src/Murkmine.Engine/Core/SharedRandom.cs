namespace Murkmine.Engine;

/// <summary>A seedable xorshift generator; float draws include both ends, integer draws exclude the top.</summary>
public sealed class SharedRandom
{
    private uint _x, _y, _z, _w;

    public SharedRandom(int seed = 0) => InitState(seed);

    /// <summary>Set when the seed was chosen from outside (a command line, a test): clock-based seeding then leaves the generator alone.</summary>
    public bool IsFixed { get; set; }

    /// <summary>Seeds from the clock unless the seed is fixed.</summary>
    public void SeedFromClock(long ticks)
    {
        if (!IsFixed) InitState(unchecked((int)ticks));
    }

    public void InitState(int seed)
    {
        // Spread the seed over the state with a linear congruential walk so nearby seeds differ.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
        if ((_x | _y | _z | _w) == 0) _w = 1;
    }

    public uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y; _y = _z; _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>A draw from 0 to 1, both included.</summary>
    public float Value => (NextUInt() & 0x7FFFFFu) / (float)0x7FFFFF;

    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> up to but not including <paramref name="max"/>; min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }
}

/// <summary>The current world's shared random generator, for game code.</summary>
public static class Rng
{
    public static void InitState(int seed) => World.Current.Random.InitState(seed);
    public static float Value => World.Current.Random.Value;
    public static float Range(float min, float max) => World.Current.Random.Range(min, max);
    public static int Range(int min, int max) => World.Current.Random.Range(min, max);
}
