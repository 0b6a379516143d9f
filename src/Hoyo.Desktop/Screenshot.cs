using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Ends a <c>--screenshot</c> run: once <paramref name="frames"/> game frames have run (or the input
/// is over) it writes the drawn picture to <paramref name="path"/> as a PNG.
/// </summary>
internal sealed class Screenshot(string path, int frames) : IFrameWatcher
{
    public bool Done { get; private set; }

    /// <summary>0, or 4 when the picture could not be written or the run ended before it was taken.</summary>
    public int ExitCode => Done ? _exitCode : 4;

    private int _exitCode;

    /// <summary>Says so when the run ended (the game quit, or the window closed) before the picture was taken.</summary>
    public void ReportIfMissing()
    {
        if (!Done) Console.Error.WriteLine($"Hoyo: the game ended before frame {frames}, so no screenshot was written to {path}.");
    }

    public void AfterDraw(long gameFrames, bool inputOver)
    {
        if (gameFrames < frames && !inputOver) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Hoyo could not write the screenshot to {path}.");
            _exitCode = 4;
        }
        Done = true;
    }
}
