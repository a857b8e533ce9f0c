using Murkmine.App;
using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>The key and initialisation vector of the saved-progress cipher, taken from the settings at start-up.</summary>
public sealed class StoreKeys
{
    public StoreKeys(byte[] key, byte[] vector)
    {
        if (key.Length != 32) throw new ArgumentException("The store key must be 32 bytes.", nameof(key));
        if (vector.Length != 16) throw new ArgumentException("The store vector must be 16 bytes.", nameof(vector));
        Key = key;
        Vector = vector;
    }

    public byte[] Key { get; }

    public byte[] Vector { get; }

    /// <summary>The settings' storeKey and storeIv, already checked to be Base64 of 32 and 16 bytes.</summary>
    public static StoreKeys FromSettings(Settings settings) =>
        new(Convert.FromBase64String(settings.StoreKey), Convert.FromBase64String(settings.StoreIv));

    /// <summary>Makes these the keys of every store read and written in that world.</summary>
    public static void Use(World world, StoreKeys keys) => world.Services.Set(keys);

    /// <summary>The keys given to that world; the settings' defaults where start-up gave none (tests, tools).</summary>
    public static StoreKeys Of(World world) => world.Services.Get(static _ => FromSettings(new Settings()));
}
