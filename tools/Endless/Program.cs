using System.Diagnostics;
using System.Globalization;
using Hoyo.Game.Editor;
using Hoyo.Game.Endless;
using Hoyo.Tools.Endless;

// Endless holes, measured.
//   Endless --emit SEED TIER         the course file a seed makes at a difficulty step
//   Endless --emit-many A B          the course files of seeds A to B, each at the step of its place in a run of 20
//   Endless --try N                  forges the first N holes of run 1 and prints each
//   Endless --probe SEED TIER [IDEA]   maps where the first shots of a hole end
//   Endless --census SEEDS TIER   how often each idea and cup setting makes a plain hole-in-one
//   Endless --sheet OUT.png RUN [N]   a contact sheet of the map views of a run's first N holes
//   Endless --report [RUNS] [JOBS]   forges RUNS runs of 20 holes (seeds 1…) in JOBS worker processes and writes docs/endless-report.md
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

if (args.Length >= 3 && args[0] == "--emit")
{
    Console.Write(CourseFile.Write(HoleGenerator.Make(ulong.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)).Course));
    return 0;
}
if (args.Length >= 3 && args[0] == "--emit-many")
{
    // Each seed's course at the difficulty of its place in a run, one after another: for comparing processes.
    for (var seed = ulong.Parse(args[1], CultureInfo.InvariantCulture); seed <= ulong.Parse(args[2], CultureInfo.InvariantCulture); seed++)
        Console.Write(Report.Emit(seed));
    return 0;
}
if (args.Length >= 2 && args[0] == "--try")
{
    for (var i = 0; i < int.Parse(args[1], CultureInfo.InvariantCulture); i++)
    {
        var sw = Stopwatch.StartNew();
        var tries = new List<Verdict>();
        var h = HoleForge.Forge(1, i, tried: tries.Add);
        Console.WriteLine($"hole {i + 1}: {h.Hole.Pattern} tier {h.Hole.Tier}, {h.Attempts} tries, {sw.Elapsed.TotalSeconds:0.00} s, expected {h.Expected:0.00}, three {h.ThreeStars:P0}, par {h.Par}, allowance {h.Course.Level.Estrellas}, proof {h.Course.Level.Solution.Length}, one-shot patch {h.OneShotPatch:P0}; {string.Join(" ", tries)}");
    }
    return 0;
}
if (args.Length >= 3 && args[0] == "--probe")
    return Probe.Run(ulong.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args.Length >= 4 ? Enum.Parse<HolePattern>(args[3]) : null);
if (args.Length >= 5 && args[0] == "--zoom")
    return Zoom.Run(ulong.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), int.Parse(args[4], CultureInfo.InvariantCulture));
if (args.Length >= 3 && args[0] == "--sheet")
    return Sheet.Run(args[1], ulong.Parse(args[2], CultureInfo.InvariantCulture), args.Length >= 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 20);
if (args.Length >= 3 && args[0] == "--first-time")
    return FirstTime.Run(ulong.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
if (args.Length >= 3 && args[0] == "--census")
    return Census.Run(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture));
if (args.Length >= 4 && args[0] == "--report-part")
    return Report.WritePart(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
if (args.Length >= 1 && args[0] == "--report")
    return Report.Write(args.Length >= 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50, args.Length >= 3 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5);
Console.Error.WriteLine("usage: Endless --emit SEED TIER | --emit-many A B | --try N | --probe SEED TIER [IDEA] | --census SEEDS TIER | --sheet OUT.png RUN [N] | --zoom RUN PLACE TENTHS POWER | --report [RUNS] [JOBS]");
return 2;
