using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop;

/// <summary>
/// Writes an unexpected error to a crash file in the data folder, with a replay of the last minutes of
/// input beside it, and tells the player in one line. The save is not touched: every record was on disk
/// when it was written.
/// </summary>
internal static class CrashReport
{
    public static int Write(string dataDir, Exception e, InputRecorder? recorder = null)
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            // New files only: a name already taken (by anything, a link included) gets a number, so a
            // report never writes over the save, a replay being played or an earlier report.
            var stamp = $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
            for (var n = 2; n < 100 && (Taken(Path.Combine(dataDir, stamp + ".txt")) || Taken(Path.Combine(dataDir, stamp + Replay.Extension))); n++)
                stamp = $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
            path = Path.Combine(dataDir, stamp + ".txt");
            var replayNote = recorder is null ? "" : WriteReplay(recorder, Path.Combine(dataDir, stamp + Replay.Extension));
            using var report = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write));
            report.Write($"Hoyo crashed at {DateTime.UtcNow:u}\n\n{e}\n{replayNote}");
        }
        catch (Exception) when (path is not null)
        {
            path = null;
        }
        Console.Error.WriteLine(path is null
            ? $"Hoyo stopped after an unexpected error: {e.Message}. Your progress is saved."
            : $"Hoyo stopped after an unexpected error: {e.Message}. Details are in {path}. Your progress is saved.");
        return 5;
    }

    private static bool Taken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Saves the recorder's last frames; returns the lines that tell where they went.</summary>
    private static string WriteReplay(InputRecorder recorder, string path)
    {
        try
        {
            var replay = recorder.Snapshot();
            using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write)) replay.Write(file);
            var seconds = replay.Frames.Sum(f => (double)f.DeltaTime);
            var what = replay.IsComplete
                ? "the whole run"
                : $"the last {replay.Frames.Count} frames of a longer run (from frame {replay.FirstFrame}; it plays from the run's start, so it only hints at what happened)";
            return $"\nInput before the crash: {path}\n{replay.Frames.Count} frames, {seconds:F1} s of play, {what}.\nPlay it back with: Hoyo --replay \"{path}\"\n";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"\nThe input before the crash could not be saved: {ex.Message}\n";
        }
    }
}
