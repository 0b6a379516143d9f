/*
 * Exports clips through WavWriter and reads the bytes back with a private parser, so the header
 * and samples are judged independently of the writer. One test writes a hand-made clip with
 * samples inside and outside the -1 to 1 range; the other exports the whole bank held by the
 * collection fixture. WavFile.Read asserts the fixed parts of the layout itself, so a wrong tag or
 * size fails there before a test compares any field. Both tests write below one temporary
 * directory, which Dispose removes.
 */
using System.Buffers.Binary;
using System.Text;
using Hoyo.Game.Sound;
using Hoyo.Platform.Audio;
using Xunit;

namespace Hoyo.Game.Tests.Sound;

/// <summary>The 16-bit mono WAV files written for the clips, read back byte by byte.</summary>
[Collection(SoundCollection.Name)]
public sealed class WavWriterTests(SoundBankFixture fixture) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each one its own directory. Only
    /// the path is made here.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "hoyo-wav-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, as when a test fails before writing
        // anything.
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void Written_file_has_a_pcm_mono_header_and_every_sample()
    {
        var clip = new AudioClip("probe", [0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f, 0.25f, 0.001f], 22050);
        Directory.CreateDirectory(directory);
        string path = Path.Combine(directory, "probe.wav");

        WavWriter.Write(path, clip);
        var wav = WavFile.Read(path);

        Assert.Equal(1, wav.Format);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(22050 * 2, wav.ByteRate);
        Assert.Equal(2, wav.BlockAlign);
        Assert.Equal(16, wav.BitsPerSample);
        // The RIFF size counts only what follows it, so the 4-byte tag and the field's own 4 bytes
        // are left out.
        Assert.Equal(new FileInfo(path).Length - 8, wav.RiffSize);
        Assert.Equal(clip.Samples.Length, wav.Samples.Length);
        // Samples are limited to -1..1 and scaled by 32767: 0.25 gives 8191.75, and 1.7 ends where
        // 1 does. The margin of one step accepts either way of rounding.
        short[] expected = [0, 16384, -16384, 32767, -32767, 32767, -32767, 8192, 33];
        for (int i = 0; i < expected.Length; i++) Assert.InRange(wav.Samples[i], expected[i] - 1, expected[i] + 1);
    }

    [Fact]
    public void ExportAll_writes_a_named_file_per_clip()
    {
        // Neither this directory nor its parent exists yet, so the export has to create both.
        var paths = WavWriter.ExportAll(Path.Combine(directory, "nested"), fixture.Bank);

        Assert.Equal(SoundBank.Names.Select(n => n + ".wav"), paths.Select(Path.GetFileName));
        foreach (var clip in fixture.Bank.All)
        {
            var wav = WavFile.Read(Path.Combine(directory, "nested", clip.Name + ".wav"));
            Assert.Equal(clip.SampleRate, wav.SampleRate);
            Assert.Equal(clip.Samples.Length, wav.Samples.Length);
        }
    }

    /// <summary>Minimal reader for the canonical 44-byte-header PCM layout.</summary>
    private sealed record WavFile(int RiffSize, int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int BitsPerSample, short[] Samples)
    {
        public static WavFile Read(string path)
        {
            var b = File.ReadAllBytes(path).AsSpan();
            Assert.Equal("RIFF", Encoding.ASCII.GetString(b[..4]));
            Assert.Equal("WAVE", Encoding.ASCII.GetString(b[8..12]));
            Assert.Equal("fmt ", Encoding.ASCII.GetString(b[12..16]));
            Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(b[16..]));
            Assert.Equal("data", Encoding.ASCII.GetString(b[36..40]));
            int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(b[40..]);
            // The samples must run to the end of the file, so no chunk may follow them.
            Assert.Equal(b.Length - 44, dataBytes);
            var samples = new short[dataBytes / 2];
            // Two bytes a sample: sample 3 is read from offset 44 + 6 = 50.
            for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b[(44 + 2 * i)..]);
            return new WavFile(
                BinaryPrimitives.ReadInt32LittleEndian(b[4..]),
                BinaryPrimitives.ReadInt16LittleEndian(b[20..]),
                BinaryPrimitives.ReadInt16LittleEndian(b[22..]),
                BinaryPrimitives.ReadInt32LittleEndian(b[24..]),
                BinaryPrimitives.ReadInt32LittleEndian(b[28..]),
                BinaryPrimitives.ReadInt16LittleEndian(b[32..]),
                BinaryPrimitives.ReadInt16LittleEndian(b[34..]),
                samples);
        }
    }
}
