namespace Hoyo.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions
{
    public string? DataDir { get; init; }
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 60;
    public int? StartLevel { get; init; }
    public string? StartScene { get; init; }
    public string? ExportAudioDir { get; init; }
    public string? Script { get; init; }
    public string? Language { get; init; }
    public int? Width { get; init; }
    public int? Height { get; init; }

    /// <summary>Frames to time and print before exiting (a benchmark run); null for a normal run.</summary>
    public int? BenchFrames { get; init; }

    /// <summary>During a benchmark run, load every scene in turn.</summary>
    public bool BenchTour { get; init; }

    /// <summary>Frame-rate cap; 0 for none.</summary>
    public int Fps { get; init; } = 60;

    /// <summary>Multisampling: "auto" (by the GL driver: none on a software rasteriser), "on" or "off".</summary>
    public string Msaa { get; init; } = "auto";

    /// <summary>Present as a display of this many hertz would: each presented frame advances the clock by exactly 1/N s; 0 for real time; null for the default (real time, 60 for screenshots and timed runs).</summary>
    public int? DisplayHz { get; init; }

    /// <summary>File to write every input and frame time of the run to (a replay).</summary>
    public string? RecordPath { get; init; }

    /// <summary>Replay to play back in the window instead of live input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>House advert card to show over the first screen ("market" or "customize"); null for none.</summary>
    public string? ShowAdvert { get; init; }
}
