using System.Numerics;
using Hoyo.Platform.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Input;

/// <summary>
/// A display faster than the game's frames feeds the pointer several times between two frames; every
/// press and release it saw must still reach the game, one edge a frame, and a replay of the run must
/// see the same edges.
/// </summary>
public sealed class PointerEdgeTests
{
    /// <summary>Feeds before each frame ("d" down, "u" up, "" none), and what each frame sees: P pressed, R released, H held, - nothing.</summary>
    public static TheoryData<string[], string> Runs => new()
    {
        // A click within one frame: a press, then a release in the next.
        { ["d u", "", ""], "P R -" },
        // Held, let go and pressed again within one frame: a release, then a press.
        { ["d", "d", "u d", "", "u"], "P H R P R" },
        // Several feeds of one state change nothing.
        { ["d d d", "d", "u u", ""], "P H R -" },
        // Two clicks within one frame count as one.
        { ["d u d u", "", ""], "P R -" },
        // A frame with no feeds keeps the last state.
        { ["d", "", "", "u"], "P H H R" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryEdgeFedBetweenFramesReachesTheGameAndItsReplay(string[] feeds, string expected)
    {
        var runtime = new GameRuntime(new Hoyo.Platform.Storage.MemorySettingsStore());
        runtime.Scenes.Register("Vacio", rt => rt.Scenes.Create("Vacio", null));
        runtime.Scenes.Load("Vacio");
        runtime.Frame(1f / 60f);
        var recorder = new InputRecorder();
        recorder.Attach(runtime);

        var seen = new List<string>();
        foreach (var before in feeds)
        {
            foreach (var f in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                runtime.FeedPointer(new Vector2(300f, 200f), f == "d");
            runtime.Frame(1f / 60f);
            seen.Add(Seen(runtime));
        }
        Assert.Equal(expected, string.Join(' ', seen));

        var replay = recorder.Snapshot();
        var again = new GameRuntime(new Hoyo.Platform.Storage.MemorySettingsStore());
        again.Scenes.Register("Vacio", rt => rt.Scenes.Create("Vacio", null));
        again.Scenes.Load("Vacio");
        again.Frame(1f / 60f);
        var replayed = new List<string>();
        for (var i = 0; i < replay.Frames.Count; i++)
        {
            replay.Play(again, i);
            replayed.Add(Seen(again));
        }
        Assert.Equal(expected, string.Join(' ', replayed));
    }

    private static string Seen(GameRuntime rt) =>
        rt.Pointer.Pressed ? "P" : rt.Pointer.Released ? "R" : rt.Pointer.Held ? "H" : "-";
}
