/*
 * Feeds display intervals to the clock and checks how many game frames each one makes due. Advance
 * returns that number, while Frames and DroppedFrames keep running totals, so a test can tell time
 * that was run from time that was thrown away. The last test puts a host on the clock and checks
 * that the game sees the same count and a constant frame time.
 */
using Hoyo.Platform.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Hosting;

/// <summary>The window's clock: whole 1/60 s game frames from any display rate, stalls dropped, bad times ignored.</summary>
public sealed class FixedFrameClockTests
{
    /// <summary>
    /// Each row gives the rate and the fewest and most frames one present may make due. At 50 Hz a
    /// present is worth 1.2 frames, so five presents give six frames, as ones and a single two; at
    /// 144 Hz twelve presents give five.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 2)]
    [InlineData(60, 1, 1)]
    [InlineData(75, 0, 1)]
    [InlineData(120, 0, 1)]
    [InlineData(144, 0, 1)]
    [InlineData(30, 2, 2)]
    public void SteadyDisplayRatesRunSixtyGameFramesASecond(int hz, int fewest, int most)
    {
        var clock = new FixedFrameClock();
        var due = new List<int>();
        for (var second = 0; second < 10; second++)
            for (var i = 0; i < hz; i++) due.Add(clock.Advance(1.0 / hz));

        Assert.Equal(600, due.Sum());
        Assert.InRange(due.Min(), fewest, most);
        Assert.InRange(due.Max(), fewest, most);
        Assert.Equal(0, clock.DroppedFrames);
    }

    [Fact]
    public void A60HzFrameCapsJitterStillGivesOneGameFrameEachPresent()
    {
        var clock = new FixedFrameClock();
        var rng = new Random(7);

        // The jitter is at most 0.2 ms either way, so intervals run from about 16.47 to 16.87 ms.
        // Merely summing them would now and then give 0 or 2 frames, so the clock has to absorb
        // small errors.
        for (var i = 0; i < 1000; i++)
            Assert.Equal(1, clock.Advance(1.0 / 60 + (rng.NextDouble() - 0.5) * 0.0004));
    }

    [Fact]
    public void AStallRunsAtMostTheBoundAndDropsTheRestWithoutCarryingIt()
    {
        var clock = new FixedFrameClock(maxFramesPerPresent: 4);
        clock.Advance(1.0 / 120);

        // A third of a second is 20 frames: 4 run and 16 are dropped.
        Assert.Equal(4, clock.Advance(1.0 / 3));
        Assert.Equal(16, clock.DroppedFrames);
        // Nothing of the stall is owed afterwards: the next present is an ordinary one.
        Assert.Equal(1, clock.Advance(1.0 / 60));
        // The total is 0 + 4 + 1: the opening half frame made nothing due.
        Assert.Equal(5, clock.Frames);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(double.NegativeInfinity)]
    [InlineData(-0.5)]
    public void ABrokenIntervalCountsAsNoTime(double seconds)
    {
        var clock = new FixedFrameClock();

        Assert.Equal(0, clock.Advance(seconds));
        Assert.Equal(0, clock.DroppedFrames);
        // An ordinary present still gives one frame, so the bad value left nothing behind in the
        // clock's stored time.
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }

    [Fact]
    public void AnEnormousIntervalIsDroppedWithoutOverflow()
    {
        var clock = new FixedFrameClock();

        Assert.Equal(4, clock.Advance(1e300));
        // The interval is worth 6e301 frames, more than an integer can hold; a count that wrapped
        // round could show up here as zero or negative.
        Assert.True(clock.DroppedFrames > 0);
        Assert.Equal(1, clock.Advance(1.0 / 60));
    }

    [Fact]
    public void TheHostOnTheClockCountsGameFramesAndEveryOneLastsASixtieth()
    {
        var host = TestHost.Start(rt => rt.Scenes.Create("Vacio"));
        var rng = new Random(3);
        host.PresentAt(Intervals(rng));
        var seen = new HashSet<float>();

        for (var i = 0; i < 300; i++)
        {
            host.Step();
            seen.Add(host.Runtime.Time.DeltaTime);
        }

        Assert.Equal([FixedFrameClock.FrameSeconds], seen);
        // One frame is already on the count before the first step.
        Assert.Equal(300 + 1, host.Runtime.Time.FrameCount);
        // The last present may have made a few more due than were asked for; they wait for the next step.
        Assert.InRange(host.Clock!.Frames - 300, 0, host.Clock.MaxFramesPerPresent - 1);

        // Endless, so it must be read lazily. About one interval in twenty is a stall of up to a
        // third of a second, the rest are 144 Hz presents.
        static IEnumerable<double> Intervals(Random rng)
        {
            while (true) yield return rng.NextDouble() < 0.05 ? rng.NextDouble() / 3 : 1.0 / 144;
        }
    }
}
