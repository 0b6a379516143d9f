using System.Globalization;
using Hoyo.Tools.SaveTorture;

// SaveTorture: kills the game mid-play many times and checks the save after each kill.
//   dotnet run -c Release --project tools/SaveTorture -- [--kills N] [--lanes N] [--seed N] [--dir DIR] [--keep]
//   ... --hazards   (kills during a repair, and second copies with the lock file deleted or replaced)
//   play DIR SEED   (the child the torture starts and kills)
//   open DIR 0      (a child that only opens the save: repairs it when damaged)
//   busy DIR SEED   (a player that plays on while another program holds the save now and then)
if (args is ["play", var dir, var seed])
    return Player.Run(dir, int.Parse(seed, CultureInfo.InvariantCulture));
if (args is ["busy", var busyDir, var busySeed])
    return Player.Run(busyDir, int.Parse(busySeed, CultureInfo.InvariantCulture), busy: true);
if (args is ["open", var openDir, _])
    return Player.Open(openDir);

var options = new TortureOptions();
for (var i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    options = args[i] switch
    {
        "--kills" => options with { Kills = int.Parse(Next(), CultureInfo.InvariantCulture) },
        "--lanes" => options with { Lanes = int.Parse(Next(), CultureInfo.InvariantCulture) },
        "--seed" => options with { Seed = int.Parse(Next(), CultureInfo.InvariantCulture) },
        "--dir" => options with { Directory = Next() },
        "--keep" => options with { KeepFolders = true },
        "--hazards" => options with { Hazards = true },
        _ => throw new ArgumentException($"unknown option {args[i]}"),
    };
}

if (options.Hazards)
{
    var repair = Hazards.KillsDuringRepair(options.Kills, options.Seed, Console.WriteLine);
    Console.WriteLine(repair.Summary());
    var locks = Hazards.SecondCopies(Math.Max(1, options.Kills / 40), options.Seed, Console.WriteLine);
    var busy = Hazards.BusySave(Math.Max(1, options.Kills / 10), options.Seed, Console.WriteLine);
    var failed = repair.Failures.Concat(locks.SelectMany(l => l.Failures)).Concat(busy.Failures).ToList();
    foreach (var f in failed) Console.WriteLine("FAILED: " + f);
    return failed.Count == 0 ? 0 : 1;
}

var result = Torture.Run(options, Console.WriteLine);
Console.WriteLine($"kills {result.Kills}, survived {result.Survived} ({result.KilledDuringStartup} during start-up, "
    + $"{result.KilledWithWriteInFlight} with a write in flight, {result.InFlightWritesThatLanded} of those landed), "
    + $"{result.WritesConfirmed} returned writes checked, mean start-up {result.MeanStartupMs:F0} ms, {result.Elapsed.TotalSeconds:F1} s");
foreach (var f in result.Failures) Console.WriteLine("FAILED: " + f);
return result.Failures.Count == 0 && result.Survived == result.Kills ? 0 : 1;
