using System.Diagnostics;
using Hoyo.Game;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Ui;

namespace Hoyo.Bench;

public static class Scratch
{
    public static void Run()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"process start to main: {since.TotalMilliseconds:F0} ms");
        var sw = Stopwatch.StartNew();
        void Lap(string what) { Console.WriteLine($"{what}: {sw.Elapsed.TotalMilliseconds:F0} ms"); sw.Restart(); }
        _ = Hoyo.Game.Levels.LevelLoader.Shipped;
        Lap("levels");
        var bank = Hoyo.Game.Sound.Sounds.Bank;
        foreach (var n in Hoyo.Game.Sound.SoundBank.Names.Where(n => n != "music")) bank.Get(n);
        Lap("sound effects");
        _ = bank.Music;
        Lap("music");
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        Lap("menu scene (setup+build+first frame)");
        var sprites = new HashSet<Sprite>();
        foreach (var r in host.Runtime.SpriteRenderers) if (r.Sprite is not null) sprites.Add(r.Sprite);
        foreach (var o in host.Runtime.Scenes.Objects) foreach (var c in o.Components) if (c is Image { Sprite: { } s }) sprites.Add(s);
        foreach (var s in sprites) { var t = Stopwatch.StartNew(); _ = s.Pixels; Console.WriteLine($"   {s.Name} {s.Width}x{s.Height} {t.Elapsed.TotalMilliseconds:F1} ms"); }
        Lap($"rasterise {sprites.Count} menu sprites");
        var all = typeof(Hoyo.Game.Art.Art).GetProperties().Where(p => p.PropertyType == typeof(Sprite)).Select(p => (Sprite)p.GetValue(null)!).ToList();
        Lap($"create {all.Count} sprites");
        foreach (var s in all) _ = s.Pixels;
        Lap($"rasterise the rest of all {all.Count}");
        Console.WriteLine($"pixel bytes of all: {all.Sum(s => (long)s.Width * s.Height * 4) / 1e6:F1} MB");
    }
}
