using Hoyo.Game.Elements;
using Hoyo.Game.Proof;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// Runs the real window (raylib over OpenGL) and looks at its pixels. Needs a display: under CI they
/// run inside xvfb-run; without one they skip. One class, so the window tests never overlap.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoyo-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private static void RequireDisplay() =>
        Assert.SkipWhen(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");

    private PngImage Shoot(string name, params string[] extra)
    {
        var png = Path.Combine(_dir, name + ".png");
        var args = new List<string> { "--screenshot", png, "--data-dir", Path.Combine(_dir, "data") };
        if (!extra.Contains("--frames")) args.AddRange(["--frames", "40"]);
        args.AddRange(extra);
        var code = Program.Main([.. args]);
        Assert.Equal(0, code);
        Assert.True(File.Exists(png), "the screenshot was not written");
        return PngImage.Read(png);
    }

    private static int DistinctColours(PngImage img)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < img.Height; y += 7)
            for (var x = 0; x < img.Width; x += 7)
            {
                var (r, g, b) = img.Pixel(x, y);
                seen.Add((r << 16) | (g << 8) | b);
            }
        return seen.Count;
    }

    [Fact]
    public void ScreenshotOfALevelIsAFullPictureAtTheReferenceSize()
    {
        RequireDisplay();
        var img = Shoot("level", "--level", "1");
        Assert.Equal(1280, img.Width);
        Assert.Equal(720, img.Height);
        Assert.True(DistinctColours(img) > 50, "the level picture is nearly flat");
    }

    [Fact]
    public void ScreenshotOfTheMainMenuIsNotBlank()
    {
        RequireDisplay();
        var img = Shoot("menu");
        Assert.True(DistinctColours(img) > 50, "the menu picture is nearly flat");
    }

    [Fact]
    public void LevelLabelIsDrawnTopLeftOverThePanel()
    {
        RequireDisplay();
        var img = Shoot("label", "--level", "1");
        // The level label ("Nivel 1") is ink on the pale top-left plate: both the plate's cream and
        // the dark letters must appear in its box, and the sky there would give neither.
        int light = 0, dark = 0;
        for (var y = 26; y < 52; y++)
            for (var x = 36; x < 160; x++)
            {
                var (r, g, b) = img.Pixel(x, y);
                if (r > 225 && g > 220 && b > 195) light++;
                if (r < 90 && g < 90 && b < 110) dark++;
            }
        Assert.True(light > 30 && dark > 30, $"no text in the label box (light {light}, dark {dark})");
    }

    [Fact]
    public void WithoutADisplayTheGameSaysSoAndExitsNonZero()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var err = new StringWriter();
        var oldErr = Console.Error;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            Console.SetError(err);
            var code = Program.Main(["--data-dir", Path.Combine(_dir, "data")]);
            Assert.NotEqual(0, code);
        }
        finally
        {
            Console.SetError(oldErr);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
        var text = err.ToString();
        Assert.Contains("display", text);
        Assert.DoesNotContain("   at ", text);
    }

    [Fact]
    public void ASlopeIsFilledWithTheGroundsPicture()
    {
        RequireDisplay();
        var script = Path.Combine(_dir, "map.txt");
        Directory.CreateDirectory(_dir);
        File.WriteAllLines(script, ["150 key Tab"]);
        var img = Shoot("slope", "--level", "5", "--script", script, "--frames", "260");
        // Inside level 5's long slope on its map: earth's browns with its pebbles and bands, neither the
        // plain fill it had nor the white of a texture that failed to bind.
        var seen = new HashSet<int>();
        for (var y = 500; y < 540; y++)
            for (var x = 360; x < 400; x++)
            {
                var (r, g, b) = img.Pixel(x, y);
                Assert.True(r > g && g > b && r < 230, $"({x}, {y}) is ({r}, {g}, {b}), not earth");
                seen.Add((r << 16) | (g << 8) | b);
            }
        Assert.True(seen.Count > 8, $"only {seen.Count} colours: a flat fill");
    }

    [Theory]
    [InlineData("60", "60")]
    [InlineData("144", "50")]
    public void ARecordedRunPlaysBackToTheSamePicture(string recordedAt, string playedAt)
    {
        RequireDisplay();
        var script = Path.Combine(_dir, "shot.txt");
        Directory.CreateDirectory(_dir);
        File.WriteAllLines(script, ["20 down 700 450", "24 move 640 500", "28 move 560 540", "32 up 560 540"]);
        var recording = Path.Combine(_dir, "run.hoyoreplay");
        var live = Shoot("live", "--level", "2", "--script", script, "--record", recording, "--display-hz", recordedAt, "--fps", "0");
        Assert.True(File.Exists(recording));
        var replayed = Shoot("replayed", "--replay", recording, "--display-hz", playedAt, "--fps", "0");
        Assert.Equal(live.Rgba, replayed.Rgba);
    }

    /// <summary>
    /// A stored solution as a script: played headless first, to number its presses, moves and releases
    /// by game frame as the window counts them. Returns the game frame soon after the win, once the
    /// level-complete ribbon shows.
    /// </summary>
    private static int SolutionScript(int level, string path)
    {
        var host = StoredPlay.Start(level);
        var admin = host.Get<Game.Play.Admin>("Admin");
        var lines = new List<string>();
        var frame = 2; // the two set-up frames of StoredPlay.Start
        string At(int f, string verb, System.Numerics.Vector2 p) => FormattableString.Invariant($"{f} {verb} {p.X:R} {p.Y:R}");
        foreach (var shot in LevelLoader.Get(level).Solution)
        {
            if (admin.Ganado) break;
            var (before, after) = StoredPlay.DragShot(host, shot);
            frame += before;
            var from = StoredPlay.Press;
            var to = from + shot.Stroke.PullPixels;
            lines.Add(At(frame, "down", from));
            for (var i = 1; i <= StoredPlay.MoveFrames; i++)
                lines.Add(At(frame + i, "move", System.Numerics.Vector2.Lerp(from, to, i / (float)StoredPlay.MoveFrames)));
            lines.Add(At(frame + StoredPlay.MoveFrames + 1, "up", to));
            frame += StoredPlay.MoveFrames + 2 + after;
        }
        Assert.True(admin.Ganado, $"level {level}'s solution does not win headless");
        File.WriteAllLines(path, lines);
        return frame + 40;
    }

    [Fact]
    public void OneScriptPlaysTheSameGameAtEveryDisplayRate()
    {
        RequireDisplay();
        Directory.CreateDirectory(_dir);
        var script = Path.Combine(_dir, "solution.txt");
        var frames = SolutionScript(16, script).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string[] Args(string hz) => ["--level", "16", "--script", script, "--frames", frames, "--display-hz", hz, "--fps", "0", "--width", "640", "--height", "360"];

        // 50 Hz runs one or two game frames per presented frame, 144 Hz none or one.
        var at50 = Shoot("hz50", Args("50"));
        var at144 = Shoot("hz144", Args("144"));

        Assert.True(at50.Rgba.AsSpan().SequenceEqual(at144.Rgba), "the pictures at 50 and 144 Hz differ");
        // Won: the level-complete ribbon (saturated red) stands across the top middle.
        var red = 0;
        for (var y = 70; y < 115; y += 2)
            for (var x = 200; x < 440; x += 2)
            {
                var (r, g, b) = at50.Pixel(x, y);
                if (r > 180 && g < 90 && b < 90) red++;
            }
        Assert.True(red > 500, $"no level-complete ribbon ({red} red pixels)");
    }

    [Fact]
    public void BenchFramesPrintsATimedLinePerFrameAndTheMemoryThenExits()
    {
        RequireDisplay();
        var output = new StringWriter();
        var oldOut = Console.Out;
        int code;
        try
        {
            Console.SetOut(output);
            code = Program.Main(["--level", "1", "--bench-frames", "5", "--fps", "0", "--data-dir", Path.Combine(_dir, "data")]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        Assert.Equal(0, code);
        var lines = output.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Contains("bench first-frame", lines);
        var frames = lines.Where(l => l.Split(' ') is ["bench", var n, ..] && int.TryParse(n, out _)).Select(l => l.Split(' ')).ToList();
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i.ToString()), frames.Select(f => f[1]));
        // update, draw, present, interval, then what was drawn: a level shows quads and texts.
        Assert.All(frames, f => Assert.Equal(11, f.Length));
        Assert.All(frames, f => Assert.True(int.Parse(f[6]) > 0 && int.Parse(f[7]) > 0, string.Join(' ', f)));
        Assert.Contains(lines, l => l.StartsWith("bench rss_mb ", StringComparison.Ordinal));
        // The driver seen is remembered for the next start's choice of multisampling.
        var renderer = lines.Single(l => l.StartsWith("bench gl-renderer-name ", StringComparison.Ordinal))["bench gl-renderer-name ".Length..];
        Assert.Equal(renderer, File.ReadAllText(Path.Combine(_dir, "data", "gl-driver.txt")));
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "auto", 0)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "auto", 1)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "on", 1)]
    public void MultisamplingFollowsTheRememberedDriverUnlessTold(string remembered, string msaa, int expected)
    {
        RequireDisplay();
        var data = Path.Combine(_dir, "gl");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "gl-driver.txt"), remembered);
        var output = new StringWriter();
        var oldOut = Console.Out;
        try
        {
            Console.SetOut(output);
            Assert.Equal(0, Program.Main(["--scene", "Menu", "--bench-frames", "1", "--msaa", msaa, "--data-dir", data]));
        }
        finally
        {
            Console.SetOut(oldOut);
        }
        Assert.Contains($"bench msaa {expected}", output.ToString().Split('\n', StringSplitOptions.TrimEntries));
    }

    [Theory]
    [InlineData("--bench-frames", "0")]
    [InlineData("--fps", "-1")]
    [InlineData("--display-hz", "-1")]
    [InlineData("--display-hz", "1001")]
    [InlineData("--msaa", "4x")]
    [InlineData("--show-advert", "banner")]
    [InlineData("--width", "-100")]
    [InlineData("--width", "100000")]
    [InlineData("--height", "0")]
    public void BadOptionsAreRefusedBeforeAnyWindowOpens(string option, string value)
    {
        var err = new StringWriter();
        var oldErr = Console.Error;
        try
        {
            Console.SetError(err);
            Assert.Equal(2, Program.Main([option, value]));
        }
        finally
        {
            Console.SetError(oldErr);
        }
        Assert.Contains(option, err.ToString());
    }

    [Fact]
    public void ExportAudioWritesEveryClipAsWav()
    {
        var dir = Path.Combine(_dir, "wav");
        Assert.Equal(0, Program.Main(["--export-audio", dir]));
        var files = Directory.GetFiles(dir, "*.wav");
        Assert.Contains(files, f => Path.GetFileName(f) == "music.wav");
        Assert.True(files.Length >= 15);
    }

    [Fact]
    public void UploadedPicturesKeepOnlyAPackedCopyAndTheirMemoryIsHandedBackOnceAScreensPicturesAreUp()
    {
        InHiddenWindow(() =>
        {
            using var cache = new TextureCache();
            static Platform.Drawing.Sprite Picture(int side) => new("p", side, side, c => c.FillAll(Platform.Drawing.Color.White));
            void DrawFor(TimeSpan time, Platform.Drawing.Sprite shown)
            {
                var until = DateTime.UtcNow + time;
                while (DateTime.UtcNow < until) cache.Get(shown);
            }
            // Packed on a worker, from the next frame on.
            void Packed(Platform.Drawing.Sprite s)
            {
                cache.BeginFrame();
                Assert.True(SpinWait.SpinUntil(() => s.IsPacked && !s.HoldsPixels, TimeSpan.FromSeconds(10)), "packed on a worker");
            }

            // A few small pictures are not worth a collection, however long the screen stays.
            var icon = Picture(64);
            cache.Get(icon);
            Packed(icon);
            DrawFor(TextureCache.Quiet * 2, icon);
            Assert.Equal(0, cache.HandBacks);

            // Big ones are, once no new picture has gone up for a while; and only once.
            var big = new[] { Picture(512), Picture(512) };
            foreach (var s in big) cache.Get(s);
            Assert.All(big, Packed);
            cache.Get(big[0]);
            Assert.Equal(0, cache.HandBacks);
            DrawFor(TextureCache.Quiet * 2, big[0]);
            Assert.Equal(1, cache.HandBacks);
        });
    }

    [Fact]
    public void OffTheScreenOnlyTheTexturesDrawnLastAreKeptAndTheOthersComeBackFromTheirPackedPixels()
    {
        InHiddenWindow(() =>
        {
            using var cache = new TextureCache();
            // 1 MiB each without mipmaps: two fit the budget off the screen, three do not.
            var draws = 0;
            Platform.Drawing.Sprite Picture(byte shade) => new("p" + shade, 512, 512, c =>
            {
                Interlocked.Increment(ref draws);
                c.FillAll(new Platform.Drawing.Color(shade, 0, 0, 255));
            })
            { Mipmapped = false };
            void Show(params Platform.Drawing.Sprite[] screen)
            {
                var until = DateTime.UtcNow + TextureCache.Unused * 1.5;
                while (DateTime.UtcNow < until)
                {
                    cache.BeginFrame();
                    foreach (var s in screen) cache.Get(s);
                }
            }
            var (oldest, older, old) = (Picture(1), Picture(2), Picture(3));
            var screen = new[] { Picture(4), Picture(5), Picture(6) };

            Show(oldest);
            Show(older);
            Show(old);
            // The screen in use keeps all of its pictures, though they are more than the budget.
            Show(screen);
            Assert.All(screen, s => Assert.True(cache.Holds(s)));
            Assert.False(cache.Holds(oldest));
            Assert.True(cache.Holds(older) && cache.Holds(old));

            // Back on the screen, a picture let go goes up again from its packed copy, not drawn anew, and looks the same.
            Assert.True(SpinWait.SpinUntil(() => oldest.IsPacked, TimeSpan.FromSeconds(10)));
            Show(oldest);
            Assert.True(cache.Holds(oldest));
            Assert.Equal(6, draws);
            Assert.Equal((byte)1, oldest.Pixels[0]);
        });
    }

    [Fact]
    public void APictureDrawnOnlyMagnifiedWaitsForItsMipmapsUntilItIsFirstDrawnSmaller()
    {
        InHiddenWindow(() =>
        {
            using var cache = new TextureCache();
            var draws = 0;
            var layer = new Platform.Drawing.Sprite("layer", 256, 128, c =>
            {
                Interlocked.Increment(ref draws);
                c.FillAll(new Platform.Drawing.Color(9, 0, 0, 255));
            });

            // Drawn larger than itself: the full-size level alone, which is all the driver samples then.
            var magnified = cache.Get(layer, TextureCache.MagnifiedFrom);
            Assert.Equal(1, magnified.Mipmaps);
            Assert.Equal(256 * 128 * 4, cache.Bytes);
            Assert.Equal(magnified.Id, cache.Get(layer, 3f).Id);

            // Drawn smaller once, it goes up again with its chain, from its packed copy, and keeps it for any size.
            cache.BeginFrame();
            Assert.True(SpinWait.SpinUntil(() => layer.IsPacked, TimeSpan.FromSeconds(10)), "packed on a worker");
            var chained = cache.Get(layer, 0.5f);
            Assert.Equal(MipChain.Levels(256, 128), chained.Mipmaps);
            Assert.Equal(MipChain.Size(256, 128, 4), cache.Bytes);
            Assert.Equal(chained.Id, cache.Get(layer, 3f).Id);
            Assert.Equal(chained.Id, cache.Get(layer).Id);
            Assert.Equal(1, draws);

            // Where the scale is not known (a picture in the interface, a textured polygon), the chain goes up at once.
            var icon = new Platform.Drawing.Sprite("icon", 64, 64, c => c.FillAll(Platform.Drawing.Color.White));
            Assert.Equal(MipChain.Levels(64, 64), cache.Get(icon).Mipmaps);
        });
    }

    // A small hidden window, for what needs a GL context of its own.
    private static void InHiddenWindow(Action body)
    {
        RequireDisplay();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(64, 64, "test");
        try
        {
            body();
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
