using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Bench;

/// <summary>
/// Plays all eighty stored plays (each level's solution and coin route) on the exact clock and on a
/// 60 Hz window clock broken by stalls, and writes one line per frame: a hash of everything a frame
/// can change that a player sees or the game reads back (every live object's active flag, place and
/// turn, texts, cameras, bodies' velocities). Two traces of different builds that are equal line for
/// line mean a change kept every play frame-identical.
/// </summary>
public static class PlayTrace
{
    public static int Run(string path)
    {
        using var w = new StreamWriter(path);
        for (var n = 1; n <= 40; n++)
        {
            var d = LevelLoader.Get(n);
            foreach (var (route, shots) in new[] { ("solution", d.Solution), ("coins", d.CoinRoute) })
                foreach (var stalls in new[] { false, true })
                {
                    var host = StoredPlay.Start(n);
                    if (stalls) host.PresentAt(Stalls(n));
                    var drag = host.Get<DragIndicator>("Drag Line");
                    var admin = host.Get<Admin>("Admin");
                    var frame = 0;
                    void Line() => w.WriteLine($"{n} {route} {(stalls ? "stalls" : "exact")} {frame++} {Hash(host.Runtime):x16}");
                    foreach (var s in shots)
                    {
                        if (admin.Ganado) break;
                        for (var f = 0; !drag.EnReposo && f < StoredPlay.SettleFrames; f++) { host.Step(); Line(); }
                        var to = StoredPlay.Press + s.Stroke.PullPixels;
                        host.PointerDown(StoredPlay.Press); Line();
                        for (var i = 1; i <= StoredPlay.MoveFrames; i++) { host.PointerMove(Vector2.Lerp(StoredPlay.Press, to, i / (float)StoredPlay.MoveFrames)); Line(); }
                        host.PointerUp(to); Line();
                        for (var f = 0; !drag.EnReposo && !admin.Ganado && f < s.Wait; f++) { host.Step(); Line(); }
                    }
                    for (var f = 0; f < 120; f++) { host.Step(); Line(); }
                }
            Console.Error.Write($"\r[trace] level {n}/40");
        }
        Console.Error.WriteLine();
        return 0;
    }

    private static IEnumerable<double> Stalls(int seed)
    {
        var rng = new Random(seed);
        while (true) yield return rng.NextDouble() < 0.03 ? rng.NextDouble() / 3 : 1.0 / 60;
    }

    private static ulong Hash(GameRuntime rt)
    {
        var h = 14695981039346656037UL;
        void Mix(ulong v) => h = (h ^ v) * 1099511628211UL;
        void F(float f) => Mix(BitConverter.SingleToUInt32Bits(f));
        foreach (var o in rt.Scenes.Objects)
        {
            if (o.IsDestroyed) continue;
            Mix(o.ActiveSelf ? 1UL : 2UL);
            if (!o.ActiveInHierarchy) continue;
            var p = o.Transform.LocalPosition;
            F(p.X); F(p.Y); F(p.Z);
            F(o.Transform.LocalEulerAngles.Z);
            foreach (var c in o.Components)
                switch (c)
                {
                    case TextLabel t: foreach (var ch in t.Text) Mix(ch); break;
                    case Camera cam: F(cam.OrthographicSize); break;
                    case Body b: F(b.Velocity.X); F(b.Velocity.Y); F(b.AngularVelocity); break;
                    case Behaviour b: Mix(b.Enabled ? 3UL : 4UL); break;
                }
        }
        return h;
    }
}
