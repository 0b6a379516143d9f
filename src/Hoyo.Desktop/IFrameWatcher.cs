using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop;

/// <summary>
/// Watches each presented frame of the window loop (the frame timings of a benchmark run, a
/// screenshot) and says when the run is over.
/// </summary>
internal interface IFrameWatcher
{
    /// <summary>The loop ends once this is set.</summary>
    bool Done { get; }

    void BeforeUpdate(GameRuntime runtime) { }

    void AfterUpdate() { }

    /// <summary>After the drawing calls and before the present; <paramref name="inputOver"/> says the input has run out.</summary>
    void AfterDraw(long gameFrames, bool inputOver) { }

    void AfterPresent(Renderer renderer) { }

    /// <summary>Watches nothing and never ends the run.</summary>
    static readonly IFrameWatcher None = new NoWatcher();

    private sealed class NoWatcher : IFrameWatcher
    {
        public bool Done => false;
    }
}
