/*
 * Runs the game through InputSoak from a seed and judges what it leaves behind. The first test
 * soaks the registered scenes together; Run hands back null or a failure text, and the soak object
 * then holds the counts for the report and the check that each scene was reached. The second test
 * soaks one scene, sends its last episode's replay through bytes and back, and compares the
 * replayed game with the live one.
 */
using System.Diagnostics;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Game.Tests.Reliability;

public sealed class InputSoakTests(ITestOutputHelper output)
{
    /// <summary>The soak's seed; <c>HOYO_SOAK_SEED</c> picks another.</summary>
    private static int Seed => int.TryParse(Environment.GetEnvironmentVariable("HOYO_SOAK_SEED"), out var s) ? s : 4242;

    /// <summary>Frames in all; <c>HOYO_SOAK_FRAMES</c> asks for more or fewer.</summary>
    private static long Frames => long.TryParse(Environment.GetEnvironmentVariable("HOYO_SOAK_FRAMES"), out var n) && n > 0 ? n : 1_000_000;

    [Fact]
    public void RandomPlayOfEveryScreenBreaksNothing()
    {
        var scenes = GameRig.Registered();
        Assert.NotEmpty(scenes);
        var soak = new InputSoak(Seed, scenes);
        var clock = Stopwatch.StartNew();

        var failure = soak.Run(Frames, episodeFrames: 12_000);

        // Written before the failure is asserted, so a failing run still shows its seed and
        // counts.
        output.WriteLine($"{soak.Frames} frames in {soak.Episodes} episodes ({clock.Elapsed.TotalSeconds:F0} s, seed {Seed}): {soak.Wins} wins, "
            + $"{soak.Adverts} adverts shown and {soak.AdvertsClosed} closed, {soak.Wipes} wipes, {soak.Quits} quits, {soak.WaysBack} ways back to the menu");
        foreach (var (scene, frames) in soak.FramesIn) output.WriteLine($"  {scene}: {frames} frames");
        if (failure is not null) Assert.Fail(failure);
        Assert.All(scenes, s => Assert.True(soak.FramesIn.GetValueOrDefault(s) > 0, $"the soak never reached \"{s}\""));
        // Every screen is in the game: a missing one fails here, after the others were soaked.
        GameRig.RequireScenes();
    }

    [Fact]
    public void AnEpisodeSavedAsAReplayPlaysBackToTheSameGame()
    {
        GameRig.RequireScenes(SceneNames.Juego);
        var soak = new InputSoak(Seed + 1, [SceneNames.Juego]);
        // Total and episode length are the same 6,000 frames, so Last should cover the whole run.
        Assert.Null(soak.Run(6_000, episodeFrames: 6_000));
        var (live, replay) = soak.Last;
        var file = new MemoryStream();
        replay.Write(file);

        // The input is read back from the written bytes, while the setup options come from the
        // Meta of the replay still in memory.
        var played = Replay.Run(Replay.Read(new MemoryStream(file.ToArray())), rt => HoyoGame.Setup(rt, GameRig.OptionsFrom(replay.Meta)));

        Assert.True(replay.IsComplete);
        Assert.Equal(live.Time.FrameCount, played.Time.FrameCount);
        Assert.Equal(live.Scenes.ActiveScene, played.Scenes.ActiveScene);
        Assert.Equal(GameRig.Snapshot(live.Store), GameRig.Snapshot(played.Store));
        Assert.Equal(Positions(live), Positions(played));
    }

    /// <summary>The bits of every live object's position, in order.</summary>
    private static int[] Positions(GameRuntime rt) =>
        rt.Scenes.Objects.Where(o => !o.IsDestroyed).SelectMany(o =>
        {
            // Comparing bits demands exact equality: a drift in the last binary digit fails, 0
            // differs from -0, and a NaN matches the same NaN.
            var p = o.Transform.Position;
            return new[] { BitConverter.SingleToInt32Bits(p.X), BitConverter.SingleToInt32Bits(p.Y) };
        }).ToArray();
}
