/*
 * Checks an integer that is kept in memory XORed with a random salt: its raw layout, its wrapping
 * arithmetic and the generator its salts come from.
 */
using System.Runtime.InteropServices;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

public class SecuredIntTests
{
    /// <summary>
    /// Reads the struct's memory as ints, which holds only while the masked value and the salt are
    /// its first two fields, in that order.
    /// </summary>
    private static (int Masked, int Salt) Raw(SecuredInt s)
    {
        var ints = MemoryMarshal.Cast<SecuredInt, int>(MemoryMarshal.CreateSpan(ref s, 1));
        return (ints[0], ints[1]);
    }

    [Fact]
    public void The_value_is_never_held_as_itself_and_every_write_draws_a_new_salt()
    {
        _ = new World(seed: 7);
        SecuredInt a = 1234;
        var (masked, salt) = Raw(a);
        Assert.InRange(salt, 1000, 3999);
        Assert.NotEqual(1234, masked);
        // With a salt of 2000, for example, the field would hold 770, and 770 ^ 2000 gives 1234
        // again.
        Assert.Equal(1234, masked ^ salt);

        var salts = new HashSet<int>();
        for (int i = 0; i < 20; i++) salts.Add(Raw((SecuredInt)42).Salt);
        Assert.True(salts.Count > 1);

        int before = Raw(a).Salt;
        a.Value = 1234;
        Assert.Equal(1234, (int)a);
        Assert.NotEqual(before, Raw(a).Salt);
        // A default struct has mask and salt at zero, and 0 ^ 0 reads as 0 without any
        // constructor.
        Assert.Equal(0, default(SecuredInt).Value);
    }

    [Theory]
    [InlineData(5, 6, 4)]
    [InlineData(int.MaxValue, int.MinValue, int.MaxValue - 1)]
    [InlineData(int.MinValue, int.MinValue + 1, int.MaxValue)]
    public void Increment_and_decrement_wrap_at_32_bits(int start, int up, int down)
    {
        _ = new World();
        SecuredInt s = start;
        // Copies the struct, so the increment of s leaves t at the start value.
        var t = s;
        s++;
        t--;
        Assert.Equal(up, s.Value);
        Assert.Equal(down, t.Value);
    }

    [Fact]
    public void Salts_drawn_from_many_threads_stay_in_range()
    {
        // An unguarded shared generator breaks under contention and starts returning one value.
        var seen = new System.Collections.Concurrent.ConcurrentDictionary<int, byte>();
        Parallel.For(0, 200_000, _ =>
        {
            int salt = SecuredInt.GenerateRandomNumber();
            Assert.InRange(salt, 1000, 3999);
            seen.TryAdd(salt, 0);
        });
        // 200,000 draws over 3,000 possible salts give each about 67 chances, so nearly all of
        // them must turn up.
        Assert.True(seen.Count > 2900);
    }
}
