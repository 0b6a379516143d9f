using Hoyo.Bench;

var quick = args.Contains("--quick");
if (args.Contains("--scratch")) { Scratch.Run(); return; }
if (args.Contains("--profile-sim"))
{
    // A long steady run for an outside profiler to sample.
    var play = LevelPlay.Start(LevelPlay.Busiest());
    var until = DateTime.UtcNow.AddSeconds(args.Contains("--quick") ? 6 : 12);
    while (DateTime.UtcNow < until) SimFigures.RunGame(play, 1000, null);
    return;
}
var report = new Report();
if (!args.Contains("--only-alloc")) SimFigures.Run(report, quick);
AllocFigures.Run(report);
Console.WriteLine(report.ToMarkdown(Machine.Describe(), "dotnet run -c Release --project bench/Hoyo.Bench -- " + string.Join(' ', args)));
