using System.Diagnostics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Reliability;

public sealed class SceneReloadTests(ITestOutputHelper output)
{
    /// <summary>Loads of each scene; <c>HOYO_RELOADS</c> asks for another figure.</summary>
    private static int Reloads => int.TryParse(Environment.GetEnvironmentVariable("HOYO_RELOADS"), out var n) && n > 0 ? n : 1000;

    /// <summary>Managed memory the loads may leave behind, all told: generous, as the collector keeps some slack.</summary>
    private const long AllowedGrowth = 16 << 20;

    [Fact]
    public void LoadingEveryScreenOverAndOverLeavesNothingBehind()
    {
        var scenes = GameRig.Registered();
        Assert.NotEmpty(scenes);
        var host = GameRig.Start(new MemorySettingsStore());
        var clock = Stopwatch.StartNew();

        // Twice round first: caches fill and the objects that live for the run are made.
        var baseline = new Dictionary<string, Counts>(StringComparer.Ordinal);
        for (var round = 0; round < 2; round++)
            foreach (var scene in scenes) baseline[scene] = Load(host, scene);
        var before = GC.GetTotalMemory(forceFullCollection: true);

        for (var i = 0; i < Reloads; i++)
        {
            foreach (var scene in scenes)
            {
                var counts = Load(host, scene);
                if (counts != baseline[scene])
                    Assert.Fail($"load {i + 1} of \"{scene}\" left {counts}, where the first left {baseline[scene]}");
            }
        }
        var after = GC.GetTotalMemory(forceFullCollection: true);

        output.WriteLine($"{Reloads} loads of each of {scenes.Length} scenes in {clock.Elapsed.TotalSeconds:F0} s; managed memory "
            + $"{before / 1024.0 / 1024.0:F1} MiB before, {after / 1024.0 / 1024.0:F1} MiB after");
        foreach (var (scene, c) in baseline) output.WriteLine($"  {scene}: {c}");
        Assert.True(after - before < AllowedGrowth,
            $"managed memory grew by {(after - before) / 1024.0 / 1024.0:F1} MiB over {Reloads * scenes.Length} loads");
        GameRig.RequireScenes();
    }

    private static Counts Load(GameHost host, string scene)
    {
        var rt = host.Runtime;
        rt.Scenes.Load(scene);
        // The load, the scene's start and first frame, and the frame after.
        host.Step(3);
        Assert.Equal(scene, rt.Scenes.ActiveScene);
        return new Counts(rt.Scenes.Objects.Count, rt.Physics.BodyCount, rt.SpriteRenderers.Count, rt.Canvases.Count,
            rt.AudioSources.Count, rt.LineRenderers.Count + rt.PolygonRenderers.Count);
    }

    private readonly record struct Counts(int Objects, int Bodies, int Sprites, int Canvases, int AudioSources, int Lines);
}
