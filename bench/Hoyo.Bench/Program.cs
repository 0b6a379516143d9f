/*
 * Chooses from the first argument between a special mode, which does one job and returns its own
 * exit code, and the normal run, which fills one Report part by part and prints it to stdout as
 * Markdown. The special modes are tested first, so they never create a report.
 */
using System.Globalization;
using Hoyo.Bench;

// Child-process modes: the anchors of the window figures.
if (args.Length > 0 && args[0] == "--bare-window") return BareRaylib.Window(args.Length < 2 || args[1] != "0", args.Contains("--font"));
if (args.Length > 0 && args[0] == "--bare-loop")
{
    // Arguments 1 to 7 are required whole numbers, read in the invariant culture; the ninth
    // argument is optional and counts as true unless it is "0".
    int A(int i) => int.Parse(args[i], CultureInfo.InvariantCulture);
    return BareRaylib.Loop(A(1), A(2), A(3), A(4), A(5), A(6), A(7), args.Length < 9 || args[8] != "0");
}

// A per-frame trace of every stored play, to show that a change leaves each one frame-identical.
if (args.Length > 1 && args[0] == "--trace-plays") return PlayTrace.Run(args[1]);

if (args.Length > 0 && args[0] == "--cold-load") return SceneFigures.ColdLoad();
if (args.Length > 0 && args[0] == "--cold-level") return SceneFigures.ColdLevel();
if (args.Length > 0 && args[0] == "--growth-window")
    return GrowthWindow.Child(int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));

var quick = args.Contains("--quick");
if (args.Contains("--profile-sim"))
{
    // A long steady run for an outside profiler to sample.
    var play = LevelPlay.Start(LevelPlay.Busiest());
    // The clock is checked only between batches of 1000, so the run ends a little after the
    // deadline.
    var until = DateTime.UtcNow.AddSeconds(quick ? 6 : 12);
    while (DateTime.UtcNow < until) SimFigures.RunGame(play, 1000);
    return 0;
}
var only = args.SkipWhile(a => a != "--only").Skip(1).FirstOrDefault();
// Without --only, or with nothing after it, each part asked about here runs. The match is exact,
// so an unknown name leaves the report without tables.
bool Want(string part) => only is null || only == part;

var report = new Report();
if (Want("sim")) SimFigures.Run(report, quick);
if (Want("simsplit")) SimSplit.Run(report, quick);
if (Want("alloc")) AllocFigures.Run(report);
if (Want("load")) SceneFigures.Load(report, quick);
if (Want("proof")) SceneFigures.Proof(report);
if (Want("engine")) ProofFigures.Run(report, quick);
if (Want("growth")) SceneFigures.Growth(report, quick);
if (Want("growth")) GrowthWindow.Run(report, quick);
if (Want("aim")) AimFigures.Run(report, quick);
if (Want("micro")) Micro.Run(report, quick);
if (Want("editor")) EditorFigures.Run(report, quick);
if (Want("window")) WindowFigures.Run(report, quick, LevelPlay.Busiest());
// Compared directly instead of through Want, so a full run leaves this part out and only "--only
// start" reaches it.
if (only == "start") WindowFigures.Starts(report, quick, LevelPlay.Busiest());
var command = "dotnet run -c Release --project bench/Hoyo.Bench" + (args.Length > 0 ? " -- " + string.Join(' ', args) : "");
Console.WriteLine(report.ToMarkdown(Machine.Describe(), command));
return 0;
