using System.Globalization;
using Hoyo.Game;
using Hoyo.Game.Localization;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;

namespace Hoyo.Desktop;

/// <summary>
/// Recording and playback of runs in the window. Every run keeps its last minutes of input in memory,
/// for a crash report; <c>--record FILE</c> also writes the whole run to a file as it goes, and
/// <c>--replay FILE</c> plays a recorded run back, on the records it started from and not on the save.
/// </summary>
internal sealed class ReplaySession : IFrameInput, IDisposable
{
    private readonly Replay? _playback;
    private readonly string? _recordPath;
    private int _next;

    private ReplaySession(InputRecorder recorder, Replay? playback, string? recordPath)
    {
        Recorder = recorder;
        _playback = playback;
        _recordPath = recordPath;
    }

    public InputRecorder Recorder { get; }

    /// <summary>A recorded run is being played back.</summary>
    public bool Playing => _playback is not null;

    /// <summary>
    /// Loads <c>--replay</c>, whose start then replaces the command line's, and opens <c>--record</c>.
    /// Null with <paramref name="error"/> set when either file can't be used.
    /// </summary>
    public static ReplaySession? Open(DesktopOptions options, ref GameOptions game, out string? error)
    {
        error = null;
        Replay? playback = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (Directory.Exists(replayPath))
            {
                error = $"Hoyo could not read the replay {replayPath}: it is a folder, not a file.";
                return null;
            }
            try
            {
                playback = Replay.Load(replayPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                error = $"Hoyo could not read the replay {replayPath}: {Sentence(e.Message)}";
                return null;
            }
            if (Check(playback) is { } why)
            {
                error = $"Hoyo could not play the replay {replayPath}: {why}.";
                return null;
            }
            game = FromMeta(playback.Meta);
            if (!playback.IsComplete)
                Console.Error.WriteLine($"Hoyo: {replayPath} holds only the end of a longer run (from frame {playback.FirstFrame}); it plays from the run's start, so it will not show what happened.");
        }

        var meta = ToMeta(game);
        Stream? file = null;
        if (options.RecordPath is { } recordPath)
        {
            if (Directory.Exists(recordPath))
            {
                error = $"Hoyo could not write the recording to {recordPath}: it is a folder, not a file.";
                return null;
            }
            try
            {
                file = new FileStream(recordPath, FileMode.Create, FileAccess.Write, FileShare.Read);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"Hoyo could not write the recording to {recordPath}: {Sentence(e.Message)}";
                return null;
            }
        }
        return new ReplaySession(new InputRecorder(file, meta), playback, options.RecordPath);
    }

    /// <summary>The store the game runs on, watched for the records a replay must start from.</summary>
    public ISettingsStore Store(ISettingsStore? save) =>
        Recorder.Watch(_playback?.CreateStore() ?? save ?? throw new ArgumentNullException(nameof(save)));

    /// <summary>The clipboard the game reads: the replay's recorded reads, or the system's, watched for the recording.</summary>
    public IClipboard Clipboard(IClipboard system) => Recorder.Watch(_playback?.CreateClipboard() ?? system);

    /// <summary>Runs the run's first frame: the replay's own, or an empty one.</summary>
    public void FirstFrame(GameRuntime runtime)
    {
        if (_playback is { Frames.Count: > 0 })
        {
            _playback.Play(runtime, 0);
            _next = 1;
        }
        else
        {
            runtime.Frame(0f);
        }
    }

    public void Poll(GameRuntime runtime, Viewport viewport) { }

    /// <summary>Feeds the next recorded frame's input and returns its recorded frame time; null once the replay is over.</summary>
    public float? Feed(GameRuntime runtime, long frame)
    {
        if (_playback is null || _next >= _playback.Frames.Count) return null;
        if (_next + 1 == _playback.Frames.Count)
            Console.WriteLine($"Hoyo: the replay ends here, after {_playback.Frames.Count} frames.");
        return _playback.Feed(runtime, _next++);
    }

    public void Dispose()
    {
        Recorder.Dispose();
        if (Recorder.RecordingError is { } why)
            Console.Error.WriteLine($"Hoyo: the recording to {_recordPath} stopped early: {why}");
    }

    /// <summary>What makes a replay unplayable (a start this build does not have, a frame no device gives), or null.</summary>
    internal static string? Check(Replay replay)
    {
        if (replay.Meta.TryGetValue("level", out var l) && !(int.TryParse(l, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= 40))
            return $"it starts on level '{l}', and the levels are 1 to 40";
        if (replay.Meta.TryGetValue("scene", out var scene) && !DesktopApp.StartScenes.Contains(scene))
            return $"it starts on a screen this game does not have ('{scene}')";
        if (replay.Meta.TryGetValue("language", out var lang) && Languages.FromCode(lang) is null)
            return $"it starts in a language this game does not have ('{lang}')";
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            var f = replay.Frames[i];
            if (!(f.DeltaTime >= 0f && f.DeltaTime <= GameRuntime.MaxFrameSeconds))
                return $"frame {i + 1} lasts {f.DeltaTime.ToString(CultureInfo.InvariantCulture)} s";
            if (!(MathF.Abs(f.Pointer.X) <= GameRuntime.PointerLimit && MathF.Abs(f.Pointer.Y) <= GameRuntime.PointerLimit))
                return $"frame {i + 1} puts the pointer at {f.Pointer.X.ToString(CultureInfo.InvariantCulture)}, {f.Pointer.Y.ToString(CultureInfo.InvariantCulture)}";
            if (f.Extras is { } e && !(MathF.Abs(e.Wheel) <= 100f))
                return $"frame {i + 1} turns the wheel {e.Wheel.ToString(CultureInfo.InvariantCulture)} notches";
        }
        return null;
    }

    // The system's messages end with a full stop; ours add their own.
    private static string Sentence(string message) => message.TrimEnd('.') + ".";

    /// <summary>The run's start as a replay stores it.</summary>
    private static Dictionary<string, string> ToMeta(GameOptions game)
    {
        var meta = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["game"] = "Hoyo",
            ["recorded"] = DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture),
        };
        if (game.StartLevel is { } level) meta["level"] = level.ToString(CultureInfo.InvariantCulture);
        if (game.StartScene is { } scene) meta["scene"] = scene;
        if (game.Language is { } language) meta["language"] = language.Code();
        return meta;
    }

    private static GameOptions FromMeta(IReadOnlyDictionary<string, string> meta) => new()
    {
        StartLevel = meta.TryGetValue("level", out var l) && int.TryParse(l, CultureInfo.InvariantCulture, out var n) ? n : null,
        StartScene = meta.GetValueOrDefault("scene"),
        Language = meta.TryGetValue("language", out var lang) ? Languages.FromCode(lang) ?? Language.Spanish : null,
    };
}
