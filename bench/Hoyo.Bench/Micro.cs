using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Hoyo.Game;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Perfolizer.Horology;

namespace Hoyo.Bench;

/// <summary>One frame of the level scene with the ball in flight, against the bare Aether world of the same bodies.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private LevelPlay _play = null!;
    private BareWorld _bare = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _play = LevelPlay.Start(LevelPlay.Busiest());
        _bare = new BareWorld(_play.Runtime, _play.Ball, activeOnly: true);
    }

    [Benchmark(Baseline = true, Description = "bare Aether world of the level in play: one step")]
    public void BareStep()
    {
        if (_frame++ % SimFigures.LaunchEvery == 0) _bare.Launch(_play.LaunchPoint, _play.LaunchVelocity);
        _bare.Frame();
    }

    [Benchmark(Description = "level scene: one frame")]
    public void GameFrame()
    {
        if (_frame++ % SimFigures.LaunchEvery == 0) _play.Launch();
        _play.Host.Step();
    }
}

/// <summary>Building the twenty-level scene, and the start-up work that feeds the first screens.</summary>
[MemoryDiagnoser]
public class BuildBenchmarks
{
    private GameHost _host = null!;
    private Sprite _panel = null!;
    private byte[] _chain = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        _panel = Hoyo.Game.Art.Art.Panel;
        _chain = new byte[Hoyo.Desktop.MipChain.Size(256, 256, 4)];
    }

    // Many thousands of loads: this is the fully optimised steady state, faster than the few loads of a session.
    [Benchmark(Description = "load Juego (20 levels) and run its first frame, then the menu")]
    public void LoadLevelScene()
    {
        SceneFigures.TimeOneLoad(_host, SceneNames.Juego);
        SceneFigures.TimeOneLoad(_host, SceneNames.Menu);
    }

    [Benchmark(Description = "rasterise a 256×256 sprite (the panel)")]
    public byte[] RasterisePanel()
    {
        _panel.ReleasePixels();
        return _panel.Pixels;
    }

    [Benchmark(Description = "mipmap chain of a 256×256 picture on the CPU")]
    public void MipChain256() => Hoyo.Desktop.MipChain.Build(_panel.Pixels, 256, 256, 4, _chain);
}

public static class Micro
{
    public static void Run(Report report, bool quick)
    {
        const string name = "Micro (BenchmarkDotNet, in process)";
        report.Section(name, "| benchmark | mean | error | allocated / op |");
        // Quick mode: a second and a half of warm-up (the tiered JIT settles in about that) and three short iterations.
        var job = (quick ? Job.ShortRun.WithWarmupCount(5).WithIterationTime(TimeInterval.FromMilliseconds(250)) : Job.Default)
            .WithToolchain(InProcessEmitToolchain.Instance);
        // BenchmarkDotNet's own log goes to stderr with the harness's progress, so stdout stays the report.
        var config = ManualConfig.CreateEmpty()
            .AddJob(job)
            .AddColumnProvider(DefaultColumnProviders.Instance)
            .AddLogger(new StreamLogger(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true }))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "hoyo-benchmarkdotnet"))
            .WithOptions(ConfigOptions.DisableLogFile);
        foreach (var summary in new[] { BenchmarkRunner.Run<FrameBenchmarks>(config), BenchmarkRunner.Run<BuildBenchmarks>(config) })
            foreach (var r in summary.Reports)
            {
                var s = r.ResultStatistics;
                var alloc = r.GcStats.GetBytesAllocatedPerOperation(r.BenchmarkCase);
                report.Row(name, r.BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Trim('\''), s is null ? "failed" : Ns(s.Mean), s is null ? "" : Ns(s.StandardError * 2),
                    alloc is null ? "?" : $"{alloc} B");
            }
    }

    private static string Ns(double ns) => ns >= 1e6 ? $"{ns / 1e6:F2} ms" : ns >= 1e3 ? $"{ns / 1e3:F2} µs" : $"{ns:F0} ns";
}
