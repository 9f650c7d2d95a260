/*
 * Builds a PNG in memory as the signature followed by three chunks: the header, one block of
 * zlib-compressed rows, and an empty end marker. Each chunk goes through one helper that adds its
 * length and checksum, the latter from a table built once when the type loads. Reading a size back
 * looks only at the fixed leading bytes and decodes no picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bluecove.Platform.Rendering;

/// <summary>Writes pictures as PNG files in managed code (8-bit RGBA, no interlacing), so a
/// capture works the same with and without a window. Rows go from the top down.</summary>
public static class PngEncoder
{
    static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] Encode(int width, int height, ReadOnlySpan<Rgba> pixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        // A longer span is accepted; pixels past the last row are ignored.
        if (pixels.Length < width * height) throw new ArgumentException("Fewer pixels than the picture's size", nameof(pixels));

        using var file = new MemoryStream();
        file.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;    // bits per channel
        header[9] = 6;    // colour type: RGBA
        header[10] = 0;   // deflate
        header[11] = 0;   // adaptive filtering
        header[12] = 0;   // no interlace
        Chunk(file, "IHDR", header);

        using (var data = new MemoryStream())
        {
            // Disposing this stream writes the last compressed bytes and the zlib checksum, so it
            // must close before the data is read; leaveOpen keeps the memory stream usable
            // afterwards.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                // One filter byte leads each row, so a width of 2 needs 9 bytes. The buffer is
                // reused for all rows.
                var row = new byte[1 + width * 4];
                for (int y = 0; y < height; y++)
                {
                    row[0] = 0;   // filter: none
                    var src = pixels.Slice(y * width, width);
                    for (int x = 0; x < width; x++)
                    {
                        var c = src[x];
                        int o = 1 + x * 4;
                        row[o] = c.R; row[o + 1] = c.G; row[o + 2] = c.B; row[o + 3] = c.A;
                    }
                    z.Write(row);
                }
            }
            // GetBuffer returns the whole backing array, which can be longer than what was
            // written, hence the cut to Length.
            Chunk(file, "IDAT", data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        Chunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    public static byte[] Encode(Texture texture) => Encode(texture.Width, texture.Height, texture.Pixels);

    /// <summary>The width and height in a PNG's header, or null when the bytes are not a PNG.</summary>
    public static (int width, int height)? ReadSize(ReadOnlySpan<byte> png)
    {
        // 24 bytes cover the signature (8), chunk length (4), type (4), width (4) and height (4).
        // Checksums are not verified.
        if (png.Length < 24 || !png[..8].SequenceEqual(Signature) || !png.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(png.Slice(16, 4)), BinaryPrimitives.ReadInt32BigEndian(png.Slice(20, 4)));
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        s.Write(name);
        s.Write(data);
        // The checksum covers type and data but not the length. The running value passes from one
        // call to the next uninverted, and is flipped only at the end.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Eight shifts, one per bit, low bit first; entry 1 ends as 0x77073096.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
