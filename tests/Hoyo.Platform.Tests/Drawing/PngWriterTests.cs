/*
 * Checks PngWriter by taking its output apart again with a small reader written here. ReadChunks
 * splits the file and computes a second CRC for each chunk with ReferenceCrc, and Decode inflates
 * the image data and undoes the row filters. The round trip joins these and compares every byte
 * with the input, so the writer is free to choose its filters. The remaining tests cover the CRC
 * check value, writing to a path and a buffer of the wrong size.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Hoyo.Platform.Drawing;

namespace Hoyo.Platform.Tests.Drawing;

public sealed class PngWriterTests
{
    // Bit-by-bit CRC-32, independent of the writer's table.
    private static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            // The negated low bit is all ones when that bit is set and zero otherwise, so the
            // polynomial is mixed in only when a one is shifted out.
            for (var k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }

    /// <summary>
    /// StoredCrc is read from the file and ActualCrc computed from the bytes. ReadChunks does not
    /// compare them; the caller must.
    /// </summary>
    private sealed record Chunk(string Type, byte[] Data, uint StoredCrc, uint ActualCrc);

    private static List<Chunk> ReadChunks(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        var chunks = new List<Chunk>();
        var pos = 8;
        while (pos < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            // The CRC covers the type and the data but not the length, so those two are sliced
            // together.
            var typeAndData = png.AsSpan(pos + 4, 4 + length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            chunks.Add(new Chunk(Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray(), stored, ReferenceCrc(typeAndData)));
            // Length, type and CRC take 4 bytes each: a chunk with 13 data bytes advances the
            // position by 25.
            pos += 12 + length;
        }
        Assert.Equal(png.Length, pos);
        return chunks;
    }

    // Minimal decoder: inflate the IDAT bytes and undo the per-row filters (None, Sub, Up, Average, Paeth).
    private static byte[] Decode(byte[] idat, int width, int height)
    {
        using var z = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * 4;
        // Each row carries one filter byte ahead of its pixels.
        Assert.Equal(height * (stride + 1), bytes.Length);
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = bytes[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // a, b and c are the bytes to the left, above and above left, one pixel being 4
                // bytes, with 0 outside the image. They come from decoded output, so rows must be
                // undone from the top and bytes from the left.
                int a = i >= 4 ? pixels[y * stride + i - 4] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[(y - 1) * stride + i - 4] : 0;
                // Paeth takes the neighbour closest to a + b - c, ties going to a, then b. With a
                // = 10, b = 20, c = 12: p = 18, the distances are 8, 2 and 6, and b is chosen.
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c,
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the low 8 bits, since filters work modulo 256: 250 + 10 gives 4.
                pixels[y * stride + i] = (byte)(bytes[y * (stride + 1) + 1 + i] + predictor);
            }
        }
        return pixels;
    }

    [Fact]
    public void Crc32MatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));

    [Fact]
    public void RoundTripKeepsHeaderChunksAndEveryPixel()
    {
        const int width = 37, height = 23;
        var rgba = new byte[width * height * 4];
        // The fixed seed gives the same noise on every run of the test.
        new Random(5).NextBytes(rgba);
        for (var i = 0; i < width * 4; i++) rgba[10 * width * 4 + i] = 200;   // a flat row among the noise

        using var stream = new MemoryStream();
        PngWriter.Write(stream, width, height, rgba);
        var chunks = ReadChunks(stream.ToArray());

        Assert.Equal("IHDR", chunks[0].Type);
        Assert.Equal("IEND", chunks[^1].Type);
        Assert.Empty(chunks[^1].Data);
        Assert.All(chunks, ch => Assert.Equal(ch.ActualCrc, ch.StoredCrc));
        var ihdr = chunks[0].Data;
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal<byte>([8, 6, 0, 0, 0], ihdr[8..]);   // 8-bit RGBA, deflate, standard filters, no interlace

        // The image data may be split over several IDAT chunks that form one zlib stream, so they
        // are joined in file order before decoding.
        var idat = chunks.Where(ch => ch.Type == "IDAT").SelectMany(ch => ch.Data).ToArray();
        Assert.Equal(rgba, Decode(idat, width, height));
    }

    [Fact]
    public void WritesAFileThatStartsWithTheSignature()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hoyo-png-{Guid.NewGuid():N}.png");
        try
        {
            PngWriter.Write(path, 2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
            Assert.Equal(0x89, File.ReadAllBytes(path)[0]);
        }
        finally
        {
            // File.Delete does not throw for a missing file, so a failed write still reports its
            // own error.
            File.Delete(path);
        }
    }

    [Fact]
    public void RejectsPixelBufferOfTheWrongSize()
    {
        using var stream = new MemoryStream();
        // Three bytes a pixel make 48, where a 4 × 4 RGBA image needs 64.
        Assert.Throws<ArgumentException>(() => PngWriter.Write(stream, 4, 4, new byte[4 * 4 * 3]));
    }
}
