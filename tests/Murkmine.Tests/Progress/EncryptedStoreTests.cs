/*
 * Checks how EncryptedStore turns typed values into encrypted text and back, and what it does with
 * text it cannot read. The store under test writes into a plain in-memory store that the tests
 * also hold, so they can look at the raw entries or plant their own. Encrypt builds names and
 * values with the same keys as the store. Trouble shows in two places: Unreadable names values
 * that do not decrypt, and the log receives a line for a malformed int list.
 */
using System.Security.Cryptography;
using System.Text;
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

public class EncryptedStoreTests
{
    private readonly PreferenceStore _plain = PreferenceStore.InMemory();
    private readonly List<string> _log = new();
    private readonly StoreKeys _keys = StoreKeys.FromSettings(new Settings());
    private readonly EncryptedStore _store;

    public EncryptedStoreTests() => _store = new EncryptedStore(_plain, _keys, _log.Add);

    /// <summary>
    /// Key and vector are the same on each call, so equal text gives equal output. Tests rely on
    /// this to find an entry by its encrypted name and to compare stored values.
    /// </summary>
    private string Encrypt(string text)
    {
        using var k = new AESKrypto(_keys);
        return k.Encrypt(text);
    }

    /// <summary>
    /// Decoded bytes are fewer than base64 characters, so a buffer of the text's length is large
    /// enough and false can only mean bad base64.
    /// </summary>
    private static bool IsBase64(string s) => Convert.TryFromBase64String(s, new byte[s.Length], out _);

    [Fact]
    public void An_int_comes_back_and_name_and_value_are_base64_of_the_same_name_each_time()
    {
        _store.SetIntValue("winCount", 5);
        // The second write must land on the same entry. Were the name encrypted differently each
        // time, two keys would be left.
        _store.SetIntValue("winCount", 5);

        string name = Assert.Single(_plain.Keys);
        Assert.Equal(Encrypt("winCount"), name);
        Assert.True(IsBase64(name));
        Assert.True(IsBase64(_plain.GetString(name)));
        Assert.Equal(Encrypt("5"), _plain.GetString(name));
        Assert.Equal(5, _store.GetIntValue("winCount", true, "0"));
    }

    [Fact]
    public void The_cipher_is_aes_256_cbc_with_pkcs7_over_utf8()
    {
        using var aes = Aes.Create();
        aes.Key = _keys.Key;
        // The expected bytes come from the platform's own AES, not from AESKrypto. The text is 9
        // bytes in UTF-8 and is padded to one block of 16.
        byte[] expected = aes.EncryptCbc(Encoding.UTF8.GetBytes("Ünïcode"), _keys.Vector, PaddingMode.PKCS7);
        Assert.Equal(Convert.ToBase64String(expected), Encrypt("Ünïcode"));
        using var k = new AESKrypto(_keys);
        Assert.Equal("Ünïcode", k.Decrypt(Convert.ToBase64String(expected)));
    }

    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("true", 0, true)]
    [InlineData("7", 7, false)]
    public void A_missing_entry_reads_as_its_default(string defaultValue, int asInt, bool asBool)
    {
        // The default is text that each read parses its own way: "true" is 0 as an int and true as
        // a bool, while "7" is 7 and false.
        Assert.Equal(asInt, _store.GetIntValue("never", true, defaultValue));
        Assert.Equal(asBool, _store.GetBoolValue("never", true, defaultValue));
        Assert.Equal(defaultValue, _store.GetStringValue("never", true, defaultValue));
        // Reading a missing entry must not create it.
        Assert.Empty(_plain.Keys);
    }

    [Fact]
    public void A_bool_is_stored_as_the_encryption_of_True_or_False()
    {
        _store.SetBoolValue("isRated", true);
        _store.SetBoolValue("A3", false);
        Assert.Equal(Encrypt("True"), _plain.GetString(Encrypt("isRated")));
        Assert.Equal(Encrypt("False"), _plain.GetString(Encrypt("A3")));
        Assert.True(_store.GetBoolValue("isRated", true, "0"));
        // The default is "true" here, so false can only have come from the stored value.
        Assert.False(_store.GetBoolValue("A3", true, "true"));
    }

    [Theory]
    [InlineData(" tRuE ", true)]
    [InlineData("FALSE", false)]
    [InlineData("1", false)]
    [InlineData("yes", false)]
    public void Stored_bool_text_is_read_in_any_case_and_anything_else_is_false(string text, bool expected)
    {
        // Planted directly in the plain store, since SetBoolValue writes only True or False.
        _plain.SetString(Encrypt("flag"), Encrypt(text));
        // With "true" as the default, a false for "1" or "yes" shows that the default covers
        // missing or undecryptable values, not odd text.
        Assert.Equal(expected, _store.GetBoolValue("flag", true, "true"));
    }

    [Theory]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void Stored_text_that_is_no_int_reads_as_0_without_a_message(string text)
    {
        _plain.SetString(Encrypt("n"), Encrypt(text));
        // The result is 0 and not the default 5, because the text itself decrypts well. The
        // longest case is a number above the int limit of 2147483647.
        Assert.Equal(0, _store.GetIntValue("n", true, "5"));
        Assert.Empty(_store.Unreadable);
        Assert.Empty(_log);
    }

    [Fact]
    public void Floats_and_texts_come_back()
    {
        _store.SetFloatValue("f", -0.0015f);
        _store.SetStringValue("s", "ESCAPE ü");
        Assert.Equal(-0.0015f, _store.GetFloatValue("f", true, "0"));
        Assert.Equal("ESCAPE ü", _store.GetStringValue("s", true, ""));
    }

    [Fact]
    public void An_int_list_is_a_tag_byte_then_little_endian_ints_under_its_plain_name()
    {
        _store.SetIntList("scareIndexes", []);
        Assert.Equal([1], Convert.FromBase64String(_plain.GetString("scareIndexes")));
        // The 9 must be gone after the read: the list is emptied before it is filled, even when
        // nothing is stored.
        var read = new List<int> { 9 };
        _store.GetIntList("scareIndexes", read);
        Assert.Empty(read);

        _store.SetIntList("scareIndexes", [0, -1, int.MaxValue, 258]);
        // One tag byte and four ints of four bytes make 17. The lowest byte comes first, so 258,
        // which is 0x0102, is stored as 2, 1, 0, 0.
        Assert.Equal(
            [1, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F, 2, 1, 0, 0],
            Convert.FromBase64String(_plain.GetString("scareIndexes")));
        _store.GetIntList("scareIndexes", read);
        Assert.Equal([0, -1, int.MaxValue, 258], read);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("AgAAAAA=")] // tag 2
    [InlineData("AQAA")] // tag 1 and two bytes
    [InlineData("")]
    [InlineData("not base64!")]
    public void A_malformed_int_list_logs_a_line_naming_it_and_reads_empty(string stored)
    {
        _plain.SetString("scareIndexes", stored);
        // The old 4 must not survive a failed read, or a caller would take it for saved data.
        var read = new List<int> { 4 };
        _store.GetIntList("scareIndexes", read);
        Assert.Empty(read);
        Assert.Contains("scareIndexes", Assert.Single(_log));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("AAAA")] // three bytes: no whole block
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block that does not unpad
    public void A_value_that_does_not_decrypt_reads_as_its_default_and_leaves_the_rest(string stored)
    {
        _store.SetIntValue("good", 3);
        // The name is encrypted properly, so the entry is found and only its value fails.
        _plain.SetString(Encrypt("bad"), stored);

        Assert.Equal(0, _store.GetIntValue("bad", true, "0"));
        Assert.True(_store.GetBoolValue("bad", true, "true"));
        Assert.Equal(3, _store.GetIntValue("good", true, "0"));
        // Two failed reads of the same entry list it once, under its readable name.
        Assert.Equal(["bad"], _store.Unreadable);
    }

    /// <summary>
    /// Nothing is asserted: the test fails if a read lets an exception out. The environment
    /// variable sets the number of rounds, and the fixed seed repeats the same inputs.
    /// </summary>
    [Fact]
    public void The_typed_reads_and_the_list_read_survive_random_input()
    {
        int runs = int.TryParse(Environment.GetEnvironmentVariable("MURKMINE_FUZZ"), out int n) ? n : 20_000;
        var random = new Random(20240601);
        var list = new List<int>();
        using var krypto = new AESKrypto(_keys);
        for (int i = 0; i < runs; i++)
        {
            string stored = RandomStored(random, krypto);
            _plain.SetString(Encrypt("x"), stored);
            _plain.SetString("scareIndexes", stored);
            _store.GetIntValue("x", true, "0");
            _store.GetBoolValue("x", true, "0");
            _store.GetFloatValue("x", true, "0");
            _store.GetStringValue("x", i % 2 == 0, "0");
            _store.GetIntList("scareIndexes", list);
            try
            {
                // The bare cipher may throw, but only these two exception types. Another type
                // passes the filter and fails the test.
                krypto.Decrypt(stored);
            }
            catch (Exception e) when (e is FormatException or CryptographicException)
            {
            }
        }
    }

    /// <summary>
    /// Mixes inputs that fail at different stages: random base64, bytes that decrypt but may be no
    /// valid text, raw text, near-base64 characters, and base64 with its end cut off. For 30 bytes
    /// the last case keeps 38 to 40 of 40 characters, and the lower bound of 0 covers very short
    /// inputs.
    /// </summary>
    private static string RandomStored(Random random, AESKrypto krypto)
    {
        var bytes = new byte[random.Next(0, 80)];
        random.NextBytes(bytes);
        return random.Next(5) switch
        {
            0 => Convert.ToBase64String(bytes),
            1 => Convert.ToBase64String(krypto.Encrypt(bytes)),
            2 => Encoding.UTF8.GetString(bytes),
            3 => new string(bytes.Select(b => "AB+/=a9 \n-_"[b % 11]).ToArray()),
            _ => Convert.ToBase64String(bytes)[..Math.Max(0, 4 * bytes.Length / 3 - random.Next(3))],
        };
    }
}
