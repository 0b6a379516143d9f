using System.Globalization;
using Hoyo.Tools.ScreenshotPrep;

// ScreenshotPrep: the saves and input scripts tools/screenshots.sh renders the screens from.
//   dotnet run --project tools/ScreenshotPrep -- OUTDIR
// writes OUTDIR/demo/hoyo.db and OUTDIR/late/hoyo.db (two saves, see DemoSave) and one input script
// OUTDIR/NAME.script per scripted screenshot, each opening with "# frames N": the frame to take the
// picture at. The scripts come from playing the game headless on the window's exact clock, so the
// window replays them frame for frame.
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: ScreenshotPrep OUTDIR");
    return 2;
}

var dir = Path.GetFullPath(args[0]);
Directory.CreateDirectory(dir);
foreach (var profile in Enum.GetValues<DemoSave.Profile>())
{
    var saveDir = Path.Combine(dir, profile.ToString().ToLowerInvariant());
    DemoSave.WriteTo(saveDir, profile);
    Console.WriteLine($"save {profile.ToString().ToLowerInvariant()}: {saveDir}");
}

foreach (var shot in Shots.All)
{
    var script = shot.Make();
    var path = Path.Combine(dir, shot.Name + ".script");
    File.WriteAllText(path, script.Text);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"script {shot.Name}: {script.Frames} frames ({script.Note})"));
}
return 0;
