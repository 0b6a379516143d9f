using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Hoyo.Bench;

/// <summary>
/// The anchors of the window figures, each run as its own process: a bare raylib window that opens
/// and presents one frame, and a bare loop that draws a given number of textured quads, texts and
/// flat triangles a frame, in the window the game opens (same size, flags, font and texture filtering),
/// printing the same per-frame lines as the game's --bench-frames.
/// </summary>
public static unsafe class BareRaylib
{
    /// <summary>Window flags as the game chooses them: multisampling or not, as its GL driver called for.</summary>
    private static ConfigFlags Flags(bool msaa) => ConfigFlags.ResizableWindow | (msaa ? ConfigFlags.Msaa4xHint : 0);

    /// <param name="font">Also load the game's font (as the game finds and rasterises it) and draw a line of text with it.</param>
    public static int Window(bool msaa, bool font = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(Flags(msaa));
        Raylib.InitWindow(1280, 720, "bare");
        var f = font ? Font() : default;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        if (font) Raylib.DrawTextEx(f, "Nivel 1", new Vector2(40, 40), 36, 0, Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine("bench first-frame");
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <param name="pixels">Window pixels the quads cover together: full-window quads first, the rest as equal squares.</param>
    public static int Loop(int frames, int quads, int texts, int triangles, int textures, int pixels, int fps, bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(Flags(msaa));
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.SetTargetFPS(fps);
        var font = Font();
        textures = Math.Max(1, textures);
        var tex = new Texture2D[textures];
        for (var i = 0; i < textures; i++) tex[i] = Checker(i);
        var update = new long[frames];
        var draw = new long[frames];
        var present = new long[frames];
        var interval = new long[frames];
        long last = 0;
        var full = Math.Min(quads, pixels / (1280 * 720));
        var rest = Math.Max(0, pixels - full * 1280 * 720);
        var side = quads > full ? MathF.Min(720f, MathF.Sqrt(rest / (float)(quads - full))) : 0f;
        for (var f = 0; f < frames; f++)
        {
            var t0 = Stopwatch.GetTimestamp();
            var t1 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            // Full-window quads for the bulk of the covered area, then equal squares over the window, grouped by texture.
            var perTexture = Math.Max(1, quads / textures);
            for (var q = 0; q < quads; q++)
            {
                var t = tex[Math.Min(textures - 1, q / perTexture)];
                if (q < full)
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, 128, 128), new Rectangle(640, 360, 1280, 720), new Vector2(640, 360), 0f, Color.White);
                else
                {
                    var x = side / 2 + (q * 71 + f) % Math.Max(1, (int)(1280 - side));
                    var y = side / 2 + (q * 37) % Math.Max(1, (int)(720 - side));
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, 128, 128), new Rectangle(x, y, side, side), new Vector2(side / 2, side / 2), 0f, Color.White);
                }
            }
            for (var i = 0; i < triangles; i++)
            {
                var x = 100 + (i * 53) % 1080;
                Raylib.DrawTriangle(new Vector2(x, 600), new Vector2(x + 40, 640), new Vector2(x + 40, 600), Color.DarkGreen);
            }
            for (var i = 0; i < texts; i++)
                Raylib.DrawTextEx(font, "Intentos: 3", new Vector2(40 + (i * 97) % 1100, 40 + (i * 29) % 600), 26, 0.5f, Color.White);
            var t2 = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            var t3 = Stopwatch.GetTimestamp();
            if (f == 0)
            {
                Console.WriteLine("bench first-frame");
                Console.Out.Flush();
            }
            update[f] = t1 - t0;
            draw[f] = t2 - t1;
            present[f] = t3 - t2;
            interval[f] = last == 0 ? 0 : t3 - last;
            last = t3;
        }
        static string Us(long ticks) => (ticks * 1e6 / Stopwatch.Frequency).ToString("F1", CultureInfo.InvariantCulture);
        for (var f = 0; f < frames; f++)
            Console.WriteLine($"bench {f} {Us(update[f])} {Us(draw[f])} {Us(present[f])} {Us(interval[f])} {quads} {texts} {triangles} {textures} {pixels}");
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"bench rss_mb {(self.WorkingSet64 / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)} peak_rss_mb {(self.PeakWorkingSet64 / 1048576.0).ToString("F1", CultureInfo.InvariantCulture)} cpu_ms {self.TotalProcessorTime.TotalMilliseconds.ToString("F0", CultureInfo.InvariantCulture)}");
        Hoyo.Desktop.ProcessMemory.PrintLines(Console.Out,
        [
            ("textures", tex.Sum(t => (double)Hoyo.Desktop.TextureCache.DriverBytes(t))),
            ("font-atlas", Hoyo.Desktop.TextureCache.DriverBytes(font.Texture)),
        ]);
        foreach (var t in tex) Raylib.UnloadTexture(t);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The game's font, loaded the way the game loads it.</summary>
    private static Font Font()
    {
        var path = Hoyo.Desktop.FontLocator.Find();
        if (path is null) return Raylib.GetFontDefault();
        var cps = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat([0x2026, 0x2022, 0x2190, 0x2192, 0x2605, 0x2713, 0x00D7]).ToArray();
        var font = Raylib.LoadFontEx(path, 72, cps, cps.Length);
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>A 128-pixel picture with mipmaps and trilinear filtering, as the game's texture cache makes them.</summary>
    private static Texture2D Checker(int seed)
    {
        var img = Raylib.GenImageChecked(128, 128, 16, 16, new Color((byte)(60 + seed * 37 % 190), (byte)(90 + seed * 53 % 160), (byte)200, (byte)255), Color.White);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
