using Hoyo.Game;
using Hoyo.Platform.Hosting;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// The window loop: each presented frame reads the input, runs the game frames that are due on the
/// fixed clock, and draws. <paramref name="elapsed"/> says how much time each presented frame feeds
/// the clock; no game frame runs past <paramref name="lastFrame"/>.
/// </summary>
internal sealed class WindowLoop(GameRuntime runtime, Renderer renderer, IFrameInput input, IFrameWatcher watch, Func<double> elapsed, long lastFrame)
{
    private readonly FixedFrameClock _clock = new();
    private bool _inputOver;
    private bool _shown;
    private bool _fullscreen;

    /// <summary>Game frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game frames of real time dropped because too many were due at once.</summary>
    public long DroppedFrames => _clock.DroppedFrames;

    /// <summary>The window's size is the run's own (a pictured run): F11 and the options leave it be.</summary>
    public bool FixedWindow { get; init; }

    public void Run(bool fullscreen)
    {
        _fullscreen = fullscreen;
        while (!Raylib.WindowShouldClose() && !runtime.App.QuitRequested && !watch.Done)
        {
            var vp = Viewport.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            runtime.UiScale = vp.Scale;
            FollowFullscreen();

            watch.BeforeUpdate(runtime);
            input.Poll(runtime, vp);
            RunDueFrames();
            watch.AfterUpdate();

            Raylib.BeginDrawing();
            renderer.Draw(runtime, vp);
            watch.AfterDraw(Frames, _inputOver);
            Raylib.EndDrawing();
            watch.AfterPresent(renderer);
            if (!_shown) FirstShown();
        }
    }

    private void RunDueFrames()
    {
        for (var due = _clock.Advance(elapsed()); due > 0 && Frames < lastFrame && !_inputOver; due--)
        {
            if (input.Feed(runtime, Frames) is { } dt) { runtime.Frame(dt); Frames++; }
            else _inputOver = true;
        }
    }

    /// <summary>F11 switches fullscreen; the options screen may ask for it too.</summary>
    private void FollowFullscreen()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) runtime.App.Fullscreen = !runtime.App.Fullscreen;
        if (runtime.App.Fullscreen == _fullscreen || FixedWindow) return;
        Raylib.ToggleBorderlessWindowed();
        _fullscreen = runtime.App.Fullscreen;
    }

    // Nobody sees the icon or hears a sound before the first frame.
    private void FirstShown()
    {
        _shown = true;
        GameWindow.ShowIcon();
        HoyoGame.PrepareRest();
    }

    /// <summary>Each call: the real time since the previous call (the first since the loop began).</summary>
    public static Func<double> RealTime()
    {
        var last = Raylib.GetTime();
        return () =>
        {
            var now = Raylib.GetTime();
            var seconds = now - last;
            last = now;
            return seconds;
        };
    }

    /// <summary>Each call: exactly one frame of a display of <paramref name="hz"/> hertz.</summary>
    public static Func<double> Steady(int hz) => () => 1.0 / hz;
}
