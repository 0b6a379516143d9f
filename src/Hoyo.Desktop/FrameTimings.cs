using System.Diagnostics;
using System.Globalization;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop;

/// <summary>
/// Times each frame of the window loop for <c>--bench-frames</c>: the game's update, the drawing
/// calls, the present (flush, buffer swap and any wait for the frame cap) and the interval between
/// two presents; then prints one line per frame and a summary. It also says when the first frame has
/// been presented, for start-up measurements, and can tour every scene so that each screen is built
/// and drawn once before the resident memory is read.
/// </summary>
internal sealed class FrameTimings(int frames, bool tour) : IFrameWatcher
{
    private readonly long[] _update = new long[frames];
    private readonly long[] _draw = new long[frames];
    private readonly long[] _present = new long[frames];
    private readonly long[] _interval = new long[frames];
    private readonly int[] _quads = new int[frames];
    private readonly int[] _texts = new int[frames];
    private readonly int[] _triangles = new int[frames];
    private readonly int[] _textures = new int[frames];
    private readonly int[] _pixels = new int[frames];
    private long _frameStart, _afterUpdate, _afterDraw, _lastPresent;
    private int _count;
    private List<string>? _scenes;
    private int _nextScene;

    public bool Done => _count >= frames;

    /// <summary>On a tour, loads the next scene every so many frames.</summary>
    public void BeforeUpdate(GameRuntime runtime)
    {
        _frameStart = Stopwatch.GetTimestamp();
        if (!tour) return;
        // A course of the player's own is played only once one has been chosen, so the tour leaves it out.
        _scenes ??= [.. runtime.Scenes.RegisteredScenes.Where(n => n != Game.State.SceneNames.Recorrido)];
        var every = Math.Max(1, frames / Math.Max(1, _scenes.Count));
        if (_count % every == 0 && _nextScene < _scenes.Count) runtime.Scenes.Load(_scenes[_nextScene++]);
    }

    public void AfterUpdate() => _afterUpdate = Stopwatch.GetTimestamp();

    public void AfterDraw(long gameFrames, bool inputOver) => _afterDraw = Stopwatch.GetTimestamp();

    public void AfterPresent(Renderer renderer)
    {
        var now = Stopwatch.GetTimestamp();
        if (_count == 0 && _lastPresent == 0)
        {
            Console.WriteLine("bench first-frame");
            Console.Out.Flush();
        }
        if (_count < frames)
        {
            _update[_count] = _afterUpdate - _frameStart;
            _draw[_count] = _afterDraw - _afterUpdate;
            _present[_count] = now - _afterDraw;
            _interval[_count] = _lastPresent == 0 ? 0 : now - _lastPresent;
            _quads[_count] = renderer.Counts.Quads;
            _texts[_count] = renderer.Counts.Texts;
            _triangles[_count] = renderer.Counts.Triangles;
            _textures[_count] = renderer.Counts.TextureChanges;
            _pixels[_count] = (int)renderer.Counts.Pixels;
            _count++;
        }
        _lastPresent = now;
    }

    public void Print(TextWriter w)
    {
        static string Us(long ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture);
        w.WriteLine("bench frame update_us draw_us present_us interval_us quads texts triangles texture_changes quad_pixels");
        for (var i = 0; i < _count; i++)
            w.WriteLine($"bench {i} {Us(_update[i])} {Us(_draw[i])} {Us(_present[i])} {Us(_interval[i])} {_quads[i]} {_texts[i]} {_triangles[i]} {_textures[i]} {_pixels[i]}");
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        w.WriteLine($"bench rss_mb {(self.WorkingSet64 / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)} peak_rss_mb {(self.PeakWorkingSet64 / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)} cpu_ms {self.TotalProcessorTime.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)}");
        w.Flush();
    }
}
