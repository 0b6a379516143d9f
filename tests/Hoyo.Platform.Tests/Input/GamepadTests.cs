/*
 * Feeds pad states to a headless host and checks what a probe in the scene sees on each frame.
 * Most tests call Start, which binds the pad, adds the probe and returns the host with an empty
 * frame log; they then alternate FeedGamepad with Step and read the log. A fed state stays in
 * force until the next feed, so one feed followed by Step(10) is a button held for ten frames.
 * Keys are compared as bit masks, one bit for each Key value.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Scenes;
using Xunit;

namespace Hoyo.Platform.Tests.Input;

/// <summary>A gamepad reaches the game as the keys it stands for, repeats held directions, and names itself the device in use.</summary>
public sealed class GamepadTests
{
    /// <summary>What the game saw on each frame: keys pressed, keys held, the device.</summary>
    private sealed class Seen
    {
        /// <summary>
        /// One entry for each probe update, in frame order, so index 0 is frame 1 in the expected
        /// lists. Tuples compare by value, which lets a live run and its replay be compared as
        /// whole lists.
        /// </summary>
        public readonly List<(uint Pressed, uint Held, InputDevice Device)> Frames = [];
    }

    /// <summary>
    /// Builds the bound host and its log. The bindings go in through the setup callback, which runs
    /// before the scene is registered, so they are in place before the first frame.
    /// </summary>
    private static (GameHost Host, Seen Seen) Start()
    {
        var seen = new Seen();
        var host = TestHost.Start(rt => rt.Scenes.Create("Probe").AddComponent<Probe>(p => p.OnUpdate = _ =>
        {
            // The keyboard is asked key by key for presses, and the answers are packed into the
            // same bit layout as HeldMask so that both can be tested with Bit.
            var pressed = 0u;
            foreach (var k in Enum.GetValues<Key>())
                if (rt.Keyboard.WasPressed(k)) pressed |= 1u << (int)k;
            seen.Frames.Add((pressed, rt.Keyboard.HeldMask, rt.ActiveDevice));
        }), rt => rt.PadBindings = Bindings);
        // Drops anything recorded while the host was starting, so that frame numbers count from
        // the test's own first step.
        seen.Frames.Clear();
        return (host, seen);
    }

    /// <summary>
    /// A shift of a uint uses only the low five bits of its count, so a Key value of 32 or more
    /// would land on another key's bit.
    /// </summary>
    private static uint Bit(Key k) => 1u << (int)k;

    // A pad laid out as a game would lay it out (the runtime binds nothing itself).
    private static readonly PadBindings Bindings = new(
        [
            (PadButtons.A, Key.Enter), (PadButtons.B, Key.Escape), (PadButtons.Start, Key.Escape), (PadButtons.X, Key.R),
            (PadButtons.Y, Key.Tab), (PadButtons.Back, Key.M), (PadButtons.LeftShoulder, Key.Shift), (PadButtons.RightShoulder, Key.Shift),
            (PadButtons.DpadLeft, Key.Left), (PadButtons.DpadRight, Key.Right), (PadButtons.DpadUp, Key.Up), (PadButtons.DpadDown, Key.Down),
        ],
        [Key.Left, Key.Right, Key.Up, Key.Down]);

    [Theory]
    [InlineData(PadButtons.DpadDown, 0f)]
    [InlineData(PadButtons.None, 0.9f)]
    public void APadUnpluggedWhileHeldLetsGoAndPressesAgainWhenBack(PadButtons button, float stickDown)
    {
        // Frames 1 to 5 are held, 6 and 7 unplugged, and 8 to 37 held again. The first repeat
        // falls on the 30th frame of a hold, so the second hold repeats on 8 + 29 = 37; a count
        // carried over the gap would repeat sooner. The rows reach the Down key by d-pad and by
        // stick, where positive Y means down.
        var (host, seen) = Start();
        var held = new GamepadState(button, new Vector2(0f, stickDown));
        host.Runtime.FeedGamepad(held);
        host.Step(5);
        host.Runtime.FeedGamepad(null);
        host.Step(2);
        host.Runtime.FeedGamepad(held);
        host.Step(30);

        Assert.Equal([0u, 0u], seen.Frames.Skip(5).Take(2).Select(f => f.Held));
        // Pressed on plugging in and again on coming back; the repeat counts from the return.
        var presses = seen.Frames.Select((f, i) => (f, i)).Where(x => (x.f.Pressed & Bit(Key.Down)) != 0).Select(x => x.i + 1).ToArray();
        Assert.Equal([1, 8, 37], presses);
    }

    [Theory]
    [InlineData(PadButtons.A, Key.Enter)]
    [InlineData(PadButtons.B, Key.Escape)]
    [InlineData(PadButtons.Start, Key.Escape)]
    [InlineData(PadButtons.X, Key.R)]
    [InlineData(PadButtons.Y, Key.Tab)]
    [InlineData(PadButtons.Back, Key.M)]
    [InlineData(PadButtons.LeftShoulder, Key.Shift)]
    [InlineData(PadButtons.RightShoulder, Key.Shift)]
    [InlineData(PadButtons.DpadUp, Key.Up)]
    public void AButtonPressesItsKeyOnceAndHoldsItWhileHeld(PadButtons button, Key key)
    {
        var (host, seen) = Start();
        host.Runtime.FeedGamepad(new GamepadState(button));
        host.Step(10);
        host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
        host.Step(2);

        Assert.Equal(1, seen.Frames.Count(f => (f.Pressed & Bit(key)) != 0));
        // Equality with the whole mask, not a test of one bit, also shows that no other key was
        // pressed. Ten frames is shorter than the repeat delay, so DpadUp gives a single press
        // too.
        Assert.Equal(Bit(key), seen.Frames[0].Pressed);
        Assert.Equal(10, seen.Frames.Count(f => f.Held == Bit(key)));
        Assert.Equal(0u, seen.Frames[^1].Held);
        Assert.All(seen.Frames, f => Assert.Equal(InputDevice.Gamepad, f.Device));
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPause()
    {
        var (host, seen) = Start();
        host.Runtime.FeedGamepad(new GamepadState(PadButtons.DpadDown));
        host.Step(60);
        var presses = seen.Frames.Select((f, i) => (f, i)).Where(x => (x.f.Pressed & Bit(Key.Down)) != 0).Select(x => x.i + 1).ToArray();
        // The press itself is frame 1, the first repeat comes on frame 30, and later ones every 6
        // frames, up to 60.
        Assert.Equal([1, 30, 36, 42, 48, 54, 60], presses);
    }

    [Theory]
    [InlineData(new[] { 0.6f, 0.4f, 0.3f, 0.45f, 0.55f }, new[] { true, true, false, false, true })]
    [InlineData(new[] { -0.49f, -0.51f, -0.36f, -0.34f }, new[] { false, true, true, false })]
    public void TheStickPressesPastHalfwayAndLetsGoBelowAThird(float[] xs, bool[] held)
    {
        // The two levels differ so that a stick hovering near one does not flicker. In the first
        // row 0.6 presses, 0.4 keeps holding, 0.3 lets go, 0.45 is not enough to press again and
        // 0.55 is. The second row brackets the levels: pressing lies between 0.49 and 0.51,
        // letting go between 0.36 and 0.34.
        var (host, seen) = Start();
        foreach (var x in xs)
        {
            host.Runtime.FeedGamepad(new GamepadState(PadButtons.None, new Vector2(x, 0f)));
            host.Step();
        }
        // The sign of the first sample picks the arrow, so a row must keep to one side of the
        // centre.
        var arrow = xs[0] > 0 ? Key.Right : Key.Left;
        Assert.Equal(held, seen.Frames.Select(f => (f.Held & Bit(arrow)) != 0).ToArray());
    }

    [Fact]
    public void APromptAsleepOnTheDeviceIsWokenInTheFrameTheDeviceChangesAndOnlyThen()
    {
        var log = new List<string>();
        var host = TestHost.Start(rt => rt.Scenes.Create("Prompt").AddComponent<Probe>(p =>
        {
            p.Log = log;
            // Goes back to sleep at the end of each run, so the number of LateUpdate entries is
            // the number of times it was woken, plus the first run.
            p.OnLateUpdate = q => q.SleepNow(rt.DeviceChanged);
        }), rt => rt.PadBindings = Bindings);
        host.Step();
        int Runs() => log.Count(e => e == "Prompt.LateUpdate");
        Assert.Equal(1, Runs());

        host.Step(3);
        // PointerMove and PressKey run a frame themselves, which is why the counts below change
        // without a Step. The pointer is already the device in use here, so this move wakes
        // nothing; the same goes for the second key, N, after M.
        host.PointerMove(new Vector2(10, 10));
        Assert.Equal(1, Runs());
        host.PressKey(Key.M);
        Assert.Equal(2, Runs());
        host.PressKey(Key.N);
        Assert.Equal(2, Runs());
        host.Runtime.FeedGamepad(new GamepadState(PadButtons.A));
        host.Step();
        Assert.Equal(3, Runs());
        host.PointerMove(new Vector2(20, 20));
        Assert.Equal(4, Runs());
    }

    [Fact]
    public void TheDeviceInUseFollowsThePlayer()
    {
        var (host, seen) = Start();
        var rt = host.Runtime;
        Assert.Equal(InputDevice.Pointer, rt.ActiveDevice);
        rt.FeedGamepad(new GamepadState(PadButtons.A));
        host.Step();
        Assert.Equal(InputDevice.Gamepad, rt.ActiveDevice);
        // A pad kept held or at rest does not take the device back.
        host.PointerMove(new Vector2(10, 10));
        host.Step(3);
        Assert.Equal(InputDevice.Pointer, rt.ActiveDevice);
        host.PressKey(Key.M);
        Assert.Equal(InputDevice.Keyboard, rt.ActiveDevice);
        // Letting go of A is a change of the pad's state but not a press, so the keyboard keeps
        // the device; the stick pushed to 0.9 below does take it.
        rt.FeedGamepad(new GamepadState(PadButtons.None));
        host.Step();
        Assert.Equal(InputDevice.Keyboard, rt.ActiveDevice);
        rt.FeedGamepad(new GamepadState(PadButtons.None, new Vector2(0f, 0.9f)));
        host.Step();
        Assert.Equal(InputDevice.Gamepad, rt.ActiveDevice);
        rt.FeedGamepad(null);
        host.Step();
        Assert.Equal(0u, seen.Frames[^1].Held);
    }

    [Fact]
    public void APadRunIsRecordedAsItsKeysAndDeviceAndPlaysBackTheSame()
    {
        var stream = new MemoryStream();
        var recorder = new InputRecorder(stream);
        var (live, liveSeen) = Start();
        recorder.Attach(live.Runtime);
        // Thirty frames an entry is just enough for the held Left to repeat once, so the recording
        // holds a repeat as well as presses, a two-key hold and releases.
        PadButtons[] script = [PadButtons.DpadLeft, PadButtons.DpadLeft | PadButtons.LeftShoulder, PadButtons.None, PadButtons.A, PadButtons.None];
        foreach (var buttons in script)
        {
            live.Runtime.FeedGamepad(new GamepadState(buttons));
            live.Step(30);
        }
        live.PointerMove(new Vector2(5, 5));
        // Disposed before the bytes are taken, so that the recording is complete; ToArray still
        // works on a closed MemoryStream.
        recorder.Dispose();

        var replay = Replay.Read(new MemoryStream(stream.ToArray()));
        var (played, playedSeen) = Start();
        for (var i = 0; i < replay.Frames.Count; i++) replay.Play(played.Runtime, i);
        // No pad is fed to the second host: keys and device come from the recording alone. The
        // logs are aligned at their ends, so extra frames at the start of the replay do not count.
        Assert.Equal(liveSeen.Frames, playedSeen.Frames.TakeLast(liveSeen.Frames.Count));
        Assert.Contains(liveSeen.Frames, f => f.Held == (Bit(Key.Left) | Bit(Key.Shift)));
        Assert.Equal(InputDevice.Pointer, playedSeen.Frames[^1].Device);
    }

    [Fact]
    public void WithoutBindingsAPadStandsForNoKey()
    {
        var seen = new Seen();
        // Builds its own host because Start would set the bindings. Presses are logged as 0, since
        // only the held mask is checked.
        var host = TestHost.Start(rt => rt.Scenes.Create("Probe").AddComponent<Probe>(p => p.OnUpdate = _ => seen.Frames.Add((0, rt.Keyboard.HeldMask, rt.ActiveDevice))));
        host.Runtime.FeedGamepad(new GamepadState(PadButtons.A | PadButtons.DpadDown, new Vector2(0.9f, 0f)));
        host.Step(3);
        Assert.All(seen.Frames, f => Assert.Equal(0u, f.Held));
    }
}
