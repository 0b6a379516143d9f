namespace Hoyo.Platform.Audio;

/// <summary>
/// A mono PCM sound held in memory: samples in -1..1 at <see cref="SampleRate"/>. A clip can also be
/// made on a worker thread (the music takes a while to synthesise): its length is known at once, so
/// sources can play it straight away, and only reading <see cref="Samples"/> waits for it. Such a clip
/// is made only once something asks whether it is ready or for its samples (a sound device, a loader
/// that wants it early), so a run without sound (tests, tools) never spends the time.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<float[]>? _render;
    private Lazy<Task<float[]>>? _making;
    private float[]? _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes on a worker thread once first asked for.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _render = () =>
        {
            var samples = render();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"clip '{name}' was to have {sampleCount} samples but was made with {samples.Length}");
            return samples;
        };
        _making = NewMaking();
    }

    private Lazy<Task<float[]>> NewMaking() => new(() => Task.Run(_render!), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// Lets go of the samples of a clip made on a worker once a sound device holds its own copy (the
    /// music's are megabytes); asking for them again makes them again. A clip given its samples keeps them.
    /// </summary>
    public void ReleaseSamples()
    {
        if (_render is null || !IsReady) return;
        _samples = null;
        _making = NewMaking();
    }

    public string Name { get; }

    /// <summary>The samples; for a clip still being made, waits for it (and rethrows what went wrong making it).</summary>
    public float[] Samples => _samples ??= _making!.Value.GetAwaiter().GetResult();

    /// <summary>The samples can be read without waiting (asking starts a clip made on a worker).</summary>
    public bool IsReady => _samples is not null || _making!.Value.IsCompletedSuccessfully;

    /// <summary>Managed bytes the clip's samples take now (none for a clip not yet made).</summary>
    public long HeldBytes => (_samples ?? (_making is { IsValueCreated: true, Value.IsCompletedSuccessfully: true } ? _making.Value.Result : null))?.Length * sizeof(float) ?? 0;

    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => $"AudioClip({Name}, {Length:0.00}s)";
}
