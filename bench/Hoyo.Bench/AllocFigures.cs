using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

/// <summary>
/// Managed bytes allocated per frame in steady play, on the thread that runs the frames
/// (<see cref="GC.GetAllocatedBytesForCurrentThread"/>): each phase is played once to warm it up
/// (first-use caches, JIT), then measured over the next 600 frames of the same phase. What Aether
/// allocates inside its own calls is counted apart: the bare library allocates it just the same.
/// </summary>
public static class AllocFigures
{
    public const int Frames = 600;

    /// <param name="LibraryBytes">Of <paramref name="Bytes"/>, what Aether allocated inside its own steps.</param>
    public sealed record Phase(string Name, long Bytes, long LibraryBytes, int Frames, int FramesThatAllocated, string Worst)
    {
        public long OwnBytes => Bytes - LibraryBytes;
    }

    public static void Run(Report report)
    {
        const string name = "Allocations in steady play";
        report.Section(name, "| phase | frames | bytes allocated | of which inside Aether (sync and step) | engine + game bytes/frame | frames where engine or game allocated | largest of those (frame: bytes) | target | |");
        foreach (var p in Measure())
            report.Row(name, p.Name, p.Frames, p.Bytes, p.LibraryBytes, (double)p.OwnBytes / p.Frames, p.FramesThatAllocated, p.Worst, "0", p.OwnBytes == 0 ? "met" : "**missed**");
    }

    public static List<Phase> Measure()
    {
        var phases = new List<Phase>();
        var level = LevelPlay.Busiest();

        var play = LevelPlay.Start(level);
        phases.Add(Twice("aiming (pointer held and moving)", play.Host, Aim(play)));

        play = LevelPlay.Start(level);
        phases.Add(Twice("flight (ball launched every 1.5 s)", play.Host, i => { if (i % SimFigures.LaunchEvery == 0) play.Launch(); play.Host.Step(); }));

        play = LevelPlay.Start(level);
        phases.Add(Twice("shots by input (drag, release, flight to rest)", play.Host, Shots(play)));

        play = LevelPlay.Start(level);
        phases.Add(Twice("level complete (win, stars, continue button)", play.Host, Win(play)));

        play = LevelPlay.Start(level);
        phases.Add(Twice("map view (Tab) with the pointer moving", play.Host, MapView(play)));

        foreach (var scene in MenuScenes())
        {
            var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), scene);
            host.Step(30);
            phases.Add(Twice($"menu \"{scene}\", pointer sweeping the buttons", host, Sweep(host)));
        }
        return phases;
    }

    /// <summary>The registered scenes that are not level scenes.</summary>
    public static List<string> MenuScenes()
    {
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions { StartLevel = 1 }), SceneNames.Juego);
        return host.Runtime.Scenes.RegisteredScenes.Where(s => s is not SceneNames.Juego and not SceneNames.Juego2 and not SceneNames.Recorrido).ToList();
    }

    /// <summary>
    /// Plays <paramref name="frame"/> for 3,000 frames to warm up, then measures the next 600. The
    /// warm-up is several rounds of the phase: the first splash, the first pass through sand, the
    /// particle pool's first use of each slot and each shot count's label allocate once, and steady
    /// play is what comes after.
    /// </summary>
    private static Phase Twice(string name, GameHost host, Action<int> frame)
    {
        for (var i = 0; i < 5 * Frames; i++) frame(i);
        var physics = host.Runtime.Physics;
        physics.CountLibraryAllocations = true;
        var library = physics.LibraryAllocatedBytes;
        var perFrame = new long[Frames];
        var total = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var libBefore = physics.LibraryAllocatedBytes;
            frame(5 * Frames + i);
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before - (physics.LibraryAllocatedBytes - libBefore);
        }
        total = GC.GetAllocatedBytesForCurrentThread() - total;
        library = physics.LibraryAllocatedBytes - library;
        physics.CountLibraryAllocations = false;
        var worst = perFrame.Select((b, i) => (b, i)).Where(x => x.b > 0).OrderByDescending(x => x.b).Take(4).Select(x => $"{x.i}: {x.b}");
        return new Phase(name, total, library, Frames, perFrame.Count(b => b > 0), string.Join(", ", worst));
    }

    private static Action<int> Aim(LevelPlay play)
    {
        var centre = new Vector2(640, 430);
        var pressed = false;
        return i =>
        {
            var p = centre + 120f * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f) * 0.5f + 0.5f);
            if (!pressed) { play.Host.PointerDown(p); pressed = true; }
            else play.Host.PointerMove(p);
        };
    }

    private static Action<int> Shots(LevelPlay play)
    {
        var t = 0;
        return _ =>
        {
            // 10 frames of drag, then flight until the input takes shots again.
            if (t == 0) play.Host.PointerDown(new Vector2(700, 420));
            else if (t < 9) play.Host.PointerMove(new Vector2(700 - 12 * t, 420 + 6 * t));
            else if (t == 9) play.Host.PointerUp(new Vector2(600, 470));
            else play.Host.Step();
            t++;
            if (t > 9 && (!play.Drag.enDisparo || t > 400))
            {
                t = 0;
                // Four shots, then the hole again: the same stretch of play over and over.
                if (play.Admin.Ganado || play.Admin.CantidadDeDisparos >= 4) play.Admin.ReintentarNivel();
            }
        };
    }

    private static Action<int> Win(LevelPlay play)
    {
        // Each 300 frames: retry, drop the ball into the goal, let the sequence play out.
        return i =>
        {
            var t = i % 300;
            if (t == 0)
            {
                play.Admin.ReintentarNivel();
                var g = play.Origin + play.Data.Goal.At;
                play.Ball.Transform.Position = new Vector3(g, 0f);
            }
            play.Host.Step();
        };
    }

    private static Action<int> MapView(LevelPlay play)
    {
        return i =>
        {
            if (i % 200 == 0) play.Runtime.FeedKey(Hoyo.Platform.Input.Key.Tab);
            play.Host.PointerMove(new Vector2(200 + (i * 7) % 900, 300 + (i * 3) % 300));
        };
    }

    private static Action<int> Sweep(GameHost host)
    {
        // Sweeps the screen in rows, so hover moves over every button without clicking any.
        return i => host.PointerMove(new Vector2(40 + (i * 23) % 1200, 40 + (i / 52 * 61) % 640));
    }
}
