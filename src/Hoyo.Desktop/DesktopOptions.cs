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
}
