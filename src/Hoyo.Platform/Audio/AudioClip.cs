namespace Hoyo.Platform.Audio;

/// <summary>
/// A mono PCM sound held in memory: samples in -1..1 at <see cref="SampleRate"/>. A clip can also be
/// made on a worker thread (the music takes a while to synthesise): its length is known at once, so
/// sources can play it straight away, and only reading <see cref="Samples"/> waits for it.
/// </summary>
public sealed class AudioClip
{
    private readonly Task<float[]>? _making;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on a worker thread, starting now.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _making = Task.Run(() =>
        {
            var samples = render();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"clip '{name}' was to have {sampleCount} samples but was made with {samples.Length}");
            return samples;
        });
    }

    public string Name { get; }

    /// <summary>The samples; for a clip still being made, waits for it (and rethrows what went wrong making it).</summary>
    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>The samples can be read without waiting.</summary>
    public bool IsReady => _samples is not null || _making!.IsCompletedSuccessfully;

    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
