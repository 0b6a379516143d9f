using System.Diagnostics;
using Hoyo.Game.Play;

namespace Hoyo.Bench;

/// <summary>
/// The aim preview's cost: tracing a shot's path (stepped like the physics, every step's move cast against
/// the solids and checked against water, sand and jets) on the busiest level, against one step of the bare
/// Aether world of the same bodies, in alternating rounds.
/// </summary>
public static class AimFigures
{
    public static void Run(Report report, bool quick)
    {
        const string name = "Aim preview (one trace per frame while aiming)";
        report.Section(name, "| what | steps traced | µs min | median | max | allocated B / trace |");
        var play = LevelPlay.Start(LevelPlay.Busiest());
        play.Host.Step(120);
        var bare = new BareWorld(play.Runtime, play.Ball, activeOnly: true);
        var path = new FlightPath();
        var mass = play.BallBody.Mass;
        void Trace() => path.Trace(play.Runtime.Physics, play.Ball, play.LaunchVelocity * 1.4f, play.Ball.GetComponent<Hoyo.Platform.Physics.CircleCollider>()!.Radius, 0.1f, 1f, mass);
        Trace();
        var steps = path.Count;

        const int perRound = 200;
        var rounds = quick ? 10 : 40;
        var traces = new List<double>();
        var anchor = new List<double>();
        SimFigures.Warm(() => { for (var i = 0; i < perRound; i++) Trace(); }, quick ? 1 : 2);
        SimFigures.Warm(() => { for (var i = 0; i < perRound; i++) bare.Frame(); }, quick ? 1 : 2);
        long bytes = 0;
        for (var r = 0; r < rounds; r++)
        {
            var a = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < perRound; i++) Trace();
            traces.Add(Stats.Micros(Stopwatch.GetTimestamp() - t) / perRound);
            bytes += GC.GetAllocatedBytesForCurrentThread() - a;
            t = Stopwatch.GetTimestamp();
            for (var i = 0; i < perRound; i++) bare.Frame();
            anchor.Add(Stats.Micros(Stopwatch.GetTimestamp() - t) / perRound);
        }
        var s = Stats.Of(traces);
        var b = Stats.Of(anchor);
        report.Row(name, $"trace of a lob on level {play.Data.Level}", steps, Report.F(s.Min), Report.F(s.Median), Report.F(s.Max), Report.F((double)bytes / (rounds * perRound), 0));
        report.Row(name, $"bare Aether world, one step ({bare.BodyCount} bodies)", 1, Report.F(b.Min), Report.F(b.Median), Report.F(b.Max), "");
        report.Note($"Each figure is the mean of a round of {perRound}; {rounds} rounds, trace and anchor alternating. A frame lasts 16,667 µs.");
    }
}
