using System.Globalization;

namespace Hoyo.Desktop;

/// <summary>
/// Reads the plain command lines, "--name value" pairs of the game's options each given once (and the
/// flag --bench-tour), without System.CommandLine. Anything else (help, an unknown or repeated option,
/// "--name=value", a value that starts like an option or a response file, a number that is not plain
/// digits) gives null, and the full parser reads that line, with its help and its error messages.
/// </summary>
internal static class QuickOptions
{
    public static DesktopOptions? Read(string[] args)
    {
        var o = new DesktopOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!seen.Add(name)) return null;
            if (name == "--bench-tour")
            {
                o = o with { BenchTour = true };
                continue;
            }
            if (i + 1 >= args.Length) return null;
            var value = args[++i];
            if (value.Length == 0 || value[0] is '-' or '@' or '[') return null;
            int? number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--screenshot": o = o with { ScreenshotPath = value }; break;
                case "--level" when number is not null: o = o with { StartLevel = number }; break;
                case "--scene": o = o with { StartScene = value }; break;
                case "--language": o = o with { Language = value }; break;
                case "--script": o = o with { Script = value }; break;
                case "--export-audio": o = o with { ExportAudioDir = value }; break;
                case "--width" when number is not null: o = o with { Width = number }; break;
                case "--height" when number is not null: o = o with { Height = number }; break;
                case "--frames" when number is { } frames: o = o with { Frames = frames }; break;
                case "--bench-frames" when number is not null: o = o with { BenchFrames = number }; break;
                case "--fps" when number is { } fps: o = o with { Fps = fps }; break;
                case "--display-hz" when number is not null: o = o with { DisplayHz = number }; break;
                case "--msaa": o = o with { Msaa = value }; break;
                case "--record": o = o with { RecordPath = value }; break;
                case "--replay": o = o with { ReplayPath = value }; break;
                case "--show-advert": o = o with { ShowAdvert = value }; break;
                default: return null;
            }
        }
        return o;
    }
}
