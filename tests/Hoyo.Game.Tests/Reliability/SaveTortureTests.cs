using Hoyo.Game.State;
using Hoyo.Tools.SaveTorture;

namespace Hoyo.Game.Tests.Reliability;

public sealed class SaveTortureTests(ITestOutputHelper output)
{
    /// <summary>Kills in a CI run; <c>HOYO_TORTURE_KILLS</c> asks for more.</summary>
    private static int Kills => int.TryParse(Environment.GetEnvironmentVariable("HOYO_TORTURE_KILLS"), out var n) && n > 0 ? n : 250;

    [Fact]
    public void TheSaveSurvivesTheGameBeingKilledMidPlay()
    {
        GameRig.RequireScenes(SceneNames.Juego, SceneNames.Juego2);

        var result = Torture.Run(new TortureOptions { Kills = Kills, Seed = 20240611 }, output.WriteLine);

        output.WriteLine($"{result.Survived} of {result.Kills} kills survived: {result.KilledDuringStartup} during start-up, "
            + $"{result.KilledWithWriteInFlight} with a write in flight ({result.InFlightWritesThatLanded} of them landed), "
            + $"{result.WritesConfirmed} returned writes checked, mean start-up {result.MeanStartupMs:F0} ms, {result.Elapsed.TotalSeconds:F1} s");
        Assert.Empty(result.Failures);
        Assert.Equal(result.Kills, result.Survived);
        // The kills must land both in start-up and in play, or the run proves little.
        Assert.InRange(result.KilledDuringStartup, 1, result.Kills - 1);
        Assert.True(result.WritesConfirmed > result.Kills, $"only {result.WritesConfirmed} writes were made before the kills");
    }

    /// <summary>The probe's kill during a repair left a live save of 1 record of 88, and the next start said nothing (10 of 10 kills).</summary>
    [Fact]
    public void AKillAtAnyMomentOfARepairLosesNoRecord()
    {
        var result = Hazards.KillsDuringRepair(Kills / 4, seed: 88, output.WriteLine);

        output.WriteLine(result.Summary());
        Assert.Empty(result.Failures);
        // The kills must land before, inside and after the repair, or the run proves little.
        Assert.Equal(3, result.Outcomes.Count);
    }

    /// <summary>Two copies rolled the counters back and lost 3 coins when the lock file was deleted or was a folder.</summary>
    [Fact]
    public void ASecondCopyNeverWritesWhateverBecomesOfTheLockFile()
    {
        Assert.SkipWhen(OperatingSystem.IsWindows(), "on Windows a held lock file can't be deleted or replaced");
        GameRig.RequireScenes(SceneNames.Juego, SceneNames.Juego2);

        var results = Hazards.SecondCopies(roundsEach: 3, seed: 29, output.WriteLine);

        Assert.All(results, r => Assert.Empty(r.Failures));
        Assert.Equal(Hazards.LockTroubles.Length, results.Count);
    }

    /// <summary>Another program holding a write transaction froze the game 2–4 s per write.</summary>
    [Fact]
    public void ABusySaveLosesNothingThatReturnedOnDisk()
    {
        GameRig.RequireScenes(SceneNames.Juego, SceneNames.Juego2);

        var result = Hazards.BusySave(rounds: 5, seed: 29);

        output.WriteLine(result.Summary());
        Assert.Empty(result.Failures);
        Assert.True(result.Outcomes["kept in memory while held"] > 0, "the other program never got in the way");
    }
}
