using System.Security.Cryptography;
using System.Text;

namespace Murkmine.Progress;

/// <summary>AES-256 in CBC mode with PKCS#7 padding over UTF-8 text, written as standard Base64.</summary>
/// <remarks>Key and vector never change, so the same text always gives the same Base64: stored names are found again by encrypting them.</remarks>
public sealed class AESKrypto : IDisposable
{
    private readonly ICryptoTransform encryptor;
    private readonly ICryptoTransform decryptor;
    private readonly UTF8Encoding encoder = new(encoderShouldEmitUTF8Identifier: false);

    public AESKrypto(StoreKeys keys)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = keys.Key;
        aes.IV = keys.Vector;
        encryptor = aes.CreateEncryptor();
        decryptor = aes.CreateDecryptor();
    }

    public string Encrypt(string unencrypted) => Convert.ToBase64String(Encrypt(encoder.GetBytes(unencrypted)));

    /// <summary>Throws <see cref="FormatException"/> for text that is not Base64 and <see cref="CryptographicException"/> for bytes that do not decrypt.</summary>
    public string Decrypt(string encrypted) => encoder.GetString(Decrypt(Convert.FromBase64String(encrypted)));

    public byte[] Encrypt(byte[] buffer) => Transform(buffer, encryptor);

    public byte[] Decrypt(byte[] buffer) => Transform(buffer, decryptor);

    /// <summary>Runs the whole buffer through the transform, final block included.</summary>
    public static byte[] Transform(byte[] buffer, ICryptoTransform transform)
    {
        using var output = new MemoryStream();
        // Closing the crypto stream pushes out the final block; a failure there still closes it and is passed on.
        using (var crypto = new CryptoStream(output, transform, CryptoStreamMode.Write, leaveOpen: true))
        {
            crypto.Write(buffer);
        }
        return output.ToArray();
    }

    public void Dispose()
    {
        encryptor.Dispose();
        decryptor.Dispose();
    }
}
