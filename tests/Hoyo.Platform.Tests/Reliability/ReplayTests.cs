/*
 * Checks that recorded input survives being written and read, and that playing it back repeats the
 * live run. Some tests fill a Replay by hand and pass it through Write and Read; others attach an
 * InputRecorder to a running host, dispose it, read its stream and compare frames or play them
 * with Replay.Run. Disposal comes before the stream is read, and the recording then counts as
 * complete. Further tests cover cut or malformed files, which stored records become seeds, and the
 * memory that long replays take.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Physics;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Reliability;

public sealed class ReplayTests
{
    // Frames that use every part of the encoding: repeated and changed times and positions, odd
    // float bits, the button, one key, several keys, the highest key, held keys that start, stay,
    // change and stop, a change of device and back.
    private static readonly ReplayFrame[] Sample =
    [
        new(0f, new Vector2(640f, 360f), false, 0),
        new(1f / 60f, new Vector2(640f, 360f), true, 0, 1u << (int)Key.Left),
        new(1f / 60f, new Vector2(641.25f, 359.5f), true, 1u << (int)Key.Escape, 1u << (int)Key.Left),
        new(-0f, new Vector2(-0f, float.Epsilon), false, (1u << (int)Key.R) | (1u << (int)Key.Tab), (1u << (int)Key.Up) | (1u << (int)Key.Shift)),
        new(0.3333333f, new Vector2(1e9f, -1e-9f), false, 1u << (int)Key.Shift, 0, InputDevice.Gamepad),
        new(0.3333333f, new Vector2(1e9f, -1e-9f), false, 0),
    ];

    [Fact]
    public void FramesSeedsAndStartDetailsComeBackBitForBit()
    {
        var replay = new Replay { FirstFrame = 12 };
        replay.Meta["scene"] = "Juego";
        replay.Meta["level"] = "7";
        replay.Frames.AddRange(Sample);
        // Three different cases: a stored value, a record that was absent (null) and a stored
        // zero, which must not be mistaken for absent.
        replay.Seeds.Add(new StoreSeed("level", 3));
        replay.Seeds.Add(new StoreSeed("dinero", null));
        replay.Seeds.Add(new StoreSeed("estrellas_level_1", 0));

        var back = RoundTrip(replay);

        Assert.Equal(replay.Meta, back.Meta);
        Assert.Equal(12, back.FirstFrame);
        // The two flags are independent: a replay written by hand is neither marked complete, as a
        // disposed recorder's is, nor cut short.
        Assert.False(back.IsComplete);
        Assert.False(back.Truncated);
        Assert.Equal(replay.Seeds, back.Seeds);
        Assert.Equal(Sample.Length, back.Frames.Count);
        for (var i = 0; i < Sample.Length; i++)
        {
            // Bits covers only the time and the pointer, where 0 and -0 must stay distinct; the
            // remaining fields are compared one by one.
            Assert.Equal(Bits(Sample[i]), Bits(back.Frames[i]));
            Assert.Equal(Sample[i].Keys, back.Frames[i].Keys);
            Assert.Equal(Sample[i].Held, back.Frames[i].Held);
            Assert.Equal(Sample[i].Device, back.Frames[i].Device);
            Assert.Equal(Sample[i].Down, back.Frames[i].Down);
        }
        var store = back.CreateStore();
        // The default of -1 shows whether a record exists: "dinero" falls back to it, while the
        // stored zero does not.
        Assert.Equal(3, store.GetInt("level", -1));
        Assert.Equal(-1, store.GetInt("dinero", -1));
        Assert.Equal(0, store.GetInt("estrellas_level_1", -1));
    }

    [Fact]
    public void AFileCutShortKeepsEveryWholeFrame()
    {
        var replay = new Replay();
        replay.Frames.AddRange(Sample);
        var bytes = Bytes(replay);
        // An empty replay is just a header, so its length tells where the frames begin in the
        // longer file.
        var headerLength = Bytes(new Replay()).Length;

        // Cut at every byte after the header: never an error, always a prefix of the frames.
        for (var cut = headerLength; cut < bytes.Length; cut++)
        {
            var back = Replay.Read(new MemoryStream(bytes[..cut]));
            // Even the longest cut lacks the final byte, so the last frame can never be whole and
            // at most five of the six come back.
            Assert.InRange(back.Frames.Count, 0, Sample.Length - 1);
            for (var i = 0; i < back.Frames.Count; i++) Assert.Equal(Bits(Sample[i]), Bits(back.Frames[i]));
        }
        // A cut inside the frames is reported by a flag, but a wrong signature or an incomplete
        // header leaves nothing usable and throws.
        Assert.True(Replay.Read(new MemoryStream(bytes[..^2])).Truncated);
        Assert.Throws<InvalidDataException>(() => Replay.Read(new MemoryStream("HOYOREPX"u8.ToArray())));
        Assert.Throws<InvalidDataException>(() => Replay.Read(new MemoryStream(bytes[..(headerLength - 1)])));
    }

    [Fact]
    public void TheRingHoldsTheLastFramesAndTheStreamHoldsThemAll()
    {
        var stream = new MemoryStream();
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));
        // The stream receives the whole run, while the ring keeps only the latest 50 frames for
        // Snapshot.
        var recorder = new InputRecorder(stream, new Dictionary<string, string> { ["scene"] = TestHost.Scene }, ringFrames: 50);
        recorder.Attach(host.Runtime);

        for (var i = 0; i < 120; i++)
        {
            // Feeding a key does not advance the game; the PointerMove after it runs the frame
            // that carries the key.
            if (i % 7 == 0) host.Runtime.FeedKey((Key)(i % 17));
            host.PointerMove(new Vector2(i, 2 * i));
        }
        recorder.Dispose();

        var all = Replay.Read(new MemoryStream(stream.ToArray()));
        var tail = recorder.Snapshot();
        Assert.Equal(120, all.Frames.Count);
        Assert.True(all.IsComplete);
        Assert.Equal(TestHost.Scene, all.Meta["scene"]);
        // Of 120 frames the ring keeps 50, so its first is number 70, and from there on it must
        // match the stream.
        Assert.Equal(70, tail.FirstFrame);
        Assert.Equal(all.Frames.Skip(70), tail.Frames);
        Assert.Equal(new Vector2(119, 238), all.Frames[^1].Pointer);
        // 63 is a multiple of 7, so key 63 % 17 = 12 was fed in that frame, whose pointer X is
        // also 63.
        Assert.True(all.Frames[63].HasKey((Key)(63 % 17)));
        Assert.Equal(1, all.Frames.Count(f => f.Keys != 0 && f.Pointer.X == 63));
    }

    /// <summary>
    /// A seed is what the store held before the run touched it, which playback needs in order to
    /// start from the same state.
    /// </summary>
    [Fact]
    public void OnlyRecordsReadBeforeBeingWrittenAreSeeds()
    {
        var inner = new MemorySettingsStore();
        inner.SetInt("level", 4);
        inner.SetInt("zero", 0);
        inner.SetInt("written", 9);
        var recorder = new InputRecorder();
        // Reads and writes have to go through this wrapper; the recorder learns of records only
        // there.
        var store = recorder.Watch(inner);

        store.GetInt("level", 1);
        // A second read of the same record must not add a second seed.
        store.GetInt("level", 1);
        store.GetInt("zero");
        // The caller's default of 5 is not stored data, so the seed is null.
        store.GetInt("absent", 5);
        store.SetInt("written", 10);
        // The run wrote this value itself, so playback will produce it again and no seed is
        // needed.
        store.GetInt("written");
        store.DeleteAll();
        // After the wipe the run itself has made the store empty, so even a first read says
        // nothing about the starting state.
        store.GetInt("after-wipe", 2);

        // Seeds come in order of first read and hold the stored value: 4 for "level", not the
        // default of 1.
        Assert.Equal([new("level", 4), new("zero", 0), new("absent", null)], recorder.Snapshot().Seeds);
    }

    [Fact]
    public void PlayingARecordedRunGivesTheSameBallBitForBit()
    {
        var stream = new MemoryStream();
        var recorder = new InputRecorder(stream);
        var live = Course(recorder);
        // A fixed seed keeps the test repeatable; the generator drives only the live run, and
        // playback must get its input from the file.
        var rng = new Random(7);
        for (var i = 0; i < 400; i++)
        {
            // Uneven frame times, as the window gives them, and a press now and then.
            if (i % 90 == 5) live.Runtime.FeedPointer(new Vector2(640, 360), true);
            else if (i % 90 == 12) live.Runtime.FeedPointer(new Vector2(rng.Next(500, 800), rng.Next(200, 500)), false);
            // Frame lengths range from 0 up to 0.05 s.
            live.Runtime.Frame((float)(rng.NextDouble() / 20));
        }
        recorder.Dispose();

        var replay = Replay.Read(new MemoryStream(stream.ToArray()));
        // The callback registers the same course and names the scene to start; both runs must use
        // the same BuildCourse or the comparison means nothing.
        var played = Replay.Run(replay, rt =>
        {
            rt.Scenes.Register(TestHost.Scene, BuildCourse);
            return TestHost.Scene;
        });

        Assert.Equal(live.Runtime.Time.FrameCount, played.Time.FrameCount);
        Assert.Equal(Bits(BallOf(live.Runtime)), Bits(BallOf(played)));
        // Two balls that never moved would match as well, so the shots must have carried the ball
        // more than one unit from its start.
        Assert.True(Vector2.Distance(BallOf(live.Runtime), new Vector2(1f, 0.3f)) > 1f, "the shots never moved the ball");
    }

    [Fact]
    public void TheWheelTheSecondButtonTypingDropsAndClipboardReadsPlayBackAsTheyCame()
    {
        // What a screen would see each frame, and what it read from the clipboard on a Ctrl+V.
        static List<string> Watch(GameRuntime rt)
        {
            var seen = new List<string>();
            rt.Scenes.Register(TestHost.Scene, r => r.Scenes.Create("Mirador").AddComponent<Probe>(p => p.OnUpdate = _ =>
            {
                // The clipboard is read only in a frame where V was pressed. A null result becomes
                // "(none)", which keeps it apart from a frame with no paste.
                var pasted = r.Keyboard.WasPressed(Key.V) ? r.Clipboard.GetText() ?? "(none)" : "";
                seen.Add($"{r.Pointer.Wheel}|{r.Pointer.SecondaryHeld}|{r.Keyboard.Text}|{string.Join(';', r.DroppedFiles)}|{pasted}");
            }));
            return seen;
        }
        var stream = new MemoryStream();
        var recorder = new InputRecorder(stream);
        List<string> live = [];
        var host = new GameHost(rt =>
        {
            live = Watch(rt);
            // Live clipboard reads pass through the recorder. The playback below sets no clipboard
            // text, so what it pastes has to come from the recording.
            rt.Clipboard = recorder.Watch(new MemoryClipboard());
            recorder.Attach(rt);
        }, TestHost.Scene);
        var rt = host.Runtime;
        rt.Clipboard.SetText("código pegado");
        for (var i = 0; i < 40; i++)
        {
            rt.FeedPointerExtra(i % 7 == 0 ? 1.5f : 0f, i is >= 10 and < 14);
            if (i == 3) { rt.FeedChar('h'); rt.FeedChar('ó'); }
            if (i == 20) { rt.FeedDroppedFile("/tmp/a.hoyo"); rt.FeedDroppedFile("/tmp/b c.hoyo"); }
            if (i is 25 or 30) rt.FeedKey(Key.V);
            // Changing the text between the pastes at 25 and 30 shows that a read returns what was
            // there at that moment, not one value for the whole run.
            if (i == 28) rt.Clipboard.SetText("otro");
            // Read refuses a wheel that is not a number, as the test for hostile records shows, so
            // this recording reads back only if the NaN stays out of the file.
            if (i == 33) rt.FeedPointerExtra(float.NaN, false);
            rt.Frame(1f / 60f);
        }
        recorder.Dispose();

        var replay = Replay.Read(new MemoryStream(stream.ToArray()));
        List<string> played = [];
        Replay.Run(replay, r =>
        {
            played = Watch(r);
            return TestHost.Scene;
        });

        Assert.Equal(live, played);
        // Two lists lacking the same input would still be equal, so these checks make sure that
        // each kind really reached the live run.
        Assert.Contains(live, l => l.StartsWith("1.5|", StringComparison.Ordinal));
        Assert.Contains(live, l => l.Contains("|True|", StringComparison.Ordinal));
        Assert.Contains(live, l => l.Contains("|hó|", StringComparison.Ordinal));
        Assert.Contains(live, l => l.Contains("/tmp/a.hoyo;/tmp/b c.hoyo", StringComparison.Ordinal));
        Assert.Contains(live, l => l.EndsWith("|código pegado", StringComparison.Ordinal));
        Assert.Contains(live, l => l.EndsWith("|otro", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(new byte[] { 0x04, 0x10 }, "unknown extras")]                    // a flag this build does not know
    [InlineData(new byte[] { 0x04, 0x01, 0x00, 0x00, 0xC0, 0x7F }, "not a number")] // a NaN wheel
    [InlineData(new byte[] { 0x04, 0x08, 0xFF, 0xFF, 0x03 }, "drops")]             // 65,535 dropped files in a frame
    public void AHostileExtrasRecordIsRefusedInOneSentence(byte[] record, string says)
    {
        // The bad record follows a file that is valid by itself, so the refusal must come from the
        // record.
        var file = Bytes(new Replay { Frames = { new ReplayFrame(1f / 60f, Vector2.Zero, false, 0) } });

        var e = Assert.Throws<InvalidDataException>(() => Replay.Read(new MemoryStream([.. file, .. record, 0x10])));

        Assert.Contains(says, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The recorder is attached in the host's setup callback, so it is in place before the test
    /// runs its first frame.
    /// </summary>
    private static GameHost Course(InputRecorder recorder) =>
        new(rt =>
        {
            rt.Scenes.Register(TestHost.Scene, BuildCourse);
            recorder.Attach(rt);
        }, TestHost.Scene);

    private static void BuildCourse(GameRuntime rt)
    {
        Shapes.LevelGround(rt);
        Shapes.Box(rt, new Vector2(5f, 0.4f), new Vector2(0.6f, 0.8f), "Tope", degrees: 30f);
        var ball = Shapes.Ball(rt, new Vector2(1f, 0.3f));
        ball.SceneObject.AddComponent<Probe>(p => p.OnUpdate = _ =>
        {
            // Only the release frame shoots, by the pointer's distance from (640, 360): letting go
            // at (700, 300) gives (-0.24, -0.24).
            if (rt.Pointer.Released) ball.AddImpulse((rt.Pointer.Position - new Vector2(640f, 360f)) * new Vector2(-0.004f, 0.004f));
        });
    }

    /// <summary>
    /// Finds the ball by the default name that Shapes.Ball gives it, so BuildCourse must not name
    /// it otherwise.
    /// </summary>
    private static Vector2 BallOf(GameRuntime rt)
    {
        var p = rt.Scenes.Find("Bola")!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    /// <summary>
    /// Leaves out the button, the keys and the device; a test that cares about those has to compare
    /// them separately.
    /// </summary>
    private static (int, int, int) Bits(ReplayFrame f) =>
        (BitConverter.SingleToInt32Bits(f.DeltaTime), BitConverter.SingleToInt32Bits(f.Pointer.X), BitConverter.SingleToInt32Bits(f.Pointer.Y));

    private static byte[] Bytes(Replay replay)
    {
        var stream = new MemoryStream();
        replay.Write(stream);
        return stream.ToArray();
    }

    private static Replay RoundTrip(Replay replay) => Replay.Read(new MemoryStream(Bytes(replay)));

    [Fact]
    public void AReplayOfOneByteFramesTakesMemoryForWhatItHoldsNotForItsLength()
    {
        // Ten million frames like the one before: a 10 MB file.
        var file = new MemoryStream();
        new Replay { Frames = { new ReplayFrame(1f / 60f, new Vector2(5, 6), false, 0) } }.Write(file);
        // After one full frame, each single tag byte stands for a frame equal to the one before
        // it.
        file.Write(Enumerable.Repeat(Replay.FrameTag, 10_000_000).ToArray());
        file.Position = 0;

        // The counter covers the current thread only, so it measures Read as long as the reading
        // happens on this thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var back = Replay.Read(file);
        var took = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10_000_001, back.Frames.Count);
        Assert.Equal(new Vector2(5, 6), back.Frames[^1].Pointer);
        // The time and pointer of a frame alone take 12 bytes, so ten million frames stored one by
        // one would need over 120 MB. Staying under 1 MB is possible only if repeats are not
        // stored singly.
        Assert.True(took < 1_000_000, $"reading took {took:N0} bytes");
    }

    [Fact]
    public void FramesKeptAsRunsReadBackInAnyOrderAsTheyWereAdded()
    {
        var rng = new Random(7);
        var plain = new List<ReplayFrame>();
        var runs = new ReplayFrames();
        for (var i = 0; i < 5000; i++)
        {
            // About a quarter of the frames copy the previous one, and the others have just six
            // possible values, so runs of many lengths arise, some by chance. The count check
            // keeps the first frame from looking back into an empty list.
            var f = rng.Next(4) == 0 && plain.Count > 0 ? plain[^1] : new ReplayFrame(1f / 60f, new Vector2(rng.Next(3), 0), rng.Next(2) == 0, 0);
            plain.Add(f);
            runs.Add(f);
        }

        Assert.Equal(plain, runs);
        for (var k = 0; k < 2000; k++)
        {
            // Random jumps, backwards as well as forwards, check that a lookup does not depend on
            // the index asked for before.
            var i = rng.Next(plain.Count);
            Assert.Equal(plain[i], runs[i]);
        }
        // The index equal to the count is the first one outside the list.
        Assert.Throws<ArgumentOutOfRangeException>(() => runs[plain.Count]);
    }
}
