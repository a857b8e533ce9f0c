/*
 * Encodes a texture in memory as the PNG signature followed by three chunks: the header, one IDAT
 * with all rows zlib-compressed, and an empty end chunk. Chunk frames each with its length, type
 * and checksum, which Crc computes from a table built once. Alpha is dropped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Murkmine.Engine;

/// <summary>Writes a texture as an 8-bit RGB PNG file, row 0 at the top.</summary>
public static class PngFile
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        // Bytes 10 to 12 stay 0: deflate compression, the standard filter set and no interlacing.
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour, no alpha
        Chunk(output, "IHDR", header);

        using var pixels = new MemoryStream();
        // Disposing z writes out the last compressed data and the zlib checksum, so this block
        // must end before pixels is read.
        using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + texture.Width * 3];
            var rgba = texture.Rgba;
            for (int y = 0; y < texture.Height; y++)
            {
                // Filter type 0 in row[0]: each row stored as it is.
                int from = y * texture.Width * 4;
                for (int x = 0; x < texture.Width; x++)
                {
                    // In a texture 2 wide, the pixel at x 1, y 1 is read from bytes 12 to 14 and
                    // lands in row[4] to row[6].
                    row[1 + x * 3] = rgba[from + x * 4];
                    row[2 + x * 3] = rgba[from + x * 4 + 1];
                    row[3 + x * 3] = rgba[from + x * 4 + 2];
                }
                z.Write(row);
            }
        }
        Chunk(output, "IDAT", pixels.ToArray());
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    private static void Chunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        output.Write(name);
        output.Write(data);
        // The checksum covers type and data but not the length; passing the first result into the
        // second call continues one running value.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            // Eight shift steps per entry: 128 shifts down to 1 in seven, and the eighth gives
            // 0xEDB88320.
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
