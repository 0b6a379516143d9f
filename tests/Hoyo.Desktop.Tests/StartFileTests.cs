/*
 * Covers what a run checks about its surroundings at start: scripts, replays, the stored window
 * size, the X display, output paths and number options. Script and replay refusals are checked at
 * the loader for their wording and through Program.Main for exit code 2, with a data folder inside
 * the test's own temporary folder so that a write too early can be seen. Some tests swap the
 * process-wide Console streams, so the class belongs to the console collection and those tests put
 * the streams back in a finally block.
 */
using System.Numerics;
using Hoyo.Game;
using Hoyo.Platform.Hosting;

namespace Hoyo.Desktop.Tests;

/// <summary>Files and settings a run is given are checked before the window opens: a plain sentence and exit 2, nothing written.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class StartFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each starts with an empty folder and fixed file
    /// names cannot clash between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("hoyo-start-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed for an I/O reason is left behind rather than failing a
        // test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the framework's class is
    /// written out in full throughout.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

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
        // Catches a doubled full stop, as when a message that ends in one is set inside a sentence
        // that adds its own.
        Assert.DoesNotContain("..", error);
        Assert.Equal(2, Program.Main(["--script", path, "--data-dir", Path.Combine(_dir, "data")]));
        // Nothing in the test creates this folder, so finding it would mean the run wrote before
        // it checked the script.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the refused run wrote into the data folder");
    }

    [Theory]
    [InlineData("missing", "Could not find")]
    [InlineData("folder", "is a folder")]
    public void AScriptThatIsNoFileIsRefused(string what, string why)
    {
        var path = Path.Combine(_dir, what);
        // "missing" is left uncreated on purpose; only the "folder" case puts something at the
        // path.
        if (what == "folder") Directory.CreateDirectory(path);

        Assert.Null(InputScript.Open(path, out var error));
        Assert.Contains(why, error);
        Assert.Equal(2, Program.Main(["--script", path, "--data-dir", Path.Combine(_dir, "data")]));
    }

    /// <summary>
    /// Writes the replay at a fixed name and returns its path. Raw bytes go straight to disk and
    /// win over shape, which allows files that Replay.Save would not produce; otherwise shape
    /// alters a valid one-frame replay before it is saved.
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
        // This good frame comes first, so a frame added by shape is the second, and the expected
        // messages say "frame 2".
        replay.Frames.Add(new ReplayFrame(1f / 60f, new Vector2(640, 360), false, 0));
        shape?.Invoke(replay);
        replay.Save(path);
        return path;
    }

    /// <summary>
    /// The first column picks the damage in the test's switch, the second is a phrase the error
    /// must hold. The level rows carry their value after the space.
    /// </summary>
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
                    // Takes the word after the space: "level -3" stores "-3" as the level.
                    default: r.Meta["level"] = damage.Split(' ')[1]; break;
                }
            });
        }

        var game = new GameOptions();
        Assert.Null(ReplaySession.Open(new DesktopOptions { ReplayPath = path }, ref game, out var error));
        Assert.Contains(why, error);
        // Lines of a .NET stack trace begin this way, so an exception printed whole would fail
        // here even if it held the expected phrase.
        Assert.DoesNotContain("  at ", error);
        Assert.Equal(2, Program.Main(["--replay", path, "--data-dir", Path.Combine(_dir, "data")]));
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")), "the refused run wrote into the data folder");
    }

    /// <summary>
    /// The fallback is all or nothing: a width of 1600 with no height gives 1280×720, not 1600×720,
    /// and a Fullscreen of the wrong type throws away a good size too. A missing Fullscreen is
    /// accepted. 7680×4320 is still in range, 10000×10000 is not.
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
        var saved = new WindowSettings(1600, 900, true);
        saved.Save(_dir);

        Assert.Equal(saved, WindowSettings.Load(_dir));
        // Pins the file's exact text. The property names are the ones the loading cases above use,
        // so renaming one means old files no longer load as they did.
        Assert.Equal("{\"Width\":1600,\"Height\":900,\"Fullscreen\":true}", System.IO.File.ReadAllText(Path.Combine(_dir, "window.json")));
    }

    /// <summary>
    /// The answer has three states: true and null raise no problem, false does. WAYLAND_DISPLAY
    /// matters only when DISPLAY is missing: with both set and no answer, the sentence is still
    /// about DISPLAY.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData(":77", null, false, "\":77\" named by DISPLAY does not answer")]
    [InlineData(":77", "wayland-0", false, "\":77\" named by DISPLAY does not answer")]
    [InlineData(":0", null, true, null)]
    [InlineData(":0", null, null, null)]       // no X library to ask: the window library speaks for itself
    [InlineData(null, "wayland-0", null, "Wayland session offers no X display")]
    public void AMissingDisplayIsNamedInOneSentence(string? display, string? wayland, bool? answers, string? words)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The environment and the probe are handed in as functions, so the result does not depend
        // on the machine's own display.
        var problem = DisplayCheck.Problem(k => env.GetValueOrDefault(k), _ => answers);

        if (words is null) Assert.Null(problem);
        else Assert.Contains(words, problem);
    }

    /// <summary>
    /// False means the display was judged not to answer, null that no verdict is given; the cases
    /// above show that null does not stop a run. A screen suffix changes nothing: ":77.0" is
    /// treated like ":77".
    /// </summary>
    [Theory]
    [InlineData(":77", false)]
    [InlineData(":77.0", false)]
    [InlineData("unix:x", false)]
    [InlineData("no-colon", null)]
    [InlineData("remote.example:0", false)]
    [InlineData("/tmp/launch-x/org.xquartz:0", null)]
    public void ADisplayIsAskedOverItsSocket(string display, bool? answers)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "X displays are looked for on Linux");
        // The ":77" rows expect no answer, which would be wrong on a machine that has a server
        // there.
        Assert.SkipWhen(System.IO.File.Exists("/tmp/.X11-unix/X77"), "a server runs on :77 here");

        Assert.Equal(answers, DisplayCheck.TryX11(display));
        // The rows hold no display that answers, so a real one is tried where the machine names
        // it.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } real)
            Assert.True(DisplayCheck.TryX11(real), $"the display {real} the tests run on does not answer");
    }

    /// <summary>A listener on <paramref name="socket"/> that accepts and then sends <paramref name="reply"/> (nothing: it stays silent).</summary>
    private static async Task Listen(System.Net.Sockets.Socket socket, byte[] reply, CancellationToken stop)
    {
        try
        {
            using var client = await socket.AcceptAsync(stop);
            // Waits for the client to speak first, then replies; what was sent is not looked at.
            await client.ReceiveAsync(new byte[12], System.Net.Sockets.SocketFlags.None, stop);
            if (reply.Length > 0) await client.SendAsync(reply, System.Net.Sockets.SocketFlags.None, stop);
            // Keeps the connection open until the test cancels. Returning here would dispose the
            // client, and the probe would meet a closed connection instead of silence.
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Replies are written as strings and cast char by char to bytes, so each char must stay below
    /// 256. A server that refuses the connection still counts as answering, because only an X
    /// server would refuse in that form.
    /// </summary>
    public static TheoryData<string, string, bool> DisplayServers => new()
    {
        { "stale socket", "", false },            // the file is there, nobody listens
        { "silent", "", false },                  // accepts, never answers
        { "web server", "HTTP/1.1 400 Bad", false },
        { "X server refusing", "\0\u0016\u000b\0\0\0\u0006\0", true },
    };

    /// <summary>Each of these once ended the game at start with exit 139 and no word, or hung it.</summary>
    [Theory]
    [MemberData(nameof(DisplayServers))]
    public async Task ADisplayMustAnswerAsAnXServerWithinABoundedWait(string what, string reply, bool answers)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "X displays are looked for on Linux");
        using var listener = new System.Net.Sockets.Socket(System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Port 0 lets the system choose a free port.
        listener.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)listener.LocalEndPoint!).Port;
        // A bound socket that never listens turns connections away, which stands for the stale
        // case.
        if (what != "stale socket") listener.Listen();
        using var stop = new CancellationTokenSource();
        var serving = what == "stale socket" ? Task.CompletedTask : Listen(listener, reply.Select(c => (byte)c).ToArray(), stop.Token);
        var display = port >= 6000 ? $"127.0.0.1:{port - 6000}" : null;
        Assert.SkipWhen(display is null, "the system gave a port below 6000");

        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The probe gets one second, and the check below allows five, so a slow machine passes but
        // an unbounded wait does not.
        var result = DisplayCheck.TryX11(display!, TimeSpan.FromSeconds(1));
        watch.Stop();
        // Cancelled only after the probe has returned, then awaited, so that the listener's task
        // is over before its socket is disposed.
        await stop.CancelAsync();
        await serving;

        Assert.Equal(answers, result);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"{what}: the probe waited {watch.Elapsed}");
    }

    /// <summary>A stale socket file (the server gone, the file left) once ended the game with exit 139.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalDisplaySocketCountsOnlyWhileItListens(bool listens)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the listening sockets are listed by Linux");
        var path = Path.Combine(_dir, "X5");
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        // Binding alone creates the socket file. Both cases therefore have the file, and only the
        // call to Listen tells them apart.
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        if (listens) socket.Listen();

        Assert.Equal(listens, DisplayCheck.Listening(path));
    }

    /// <summary>
    /// Names are taken inside the data folder, except run.script and run.hoyoreplay, which are the
    /// very files the run plays. The link has a harmless name but leads to the save, so comparing
    /// names alone would miss it.
    /// </summary>
    public static TheoryData<string, string, string> OutputsOverInputs => new()
    {
        { "--record", "hoyo.db", "the save file" },
        { "--record", "hoyo.lock", "the save's lock file" },
        { "--record", "hoyo.db-wal", "part of the save file" },
        { "--screenshot", "window.json", "the window settings" },
        { "--screenshot", "gl-driver.txt", "graphics driver note" },
        { "--record", "courses/abcd1234.json", "one of My courses" },
        { "--record", "link-to-save", "the save file" },
        { "--record", "run.script", "the script this run plays" },
        { "--screenshot", "run.hoyoreplay", "the replay this run plays" },
        { "--record", "pipe", "named pipe" },
    };

    /// <summary>--record once wiped an 89-record save to 1 record and exited 0.</summary>
    [Theory]
    [MemberData(nameof(OutputsOverInputs))]
    public void AnOutputIsNeverWrittenOverAFileTheGameReads(string option, string name, string what)
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(Path.Combine(data, "courses"));
        // The filler text makes an overwrite visible when the target is read again at the end.
        foreach (var f in new[] { "hoyo.db", "hoyo.lock", "hoyo.db-wal", "window.json", "gl-driver.txt", "courses/abcd1234.json" })
            System.IO.File.WriteAllText(Path.Combine(data, f), "keep me");
        System.IO.File.CreateSymbolicLink(Path.Combine(data, "link-to-save"), Path.Combine(data, "hoyo.db"));
        if (name == "pipe")
        {
            Assert.SkipUnless(OperatingSystem.IsLinux(), "pipes are made on Linux");
            System.Diagnostics.Process.Start("mkfifo", [Path.Combine(data, "pipe")])!.WaitForExit();
        }
        var script = File("run.script", "0 key Enter\n");
        var replay = ReplayFile();
        var target = name switch { "run.script" => script, "run.hoyoreplay" => replay, _ => Path.Combine(data, name) };
        // Reading a pipe with no writer would block, so its content is neither read here nor
        // compared later.
        var before = name == "pipe" ? "" : System.IO.File.ReadAllText(target);
        // Recording is paired with a script and a screenshot with a replay, so the rows that aim
        // at the played file hit an input of that same run.
        string[] plays = option == "--record" ? ["--script", script] : ["--replay", replay];
        var err = new StringWriter();
        var oldErr = Console.Error;
        int code;
        try
        {
            Console.SetError(err);
            code = Program.Main([option, target, .. plays, "--data-dir", data]);
        }
        finally
        {
            Console.SetError(oldErr);
        }

        Assert.Equal(2, code);
        Assert.Contains(what, err.ToString());
        if (name != "pipe") Assert.Equal(before, System.IO.File.ReadAllText(target));
    }

    /// <summary>
    /// 99999999999 is all digits but too large for a 32-bit integer, and must get the same sentence
    /// as "abc".
    /// </summary>
    [Theory]
    [InlineData("--level", "abc")]
    [InlineData("--frames", "1.5")]
    [InlineData("--width", "99999999999")]
    public void ANumberOptionIsRefusedInPlainWords(string option, string value)
    {
        var (root, _) = Program.Command();

        var errors = root.Parse([option, value]).Errors;

        // Exactly one error is allowed, so a parser message beside the plain sentence would fail
        // the test.
        var error = Assert.Single(errors).Message;
        Assert.Equal($"{option} must be a whole number, not '{value}'.", error);
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        try
        {
            Console.SetOut(TextWriter.Null);
            Console.SetError(TextWriter.Null);
            Assert.Equal(2, Program.Main([option, value]));
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// Each kind of path is tried with both options, which must give the same reasons.
    /// </summary>
    public static TheoryData<string, string, string> FilesThatAreNoPlainFiles => new()
    {
        { "--script", "pipe", "named pipe" },
        { "--script", "device", "device" },
        { "--script", "dangling link", "does not exist" },
        { "--script", "too large", "too large" },
        { "--replay", "pipe", "named pipe" },
        { "--replay", "device", "device" },
        { "--replay", "dangling link", "does not exist" },
        { "--replay", "too large", "too large" },
    };

    /// <summary>A pipe froze the start for good; an endless device read 8 GB before failing.</summary>
    [Theory]
    [MemberData(nameof(FilesThatAreNoPlainFiles))]
    public void AScriptOrReplayThatIsNoPlainFileIsRefusedAtOnce(string option, string what, string why)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "pipes and devices are made on Linux");
        var path = Path.Combine(_dir, "input");
        switch (what)
        {
            case "pipe": System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit(); break;
            // /dev/zero never runs out, so a reader that looks for the end would not return. The
            // path itself is a link, so the check has to look at what it leads to.
            case "device": System.IO.File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The link exists while its target does not, and the message must speak of the target.
            case "dangling link": System.IO.File.CreateSymbolicLink(path, Path.Combine(_dir, "nowhere")); break;
            default:
                // Setting the length gives a file of 300 MiB (314,572,800 bytes) without writing
                // its content.
                using (var f = System.IO.File.Create(path)) f.SetLength(300L << 20);
                break;
        }
        var err = new StringWriter();
        var oldErr = Console.Error;
        int code;
        try
        {
            Console.SetError(err);
            // Should the pipe ever be opened for reading, this call would hang rather than fail,
            // since nothing writes to it.
            code = Program.Main([option, path, "--data-dir", Path.Combine(_dir, "data")]);
        }
        finally
        {
            Console.SetError(oldErr);
        }

        Assert.Equal(2, code);
        Assert.Contains(why, err.ToString());
        // The message must name the path as it was given, not the target of a link.
        Assert.Contains(path, err.ToString());
    }
}
