/*
 * Builds the whole WAV image in one byte array, header first and samples after it, then hands it
 * to the stream in a single write. The path overload opens the file and delegates to the stream
 * overload; the bank export calls the path overload once per clip.
 */
using System.Buffers.Binary;
using Hoyo.Platform.Audio;

namespace Hoyo.Game.Sound;

/// <summary>Writes clips as 16-bit PCM mono WAV files.</summary>
public static class WavWriter
{
    private const int HeaderBytes = 44;

    public static void Write(string path, AudioClip clip)
    {
        using var stream = File.Create(path);
        Write(stream, clip);
    }

    public static void Write(Stream stream, AudioClip clip)
    {
        // Checked, so a clip too long for an int byte count throws instead of wrapping. Reading
        // Samples waits for a clip still being made.
        int dataBytes = checked(clip.Samples.Length * 2);
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size excludes its own tag and size field: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);         // fmt chunk size
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);          // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);          // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2); // byte rate
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);          // block align
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);         // bits per sample
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        var samples = clip.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            // Without the clamp, a sample beyond full scale would not fit in a short.
            float s = Math.Clamp(samples[i], -1f, 1f);
            // 1 gives 32767, -1 gives -32767, and 0.5 gives 16383.5, rounded to the even 16384.
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderBytes + 2 * i)..], (short)MathF.Round(s * short.MaxValue));
        }
        stream.Write(bytes);
    }

    /// <summary>Writes <c>&lt;name&gt;.wav</c> for every clip of the bank into <paramref name="directory"/> (created if missing).</summary>
    /// <returns>The paths written, in <see cref="SoundBank.Names"/> order.</returns>
    public static IReadOnlyList<string> ExportAll(string directory, SoundBank bank)
    {
        Directory.CreateDirectory(directory);
        var written = new List<string>();
        foreach (var clip in bank.All)
        {
            string path = Path.Combine(directory, clip.Name + ".wav");
            // An exception here ends the export, leaving the files already written on disk.
            Write(path, clip);
            written.Add(path);
        }
        return written;
    }
}
