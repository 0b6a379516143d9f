using System.Numerics;
using System.Text;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;

namespace Hoyo.Platform.Hosting;

/// <summary>
/// Records every frame's input and frame time of a running game, for <see cref="Replay"/>. It keeps the
/// last <see cref="RingFrames"/> frames in memory (what a crash report saves) and, when given a stream,
/// appends every frame to it as well, flushing every <see cref="FlushEveryFrames"/> frames so that a
/// crash loses at most that many.
/// </summary>
/// <remarks>
/// Attach it with <see cref="Attach"/>; the runtime then reports what is fed to it and each frame's
/// start. To make the replay start from the same save, give the runtime the store returned by
/// <see cref="Watch"/>: it notes each record the game reads before writing it.
/// </remarks>
public sealed class InputRecorder : IDisposable
{
    /// <summary>Ten minutes at 60 frames per second.</summary>
    public const int DefaultRingFrames = 36_000;

    private readonly ReplayFrame[] _ring;
    private readonly Dictionary<string, string> _meta;
    private readonly List<StoreSeed> _seeds = [];
    private readonly Replay.FrameEncoder _encoder = new();
    private Stream? _output;
    private BinaryWriter? _writer;
    private Vector2 _pointer;
    private bool _down;
    private uint _keys;
    private float _wheel;
    private bool _secondary;
    private readonly StringBuilder _typed = new();
    private readonly List<string> _drops = [];
    private readonly List<string?> _clipboardReads = [];
    // A frame with only the second button held (the editor's view dragged): one shared record, not one a frame.
    private static readonly ReplayExtras SecondaryHeld = new(0f, true, "", []);
    private int _sinceFlush;

    /// <param name="output">Stream that receives the whole run, or null to keep only the last frames in memory.</param>
    /// <param name="meta">Start details written with the replay (scene, level, language…).</param>
    /// <param name="ringFrames">How many of the last frames to keep in memory.</param>
    public InputRecorder(Stream? output = null, IReadOnlyDictionary<string, string>? meta = null, int ringFrames = DefaultRingFrames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(ringFrames, 1);
        _ring = new ReplayFrame[ringFrames];
        _meta = meta is null ? new(StringComparer.Ordinal) : new(meta, StringComparer.Ordinal);
        if (output is null) return;
        _output = output;
        _writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true);
        Guard(() => Replay.WriteHeader(_writer, _meta, 0));
    }

    public int RingFrames => _ring.Length;

    /// <summary>Frames recorded so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames written to the stream between flushes.</summary>
    public int FlushEveryFrames { get; set; } = 30;

    /// <summary>Set when the stream could not be written; recording to it stopped then (the ring goes on).</summary>
    public string? RecordingError { get; private set; }

    /// <summary>Starts recording <paramref name="runtime"/>'s input from its current pointer state on.</summary>
    public void Attach(GameRuntime runtime)
    {
        _pointer = runtime.Pointer.Position;
        _down = runtime.Pointer.RawDown;
        runtime.Recorder = this;
    }

    /// <summary>
    /// Wraps <paramref name="store"/> so that each record the game reads before writing it is noted
    /// with its value (or its absence), the save state a replay needs to start from.
    /// </summary>
    public ISettingsStore Watch(ISettingsStore store) => new WatchedStore(this, store);

    /// <summary>The frames held in memory (the last <see cref="RingFrames"/>) as a replay.</summary>
    public Replay Snapshot()
    {
        var held = (int)Math.Min(FrameCount, _ring.Length);
        var replay = new Replay { FirstFrame = FrameCount - held };
        foreach (var (k, v) in _meta) replay.Meta[k] = v;
        replay.Seeds.AddRange(_seeds);
        replay.ClipboardReads.AddRange(_clipboardReads);
        var start = (int)((FrameCount - held) % _ring.Length);
        for (var i = 0; i < held; i++) replay.Frames.Add(_ring[(start + i) % _ring.Length]);
        return replay;
    }

    internal void OnPointer(Vector2 position, bool down)
    {
        _pointer = position;
        _down = down;
    }

    internal void OnKey(Key key) => _keys |= 1u << (int)key;

    internal void OnPointerExtra(float wheel, bool secondary)
    {
        _wheel += wheel;
        _secondary = secondary;
    }

    internal void OnChar(char c) => _typed.Append(c);

    internal void OnDrop(string path)
    {
        if (_drops.Count < Replay.MaxDropsPerFrame) _drops.Add(path);
    }

    /// <summary>
    /// Wraps <paramref name="clipboard"/> so that each text the game reads from it is kept for the
    /// replay (cut to <see cref="Replay.MaxClipboardChars"/>), which gives it back in the same order.
    /// </summary>
    public IClipboard Watch(IClipboard clipboard) => new WatchedClipboard(this, clipboard);

    private void OnClipboardRead(string? text)
    {
        _clipboardReads.Add(text);
        if (_writer is not null) Guard(() => Replay.WriteClipboard(_writer, text));
    }

    internal void OnFrame(float deltaTime, uint held, InputDevice device)
    {
        var extras = _wheel != 0f || _typed.Length > 0 || _drops.Count > 0
            ? new ReplayExtras(_wheel, _secondary, _typed.ToString(), [.. _drops])
            : _secondary ? SecondaryHeld : null;
        var frame = new ReplayFrame(deltaTime, _pointer, _down, _keys, held, device, extras);
        _keys = 0;
        _wheel = 0f;
        _typed.Clear();
        _drops.Clear();
        _ring[FrameCount % _ring.Length] = frame;
        FrameCount++;
        if (_writer is null) return;
        Guard(() => _encoder.Write(_writer, frame));
        if (++_sinceFlush >= FlushEveryFrames) Flush();
    }

    private void OnSeed(StoreSeed seed)
    {
        _seeds.Add(seed);
        if (_writer is not null) Guard(() => Replay.WriteSeed(_writer, seed));
    }

    /// <summary>Pushes what was recorded so far to the stream.</summary>
    public void Flush()
    {
        _sinceFlush = 0;
        if (_writer is null) return;
        Guard(() =>
        {
            _writer.Flush();
            _output!.Flush();
        });
    }

    public void Dispose()
    {
        Flush();
        _writer?.Dispose();
        _writer = null;
        _output = null;
    }

    // A full disk or a vanished folder stops the recording, never the game.
    private void Guard(Action write)
    {
        if (_writer is null) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            RecordingError = e.Message;
            _writer = null;
            _output = null;
        }
    }

    private sealed class WatchedClipboard(InputRecorder recorder, IClipboard inner) : IClipboard
    {
        public string? GetText()
        {
            var text = inner.GetText();
            if (text is { Length: > Replay.MaxClipboardChars }) text = text[..Replay.MaxClipboardChars];
            recorder.OnClipboardRead(text);
            return text;
        }

        public void SetText(string text) => inner.SetText(text);
    }

    private sealed class WatchedStore(InputRecorder recorder, ISettingsStore inner) : ISettingsStore
    {
        private readonly HashSet<string> _settled = new(StringComparer.Ordinal);
        private bool _wiped;

        public string? Warning => inner.Warning;
        public StoreNotice? Notice => inner.Notice;

        public int GetInt(string key, int defaultValue)
        {
            if (!_wiped && key is not null && _settled.Add(key)) recorder.OnSeed(new StoreSeed(key, Stored(key)));
            return inner.GetInt(key!, defaultValue);
        }

        public int GetInt(string key) => GetInt(key, 0);

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            _settled.Add(key);
        }

        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            inner.SetInts(values);
            foreach (var (key, _) in values) _settled.Add(key);
        }

        public void DeleteAll()
        {
            inner.DeleteAll();
            // Nothing from before matters any more: every later read sees what the run itself wrote.
            _wiped = true;
        }

        // The store has no "contains": a key read as 0 is told from an absent one by a second default.
        private int? Stored(string key)
        {
            var v = inner.GetInt(key, 0);
            if (v != 0) return v;
            return inner.GetInt(key, 1) == 1 ? null : 0;
        }
    }
}
