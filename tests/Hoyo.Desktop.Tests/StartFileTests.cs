/*
 * Checks what happens to bad scripts, replays, stored window sizes and displays at start-up. The
 * script and replay tests work at two levels: they call the opener directly to read its error,
 * then run Program.Main on the same file and expect exit code 2. Several also pass a data folder
 * that does not exist yet, so its absence afterwards shows that the refused run wrote nothing.
 * Files are made in a temporary folder that belongs to one test case.
 */
using System.Numerics;
using Hoyo.Game;
using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop.Tests;

/// <summary>Files and settings a run is given are checked before the window opens: a plain sentence and exit 2, nothing written.</summary>
public sealed class StartFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no case sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hoyo-start-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed for an I/O reason must not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Inside this class the name File means this method, which is why the framework's class is
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The frame number comes first on a line. 1e30 is a finite float and is still refused, so the
    /// check on coordinates is stricter than ruling out NaN and infinity.
    /// </summary>
    public static TheoryData<string, string> BadScripts => new()
    {
        { "0 frob 1 2\n", "unknown command 'frob'" },
        { "0 key Banana\n", "unknown key 'Banana'" },
        { "0 key 99\n", "unknown key '99'" },
        { "-4 key Enter\n", "frame of 0 or more" },
        { "10 down NaN 300\n", "two numbers" },
        { "10 move 1e30 300\n", "two numbers" },
        { "ten key Enter\n", "line 2" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void AMalformedScriptIsRefusedWithTheLineAndWhy(string text, string why)
    {
        var path = File("bad.script", "# a comment\n" + text);

        Assert.Null(InputScript.Open(path, out var error));
        Assert.Contains(why, error);
        Assert.Contains(path, error);
        Assert.DoesNotContain("..", error);
        Assert.Equal(2, Program.Main(["--script", path, "--data-dir", Path.Combine(_dir, "data")]));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the refused run wrote into the data folder");
    }

    [Theory]
    [InlineData("missing", "Could not find")]
    [InlineData("folder", "is a folder")]
    public void AScriptThatIsNoFileIsRefused(string what, string why)
    {
        var path = Path.Combine(_dir, what);
        // For "missing" nothing is created, so the path leads nowhere.
        if (what == "folder") Directory.CreateDirectory(path);

        Assert.Null(InputScript.Open(path, out var error));
        Assert.Contains(why, error);
        Assert.Equal(2, Program.Main(["--script", path, "--data-dir", Path.Combine(_dir, "data")]));
    }

    /// <summary>
    /// Writes a replay and returns its path. Raw bytes are written as they are and shape is then
    /// ignored; otherwise shape may alter a valid replay of one frame before it is saved.
    /// </summary>
    private string ReplayFile(Action<Replay>? shape = null, byte[]? raw = null)
    {
        var path = Path.Combine(_dir, "run.hoyoreplay");
        if (raw is not null)
        {
            System.IO.File.WriteAllBytes(path, raw);
            return path;
        }
        var replay = new Replay();
        // This good frame is the first, so a bad one added by shape is frame 2, the number the
        // expected messages name.
        replay.Frames.Add(new ReplayFrame(1f / 60f, new Vector2(640, 360), false, 0));
        shape?.Invoke(replay);
        replay.Save(path);
        return path;
    }

    public static TheoryData<string, string> BadReplays => new()
    {
        { "scene", "does not have" },
        { "level 999", "level '999'" },
        { "level 0", "level '0'" },
        { "level -3", "level '-3'" },
        { "language", "language" },
        { "NaN frame time", "frame 2 lasts NaN" },
        { "negative frame time", "frame 2 lasts -1" },
        { "pointer at infinity", "frame 2 puts the pointer" },
        { "malformed number", "malformed" },
        { "folder", "is a folder" },
    };

    [Theory]
    [MemberData(nameof(BadReplays))]
    public void AMalformedReplayIsRefusedBeforeTheWindowOpens(string damage, string why)
    {
        string path;
        if (damage == "folder")
        {
            path = Path.Combine(_dir, "replays");
            Directory.CreateDirectory(path);
        }
        else if (damage == "malformed number")
        {
            // The header's count of start details as a 7-bit number that never ends.
            path = ReplayFile(raw: [.. "HOYOREPL"u8, 1, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
        }
        else
        {
            path = ReplayFile(r =>
            {
                var frame = new ReplayFrame(1f / 60f, new Vector2(640, 360), false, 0);
                switch (damage)
                {
                    case "scene": r.Meta["scene"] = "Secret"; break;
                    case "language": r.Meta["language"] = "xx"; break;
                    case "NaN frame time": r.Frames.Add(frame with { DeltaTime = float.NaN }); break;
                    case "negative frame time": r.Frames.Add(frame with { DeltaTime = -1f }); break;
                    case "pointer at infinity": r.Frames.Add(frame with { Pointer = new Vector2(float.PositiveInfinity, 0) }); break;
                    // Takes the word after the space: "level -3" stores "-3". A new kind of damage
                    // needs its own case above, or it ends up here as a level.
                    default: r.Meta["level"] = damage.Split(' ')[1]; break;
                }
            });
        }

        var game = new GameOptions();
        Assert.Null(ReplaySession.Open(new DesktopOptions { ReplayPath = path }, ref game, out var error));
        Assert.Contains(why, error);
        // Lines of a .NET stack trace begin this way, so the user must get a sentence and not a
        // trace.
        Assert.DoesNotContain("  at ", error);
        Assert.Equal(2, Program.Main(["--replay", path, "--data-dir", Path.Combine(_dir, "data")]));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the refused run wrote into the data folder");
    }

    /// <summary>
    /// The stored file is taken or dropped as a whole: a Fullscreen of "yes" or a missing Height
    /// also discards a good Width of 1600. A missing Fullscreen alone is accepted. 7680×4320 passes
    /// and 10000×10000 does not.
    /// </summary>
    [Theory]
    [InlineData("not json at all", 1280, 720)]
    [InlineData("[1600, 900]", 1280, 720)]
    [InlineData("{\"Width\":\"wide\",\"Height\":900}", 1280, 720)]
    [InlineData("{\"Width\":1600}", 1280, 720)]
    [InlineData("{\"Width\":1600.5,\"Height\":900}", 1280, 720)]
    [InlineData("{\"Width\":1600,\"Height\":900,\"Fullscreen\":\"yes\"}", 1280, 720)]
    [InlineData("{\"Width\":1600,\"Height\":900}", 1600, 900)]
    [InlineData("{\"Width\":10000,\"Height\":10000,\"Fullscreen\":false}", 1280, 720)]
    [InlineData("{\"Width\":-5,\"Height\":720,\"Fullscreen\":false}", 1280, 720)]
    [InlineData("{\"Width\":1600,\"Height\":900,\"Fullscreen\":true}", 1600, 900)]
    [InlineData("{\"Width\":7680,\"Height\":4320,\"Fullscreen\":false}", 7680, 4320)]
    public void AStoredWindowSizeOutOfRangeFallsBackToTheDefault(string json, int width, int height)
    {
        File("window.json", json);

        var s = WindowSettings.Load(_dir);

        Assert.Equal((width, height), (s.Width, s.Height));
    }

    [Fact]
    public void TheWindowSizeComesBackAsItWasSaved()
    {
        // Differs from the 1280×720 that Load falls back to, so a failed load cannot pass for a
        // good one.
        var saved = new WindowSettings(1600, 900, true);
        saved.Save(_dir);

        Assert.Equal(saved, WindowSettings.Load(_dir));
        // Pins the exact text, including the order of the properties and the lack of spaces.
        Assert.Equal("{\"Width\":1600,\"Height\":900,\"Fullscreen\":true}", System.IO.File.ReadAllText(Path.Combine(_dir, "window.json")));
    }

    /// <summary>
    /// answers is what the probe reports: true, false, or null when it cannot tell. words is null
    /// where no problem is expected. A named display that does not answer is reported even when
    /// WAYLAND_DISPLAY is set.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData(":77", null, false, "\":77\" named by DISPLAY does not answer")]
    [InlineData(":77", "wayland-0", false, "\":77\" named by DISPLAY does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)]       // no X library to ask: the window library speaks for itself
    [InlineData(null, "wayland-0", null, null)]
    public void AMissingDisplayIsNamedInOneSentence(string? display, string? wayland, bool? answers, string? words)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // Both the variables and the probe are passed in, so the result does not depend on the
        // machine running the test.
        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), _ => answers);

        if (words is null) Assert.Null(problem);
        else Assert.Contains(words, problem);
    }

    /// <summary>
    /// False means that no server answered; null means that the name gives no verdict, as with a
    /// remote host or a name without a colon.
    /// </summary>
    [Theory]
    [InlineData(":77", false)]
    [InlineData(":77.0", false)]
    [InlineData("unix:x", false)]
    [InlineData("no-colon", null)]
    [InlineData("remote.example:0", null)]
    public void ADisplayIsAskedOverItsSocket(string display, bool? answers)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "X displays are looked for on Linux");
        // With a real server on :77 the rows expecting false for it would fail.
        Assert.SkipWhen(System.IO.File.Exists("/tmp/.X11-unix/X77"), "a server runs on :77 here");

        Assert.Equal(answers, DisplayCheck.TryX11(display));
        // When the tests do have a display, it must answer too, which covers the true result that
        // no row can promise.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } real)
            Assert.True(DisplayCheck.TryX11(real), $"the display {real} the tests run on does not answer");
    }
}
