using System.Numerics;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Platform.Hosting;

/// <summary>
/// Runs a game with no window on an exact clock: every frame lasts <see cref="FrameSeconds"/>, input is
/// given in reference-screen pixels, and the same inputs give the same state bit for bit. Tests,
/// tools and benchmarks drive the game through it the way a player would. Given display intervals
/// (<see cref="PresentAt"/>) it runs its frames on the window's <see cref="FixedFrameClock"/> instead.
/// </summary>
public sealed class GameHost
{
    private Vector2 _pointer = new(640, 360);
    private bool _down;
    private IEnumerator<double>? _presents;
    private int _due;
    // Keys held down, one bit per key (as the keyboard keeps them).
    private uint _held;

    public GameHost(Action<GameRuntime> setup, string firstScene, ISettingsStore? store = null, float frameSeconds = 1f / 60f)
    {
        Runtime = new GameRuntime(store ?? new MemorySettingsStore());
        FrameSeconds = frameSeconds;
        using (Runtime.Enter()) setup(Runtime);
        Runtime.Scenes.Load(firstScene);
        // The first load happens at the end of a frame, like every other.
        Runtime.Frame(0f);
    }

    public GameRuntime Runtime { get; }
    public float FrameSeconds { get; set; }

    /// <summary>The window's clock, once <see cref="PresentAt"/> gave display intervals; null before.</summary>
    public FixedFrameClock? Clock { get; private set; }

    /// <summary>Presented frames so far on <see cref="Clock"/>.</summary>
    public long PresentedFrames { get; private set; }

    /// <summary>
    /// From now on every frame runs as the window runs it: presented frames last the given intervals in
    /// turn, each runs the game frames <paramref name="clock"/> makes due, and those last exactly
    /// <see cref="FixedFrameClock.FrameSeconds"/>. <see cref="Step"/> counts game frames; the intervals
    /// must not run out.
    /// </summary>
    public void PresentAt(IEnumerable<double> intervals, FixedFrameClock? clock = null)
    {
        _presents = intervals.GetEnumerator();
        Clock = clock ?? new FixedFrameClock();
        _due = 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames with the current pointer state.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.FeedPointer(_pointer, _down);
            Runtime.Frame(NextFrameSeconds());
        }
    }

    private float NextFrameSeconds()
    {
        if (Clock is null || _presents is null) return FrameSeconds;
        while (_due == 0)
        {
            if (!_presents.MoveNext()) throw new InvalidOperationException("the display intervals ran out");
            _due = Clock.Advance(_presents.Current);
            PresentedFrames++;
        }
        _due--;
        return FixedFrameClock.FrameSeconds;
    }

    /// <summary>Runs one frame of the given length.</summary>
    public void StepSeconds(float seconds)
    {
        Runtime.FeedPointer(_pointer, _down);
        Runtime.Frame(seconds);
    }

    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/> frames; true if it held.</summary>
    public bool WaitUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void PointerDown(Vector2 screen) { _pointer = screen; _down = true; Step(); }
    public void PointerMove(Vector2 screen) { _pointer = screen; Step(); }
    public void PointerUp(Vector2 screen) { _pointer = screen; _down = false; Step(); }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="moveFrames"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moveFrames = 8)
    {
        PointerDown(from);
        for (var i = 1; i <= moveFrames; i++) PointerMove(Vector2.Lerp(from, to, i / (float)moveFrames));
        PointerUp(to);
    }

    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Presses and lets go of a key within one frame.</summary>
    public void PressKey(Key key)
    {
        Runtime.FeedKey(key);
        Step();
    }

    /// <summary>Holds <paramref name="key"/> down for <paramref name="frames"/> frames (its press on the first), then lets it go.</summary>
    public void HoldKey(Key key, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        var wasHeld = (_held & Bit(key)) != 0;
        KeyDown(key);
        Step(frames);
        if (!wasHeld) KeyUp(key);
    }

    /// <summary>Keeps <paramref name="key"/> down (with its press on the next frame) until <see cref="KeyUp"/>.</summary>
    public void KeyDown(Key key)
    {
        if ((_held & Bit(key)) != 0) return;
        _held |= Bit(key);
        Runtime.FeedKey(key);
        Runtime.FeedKeyHeld(key, true);
    }

    public void KeyUp(Key key)
    {
        if ((_held & Bit(key)) == 0) return;
        _held &= ~Bit(key);
        Runtime.FeedKeyHeld(key, false);
    }

    private static uint Bit(Key key) => 1u << (int)key;

    /// <summary>Clicks the active button on the object named <paramref name="objectName"/> with a press and release at its centre.</summary>
    public void Click(string objectName)
    {
        var button = Find(objectName).GetComponent<Button>()
            ?? throw new InvalidOperationException($"'{objectName}' has no button");
        var (tl, size) = button.ScreenRect;
        var centre = tl + size / 2f;
        var hit = Runtime.HitTest(centre);
        if (hit != button)
            throw new InvalidOperationException($"a click on '{objectName}' would land on '{hit?.SceneObject.Name ?? "the game"}' instead");
        Tap(centre);
    }

    /// <summary>The active object with this name; throws a clear error when there is none.</summary>
    public SceneObject Find(string name) =>
        Runtime.Scenes.Find(name) ?? throw new InvalidOperationException($"no active object named '{name}' in scene '{Runtime.Scenes.ActiveScene}'");

    public T Get<T>(string objectName) where T : class => Find(objectName).Require<T>();
}
