using System.Numerics;
using Hoyo.Platform.Ads;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Hoyo.Platform.Ui;

namespace Hoyo.Platform.Hosting;

/// <summary>
/// One running game: scenes, physics, input, audio, adverts and the settings store, advanced one
/// frame at a time by <see cref="Frame"/>. The window and the headless host drive the same loop.
/// </summary>
public sealed class GameRuntime
{
    private readonly LifecycleLists _lists;
    private readonly UiInput _ui;
    private readonly GamepadMapping _pad = new();
    private double _accumulator;

    [ThreadStatic] private static GameRuntime? _current;
    [ThreadStatic] private static int _entered;

    /// <summary>
    /// The runtime whose frame or set-up is running on this thread (see <see cref="Enter"/>), else the one
    /// that ran or was made last: for the game's code that has no runtime at hand. A runtime made or run
    /// inside another's frame (a proof's headless play) is current only while it runs, so the outer one is
    /// current again after it.
    /// </summary>
    public static GameRuntime? Current => _current;

    /// <summary>Makes this runtime <see cref="Current"/> until the scope ends; inside another runtime's scope, that one is current again after.</summary>
    public CurrentScope Enter()
    {
        var outer = _current;
        _current = this;
        _entered++;
        return new CurrentScope(outer);
    }

    /// <summary>While it lasts, a runtime is <see cref="Current"/> on this thread.</summary>
    public readonly struct CurrentScope(GameRuntime? outer) : IDisposable
    {
        public void Dispose()
        {
            if (--_entered > 0) _current = outer;
        }
    }

    /// <summary>The game's own objects and state for this running game.</summary>
    public RuntimeServices Services { get; } = new();

    public GameRuntime(ISettingsStore store, IInterstitialAdService? ads = null, IAudioOutput? audio = null)
    {
        // Made inside another runtime's frame, it becomes current only when it runs.
        if (_entered == 0) _current = this;
        Store = store;
        Ads = ads ?? new HouseAdService();
        AudioOutput = audio ?? SilentAudioOutput.Instance;
        Physics = new PhysicsWorld();
        _lists = new LifecycleLists(c => Physics.Track(c));
        Scenes = new SceneManager(this, _lists);
        _ui = new UiInput(_lists.Canvases);
        Mixer.Changed += () =>
        {
            foreach (var s in _lists.AudioSources) s.ApplyVolume();
        };
    }

    internal LifecycleLists Lists => _lists;

    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public FrameTime Time { get; } = new();
    public Pointer Pointer { get; } = new();
    public Keyboard Keyboard { get; } = new();
    public ISettingsStore Store { get; }
    public IInterstitialAdService Ads { get; }
    public AppControl App { get; } = new();
    public IAudioOutput AudioOutput { get; set; }

    /// <summary>The player's volume for effects and for music.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>At most this many fixed physics steps run in one frame; time beyond them is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Physics steps taken in the last frame.</summary>
    public int StepsLastFrame { get; private set; }

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _lists.Sprites;
    public IReadOnlyList<LineRenderer> LineRenderers => _lists.Lines;
    public IReadOnlyList<PolygonRenderer> PolygonRenderers => _lists.Polygons;
    public IReadOnlyList<Canvas> Canvases => _lists.Canvases;
    public IReadOnlyList<AudioSource> AudioSources => _lists.AudioSources;

    /// <summary>The active main camera, which converts the pointer for the game.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _lists.LiveCameras)
                if (c.IsMain && Live(c.SceneObject)) return c;
            return null;
        }
    }

    /// <summary>The camera whose view is shown: the active one with the highest depth.</summary>
    public Camera? ViewCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _lists.LiveCameras)
                if (Live(c.SceneObject) && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>Sees every frame's input and frame time when set (see <see cref="InputRecorder.Attach"/>).</summary>
    public InputRecorder? Recorder { get; set; }

    /// <summary>Farthest a pointer may stand from the reference screen's origin, in reference-screen pixels.</summary>
    public const float PointerLimit = 100_000f;

    /// <summary>Longest frame the game is run for, in seconds (a stall of a minute); a longer one counts as this long.</summary>
    public const float MaxFrameSeconds = 60f;

    /// <summary>
    /// Sets the pointer for the next frame, in reference-screen pixels. A position that is not a
    /// number, or absurdly far off screen, is ignored: the pointer stays where it was.
    /// </summary>
    public void FeedPointer(Vector2 position, bool down)
    {
        if (!(MathF.Abs(position.X) <= PointerLimit && MathF.Abs(position.Y) <= PointerLimit)) position = Pointer.Position;
        if (position != Pointer.Position || down != Pointer.RawDown) ActiveDevice = InputDevice.Pointer;
        Pointer.Feed(position, down);
    }

    /// <summary>The device the player used last: the pointer, the keyboard or a gamepad (for on-screen prompts).</summary>
    public InputDevice ActiveDevice
    {
        get => _activeDevice;
        private set
        {
            if (value == _activeDevice) return;
            _activeDevice = value;
            DeviceChanged.Raise();
        }
    }

    private InputDevice _activeDevice;

    /// <summary>Raised when <see cref="ActiveDevice"/> changes, for prompts that show it.</summary>
    public Signal DeviceChanged { get; } = new();

    /// <summary>Marks a key press for the next frame.</summary>
    public void FeedKey(Key key)
    {
        FeedPadKey(key);
        ActiveDevice = InputDevice.Keyboard;
    }

    /// <summary>
    /// Sets the first gamepad's reading, from the next frame on until fed again; null when there is none.
    /// The pad reaches the game as keys (see <see cref="GamepadMapping"/>).
    /// </summary>
    public void FeedGamepad(GamepadState? state) => _pad.Feed(state);

    /// <summary>Which keys the gamepad's buttons and stick stand for (the game sets them; none at first).</summary>
    public PadBindings PadBindings
    {
        get => _pad.Bindings;
        set => _pad.Bindings = value;
    }

    internal void FeedPadKey(Key key)
    {
        Keyboard.Feed(key);
        Recorder?.OnKey(key);
    }

    internal void UseDevice(InputDevice device) => ActiveDevice = device;

    /// <summary>Sets whether a key is held down, from the next frame on until set again.</summary>
    public void FeedKeyHeld(Key key, bool down)
    {
        Keyboard.FeedHeld(key, down);
        if (down) ActiveDevice = InputDevice.Keyboard;
    }

    /// <summary>The keyboard and gamepad focus over the buttons on screen.</summary>
    public FocusNavigator Focus => _ui.Focus;

    /// <summary>Adds a wheel turn (notches) and sets the second pointer button, for the next frame.</summary>
    public void FeedPointerExtra(float wheel, bool secondaryDown)
    {
        // From outside: a broken reading turns nothing, and no frame turns more than a hundred notches.
        wheel = float.IsFinite(wheel) ? Math.Clamp(wheel, -100f, 100f) : 0f;
        Pointer.FeedExtra(wheel, secondaryDown);
        Recorder?.OnPointerExtra(wheel, secondaryDown);
    }

    /// <summary>Adds a typed character for the next frame.</summary>
    public void FeedChar(char c)
    {
        Keyboard.FeedChar(c);
        Recorder?.OnChar(c);
    }

    /// <summary>
    /// Window pixels per reference pixel (1 at 1280×720, 0.5 at 640×360), set by the window every frame; 1
    /// headless. A screen dense with small words reads it to lay itself out for a small window, where no text
    /// is drawn below a legible size.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) && value > 0f ? value : 1f;
    }

    private float _uiScale = 1f;

    /// <summary>The system clipboard's text (the window's; a memory one headless).</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    private readonly List<string> _nextDrops = [];

    /// <summary>Paths of files dropped on the window this frame.</summary>
    public IReadOnlyList<string> DroppedFiles { get; private set; } = [];

    /// <summary>A file was dropped on the window; the game sees it in the next frame.</summary>
    public void FeedDroppedFile(string path)
    {
        _nextDrops.Add(path);
        Recorder?.OnDrop(path);
    }

    /// <summary>The topmost interface element under a point (what a press there would hit).</summary>
    public UiElement? HitTest(Vector2 point) => _ui.HitTest(point);

    /// <summary>
    /// One frame: input (the interface first) → scene starts → fixed physics steps with their
    /// trigger and collision calls → starts of objects woken meanwhile → Update → LateUpdate →
    /// audio and adverts advance → end of frame (destroys, scene load).
    /// </summary>
    public void Frame(float deltaTime)
    {
        using var current = Enter();
        // Frame time comes from outside (a clock, a recording): never negative, not a number or endless.
        deltaTime = deltaTime >= 0f ? MathF.Min(deltaTime, MaxFrameSeconds) : 0f;
        _pad.Step(this);
        // What the frame sees of the button is what a replay feeds back, one state a frame.
        Pointer.Settle();
        Recorder?.OnPointer(Pointer.Position, Pointer.RawDown);
        Recorder?.OnFrame(deltaTime, Keyboard.PendingHeld, ActiveDevice);
        Time.Begin(deltaTime);
        Keyboard.BeginFrame();
        DroppedFiles = _nextDrops.Count == 0 ? [] : [.. _nextDrops];
        _nextDrops.Clear();
        var uiTook = _ui.Process(Pointer, Keyboard);
        Pointer.BeginFrame(uiTook);
        Scenes.RunStarts();

        _accumulator += deltaTime;
        var steps = 0;
        // A small tolerance keeps 1/60 s frames at exactly one step despite float rounding.
        while (_accumulator >= PhysicsWorld.StepSeconds - 1e-6 && steps < MaxStepsPerFrame)
        {
            Physics.Step();
            _accumulator -= PhysicsWorld.StepSeconds;
            steps++;
        }
        if (steps == MaxStepsPerFrame && _accumulator > PhysicsWorld.StepSeconds) _accumulator = 0;
        if (_accumulator < 0) _accumulator = 0;
        StepsLastFrame = steps;

        Scenes.RunStarts();
        // Only behaviours on active objects are walked; each is asked again as the walk reaches it,
        // since an earlier one may have switched, moved or destroyed its object.
        var updaters = _lists.UpdateRun;
        updaters.Prune();
        for (updaters.Cursor = 0; updaters.Cursor < updaters.Count; updaters.Cursor++)
        {
            var b = updaters[updaters.Cursor];
            if (b.CanRun) b.RunUpdate();
        }
        updaters.Cursor = -1;
        var late = _lists.LateRun;
        late.Prune();
        for (late.Cursor = 0; late.Cursor < late.Count; late.Cursor++)
        {
            var b = late[late.Cursor];
            if (b.CanRun) b.RunLateUpdate();
        }
        late.Cursor = -1;

        _lists.AdvanceAudio(deltaTime);
        AudioOutput.Update();
        Ads.Tick(deltaTime);

        Pointer.EndFrame();
        Scenes.EndOfFrame();
    }

    private static bool Live(SceneObject o) => !o.IsDestroyed && o.ActiveInHierarchy;
}
