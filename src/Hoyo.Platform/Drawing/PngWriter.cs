/*
 * Turns top-down RGBA rows into a complete PNG: signature, then the IHDR, IDAT and IEND chunks in
 * that order. The stream overload does the work and leaves the stream open; the path overload
 * wraps it around a file. Pixels are filtered and compressed in memory first, because a chunk's
 * length precedes its data, and each chunk ends in a checksum built from one shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Hoyo.Platform.Drawing;

/// <summary>Writes RGBA8 pictures as PNG files (8-bit truecolour with alpha, one IDAT chunk).</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, int width, int height, byte[] rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    public static void Write(Stream output, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "picture size must be positive");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes of RGBA, got {rgba.Length}", nameof(rgba));

        output.Write(Signature);

        // Bytes 10 to 12 stay zero: deflate compression, the standard filter set, no interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // colour type: RGBA
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(width, height, rgba));
        WriteChunk(output, "IEND", []);
    }

    /// <summary>CRC-32 (ISO 3309 polynomial, as PNG uses) of a byte run, continuing from a previous value.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // Inverting undoes the final inversion of the previous call, so chained calls equal one
        // run over the joined bytes.
        var c = ~crc;
        foreach (var b in data) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return ~c;
    }

    // Each row is filtered with "Up" (difference from the row above), which compresses flat art well.
    private static byte[] Compress(int width, int height, byte[] rgba)
    {
        var stride = width * 4;
        var row = new byte[stride + 1];
        using var buffer = new MemoryStream();
        using (var z = new ZLibStream(buffer, CompressionLevel.Optimal, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                var cur = rgba.AsSpan(y * stride, stride);
                // The leading byte names the row's filter: 0 for none, as the first row has
                // nothing above it, 2 for Up.
                row[0] = y == 0 ? (byte)0 : (byte)2;
                if (y == 0) cur.CopyTo(row.AsSpan(1));
                else
                {
                    var prev = rgba.AsSpan((y - 1) * stride, stride);
                    // Differences wrap modulo 256: 10 below 250 stores 16, and a reader gets back
                    // 250 + 16 = 266, which wraps to 10.
                    for (var i = 0; i < stride; i++) row[i + 1] = (byte)(cur[i] - prev[i]);
                }
                z.Write(row);
            }
        }
        // Read only after the ZLibStream is disposed, which flushes the last block and checksum.
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        for (var i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(data, Crc32(typeBytes)));
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Bits are consumed lowest first, hence the reflected polynomial and right shifts.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
