using System.Numerics;
using System.Text;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;

namespace Hoyo.Platform.Hosting;

/// <summary>The input of one frame: its frame time, the pointer and its button, the keys pressed and the keys held.</summary>
/// <param name="Keys">Keys that went down, one bit per <see cref="Key"/> (bit n for the key of value n).</param>
/// <param name="Held">Keys held down (a gamepad's included), in the same bits.</param>
/// <param name="Device">The device the player was using, which decides the on-screen prompts.</param>
/// <param name="Extras">The wheel, the second button, typed text and dropped files, on the few frames that have any.</param>
public readonly record struct ReplayFrame(float DeltaTime, Vector2 Pointer, bool Down, uint Keys, uint Held = 0, InputDevice Device = InputDevice.Pointer,
    ReplayExtras? Extras = null)
{
    public bool HasKey(Key key) => (Keys & (1u << (int)key)) != 0;
}

/// <summary>A frame's less common input: wheel notches, the second pointer button held, characters typed, files dropped.</summary>
public sealed record ReplayExtras(float Wheel, bool Secondary, string Typed, IReadOnlyList<string> Drops)
{
    public bool SameAs(ReplayExtras? other) =>
        other is not null && BitConverter.SingleToInt32Bits(Wheel) == BitConverter.SingleToInt32Bits(other.Wheel)
        && Secondary == other.Secondary && Typed == other.Typed && Drops.SequenceEqual(other.Drops);
}

/// <summary>
/// A record of what the settings store held before the run: <paramref name="Value"/> is null when the
/// key was absent. Only keys the game read before writing them are kept; nothing else can matter.
/// </summary>
public sealed record StoreSeed(string Key, int? Value);

/// <summary>
/// A recorded run: every frame's input and frame time, the save records the run started from, and
/// free-form start details (scene, level, language) for the caller that set the game up. Played
/// back into the same build of the game it gives the same state bit for bit.
/// </summary>
/// <remarks>
/// <para>File layout (little-endian): the 8 bytes <c>HOYOREPL</c>, a version byte, the start details
/// as a count and pairs of strings, the run's number of the first frame held (0 unless the replay is
/// the tail of a longer run), then records to the end of the file. A record starts with a tag byte:
/// <c>0x10 | flags</c> is a frame, where flag 1 means a frame time follows (float), 2 a pointer
/// position (two floats), 4 the button is down, 8 a key mask follows (7-bit varint); a frame
/// without flag 1 or 2 repeats the previous frame time or position. Tag <c>0x01</c> is a store
/// seed: the key, a presence byte and, when present, the value (int32). Tag <c>0x02</c> sets the
/// keys held (a 7-bit varint mask) for the frames that follow, until the next such record; it is
/// written only when the held keys change. Tag <c>0x03</c> likewise sets the device in use (a byte of
/// <see cref="InputDevice"/>) until the next such record. Tag <c>0x04</c> gives the next frame's
/// extras: a flags byte (1 wheel notches follow as a float, 2 the second button is held, 4 typed text
/// follows as a string, 8 dropped file paths follow as a count and strings). Tag <c>0x05</c> is a text
/// the game read from the clipboard (a presence byte and the string), in the order it was read.
/// Version 1 files (without tags 4 and 5) read as before.</para>
/// <para>A file cut short (the recording process died mid-write) reads up to its last whole record.</para>
/// </remarks>
public sealed class Replay
{
    /// <summary>File name extension used for replays.</summary>
    public const string Extension = ".hoyoreplay";

    private static ReadOnlySpan<byte> Magic => "HOYOREPL"u8;
    private const byte Version = 2;
    /// <summary>Most file paths one frame's extras may hold (a drop of more is cut, a file claiming more is refused).</summary>
    public const int MaxDropsPerFrame = 64;
    /// <summary>A clipboard text the game read is kept up to this many characters; no game reads a longer one whole.</summary>
    public const int MaxClipboardChars = 1_000_000;
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    internal const byte FrameTag = 0x10;
    internal const byte SeedTag = 0x01;
    internal const byte HeldTag = 0x02;
    internal const byte DeviceTag = 0x03;
    internal const byte ExtrasTag = 0x04;
    internal const byte ClipboardTag = 0x05;
    internal const int ExtraWheel = 1, ExtraSecondary = 2, ExtraTyped = 4, ExtraDrops = 8;
    internal const int FlagDeltaTime = 1, FlagPointer = 2, FlagDown = 4, FlagKeys = 8;

    /// <summary>Start details, such as the first scene or level, for the caller's game set-up.</summary>
    public Dictionary<string, string> Meta { get; } = new(StringComparer.Ordinal);

    public ReplayFrames Frames { get; } = new();

    public List<StoreSeed> Seeds { get; } = [];

    /// <summary>The clipboard texts the game read during the run, in order (null where it held none).</summary>
    public List<string?> ClipboardReads { get; } = [];

    /// <summary>A clipboard that gives the game, read by read, what it read in the recorded run.</summary>
    public IClipboard CreateClipboard() => new PlaybackClipboard(ClipboardReads);

    /// <summary>The run's number of <c>Frames[0]</c>: 0 for a whole run, more for the tail kept after a crash.</summary>
    public long FirstFrame { get; set; }

    /// <summary>The replay holds the run from its first frame, so playing it reproduces the run.</summary>
    public bool IsComplete => FirstFrame == 0;

    /// <summary>The file ended inside a record; the frames before it are intact.</summary>
    public bool Truncated { get; private set; }

    /// <summary>A fresh in-memory store holding the records the run started from.</summary>
    public MemorySettingsStore CreateStore()
    {
        var store = new MemorySettingsStore();
        foreach (var seed in Seeds)
            if (seed.Value is { } v) store.SetInt(seed.Key, v);
        return store;
    }

    /// <summary>Feeds frame <paramref name="index"/>'s input to <paramref name="runtime"/>; returns its frame time, for the caller's frame.</summary>
    public float Feed(GameRuntime runtime, int index)
    {
        var f = Frames[index];
        runtime.FeedPointer(f.Pointer, f.Down);
        for (var keys = f.Keys; keys != 0; keys &= keys - 1)
            runtime.FeedKey((Key)System.Numerics.BitOperations.TrailingZeroCount(keys));
        foreach (var key in AllKeys) runtime.FeedKeyHeld(key, (f.Held & (1u << (int)key)) != 0);
        runtime.FeedPointerExtra(f.Extras?.Wheel ?? 0f, f.Extras?.Secondary ?? false);
        if (f.Extras is { } extras)
        {
            foreach (var c in extras.Typed) runtime.FeedChar(c);
            foreach (var path in extras.Drops) runtime.FeedDroppedFile(path);
        }
        runtime.UseDevice(f.Device);
        return f.DeltaTime;
    }

    /// <summary>Feeds frame <paramref name="index"/>'s input to <paramref name="runtime"/> and runs that frame.</summary>
    public void Play(GameRuntime runtime, int index) => runtime.Frame(Feed(runtime, index));

    /// <summary>
    /// Plays a replay headless: a runtime on <paramref name="store"/> (by default the replay's own
    /// starting records in memory), <paramref name="setup"/> registering the scenes and naming the
    /// first, then every frame. <paramref name="afterFrame"/> sees the runtime after each frame.
    /// </summary>
    public static GameRuntime Run(Replay replay, Func<GameRuntime, string> setup, ISettingsStore? store = null,
        Action<GameRuntime, int>? afterFrame = null)
    {
        var runtime = new GameRuntime(store ?? replay.CreateStore()) { Clipboard = replay.CreateClipboard() };
        runtime.Scenes.Load(setup(runtime));
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            replay.Play(runtime, i);
            afterFrame?.Invoke(runtime, i);
        }
        return runtime;
    }

    /// <summary>Largest replay file read: over ten hours of the busiest input.</summary>
    public const long MaxFileBytes = 256L << 20;

    /// <exception cref="NotPlainFileException">The path is not a plain file, or one over <see cref="MaxFileBytes"/>.</exception>
    public static Replay Load(string path)
    {
        using var stream = new BufferedStream(PlainFile.OpenRead(path, MaxFileBytes));
        return Read(stream);
    }

    public void Save(string path)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        Write(stream);
    }

    /// <summary>Writes the whole replay.</summary>
    public void Write(Stream stream)
    {
        var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        WriteHeader(w, Meta, FirstFrame);
        foreach (var seed in Seeds) WriteSeed(w, seed);
        foreach (var text in ClipboardReads) WriteClipboard(w, text);
        var encoder = new FrameEncoder();
        foreach (var f in Frames) encoder.Write(w, f);
        w.Flush();
    }

    /// <exception cref="InvalidDataException">The stream is not a replay, is of a later version, or holds a malformed record.</exception>
    public static Replay Read(Stream stream)
    {
        var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var replay = new Replay();
        try
        {
            Span<byte> magic = stackalloc byte[8];
            stream.ReadExactly(magic);
            if (!magic.SequenceEqual(Magic)) throw new InvalidDataException("not a Hoyo replay");
            var version = r.ReadByte();
            if (version is < 1 or > Version) throw new InvalidDataException($"replay version {version} is not known to this build");
            var count = r.Read7BitEncodedInt();
            for (var i = 0; i < count; i++) replay.Meta[r.ReadString()] = r.ReadString();
            replay.FirstFrame = r.ReadInt64();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the replay ends inside its header");
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            throw new InvalidDataException("the replay's header is malformed");
        }

        float dt = 0f;
        var pointer = Vector2.Zero;
        var held = 0u;
        var device = InputDevice.Pointer;
        ReplayExtras? extras = null;
        while (true)
        {
            int tag = stream.ReadByte();
            if (tag < 0) break;
            try
            {
                if ((tag & 0xF0) == FrameTag)
                {
                    if ((tag & FlagDeltaTime) != 0) dt = r.ReadSingle();
                    if ((tag & FlagPointer) != 0) pointer = new Vector2(r.ReadSingle(), r.ReadSingle());
                    var keys = (tag & FlagKeys) != 0 ? (uint)r.Read7BitEncodedInt() : 0u;
                    replay.Frames.Add(new ReplayFrame(dt, pointer, (tag & FlagDown) != 0, keys, held, device, extras));
                    extras = null;
                }
                else if (tag == ExtrasTag)
                {
                    extras = ReadExtras(r);
                }
                else if (tag == ClipboardTag)
                {
                    string? text = r.ReadByte() != 0 ? r.ReadString() : null;
                    if (text is { Length: > MaxClipboardChars }) throw new InvalidDataException("a clipboard text in the replay is longer than any recorded");
                    replay.ClipboardReads.Add(text);
                }
                else if (tag == HeldTag)
                {
                    held = (uint)r.Read7BitEncodedInt();
                }
                else if (tag == DeviceTag)
                {
                    var d = r.ReadByte();
                    if (d > (byte)InputDevice.Gamepad) throw new InvalidDataException($"unknown input device {d} in the replay");
                    device = (InputDevice)d;
                }
                else if (tag == SeedTag)
                {
                    var key = r.ReadString();
                    int? value = r.ReadByte() != 0 ? r.ReadInt32() : null;
                    replay.Seeds.Add(new StoreSeed(key, value));
                }
                else
                {
                    throw new InvalidDataException($"unknown record 0x{tag:X2} in the replay");
                }
            }
            catch (EndOfStreamException)
            {
                replay.Truncated = true;
                break;
            }
            catch (Exception e) when (e is FormatException or IOException)
            {
                throw new InvalidDataException($"record {replay.Frames.Count + replay.Seeds.Count + 1} of the replay is malformed");
            }
        }
        return replay;
    }

    private static ReplayExtras ReadExtras(BinaryReader r)
    {
        var flags = r.ReadByte();
        if ((flags & ~(ExtraWheel | ExtraSecondary | ExtraTyped | ExtraDrops)) != 0) throw new InvalidDataException($"unknown extras 0x{flags:X2} in the replay");
        var wheel = (flags & ExtraWheel) != 0 ? r.ReadSingle() : 0f;
        if (!float.IsFinite(wheel)) throw new InvalidDataException("a wheel turn in the replay is not a number");
        var typed = (flags & ExtraTyped) != 0 ? r.ReadString() : "";
        var drops = new List<string>();
        if ((flags & ExtraDrops) != 0)
        {
            var count = r.Read7BitEncodedInt();
            if (count is < 0 or > MaxDropsPerFrame) throw new InvalidDataException($"a frame of the replay drops {count} files");
            for (var i = 0; i < count; i++) drops.Add(r.ReadString());
        }
        return new ReplayExtras(wheel, (flags & ExtraSecondary) != 0, typed, drops);
    }

    internal static void WriteExtras(BinaryWriter w, ReplayExtras e)
    {
        var flags = (e.Wheel != 0f ? ExtraWheel : 0) | (e.Secondary ? ExtraSecondary : 0) | (e.Typed.Length > 0 ? ExtraTyped : 0) | (e.Drops.Count > 0 ? ExtraDrops : 0);
        w.Write(ExtrasTag);
        w.Write((byte)flags);
        if (e.Wheel != 0f) w.Write(e.Wheel);
        if (e.Typed.Length > 0) w.Write(e.Typed);
        if (e.Drops.Count == 0) return;
        w.Write7BitEncodedInt(e.Drops.Count);
        foreach (var path in e.Drops) w.Write(path);
    }

    internal static void WriteClipboard(BinaryWriter w, string? text)
    {
        w.Write(ClipboardTag);
        w.Write(text is not null);
        if (text is not null) w.Write(text);
    }

    /// <summary>Gives back the recorded reads in order, then nothing; what the game copies goes nowhere.</summary>
    private sealed class PlaybackClipboard(IReadOnlyList<string?> reads) : IClipboard
    {
        private int _next;

        public string? GetText() => _next < reads.Count ? reads[_next++] : null;

        public void SetText(string text) { }
    }

    internal static void WriteHeader(BinaryWriter w, IReadOnlyDictionary<string, string> meta, long firstFrame)
    {
        w.Write(Magic);
        w.Write(Version);
        w.Write7BitEncodedInt(meta.Count);
        foreach (var (k, v) in meta)
        {
            w.Write(k);
            w.Write(v);
        }
        w.Write(firstFrame);
    }

    internal static void WriteSeed(BinaryWriter w, StoreSeed seed)
    {
        w.Write(SeedTag);
        w.Write(seed.Key);
        w.Write(seed.Value.HasValue);
        if (seed.Value is { } v) w.Write(v);
    }

    /// <summary>Writes frames, leaving out a frame time or position equal to the previous frame's, and held keys that did not change.</summary>
    internal sealed class FrameEncoder
    {
        private bool _first = true;
        private float _dt;
        private Vector2 _pointer;
        private uint _held;
        private InputDevice _device;

        public void Write(BinaryWriter w, in ReplayFrame f)
        {
            if (f.Device != _device)
            {
                w.Write(DeviceTag);
                w.Write((byte)f.Device);
                _device = f.Device;
            }
            if (f.Held != _held)
            {
                w.Write(HeldTag);
                w.Write7BitEncodedInt((int)f.Held);
                _held = f.Held;
            }
            if (f.Extras is { } extras) WriteExtras(w, extras);
            var tag = FrameTag;
            // Compared by bits, so -0 and NaN frame times come back exactly as they went in.
            var newDt = _first || BitConverter.SingleToInt32Bits(f.DeltaTime) != BitConverter.SingleToInt32Bits(_dt);
            var newPointer = _first || !SameBits(f.Pointer, _pointer);
            if (newDt) tag |= FlagDeltaTime;
            if (newPointer) tag |= FlagPointer;
            if (f.Down) tag |= FlagDown;
            if (f.Keys != 0) tag |= FlagKeys;
            w.Write(tag);
            if (newDt) w.Write(f.DeltaTime);
            if (newPointer)
            {
                w.Write(f.Pointer.X);
                w.Write(f.Pointer.Y);
            }
            if (f.Keys != 0) w.Write7BitEncodedInt((int)f.Keys);
            _first = false;
            _dt = f.DeltaTime;
            _pointer = f.Pointer;
        }

        private static bool SameBits(Vector2 a, Vector2 b) =>
            BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
            && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y);
    }
}
