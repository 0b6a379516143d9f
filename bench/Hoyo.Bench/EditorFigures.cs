using System.Diagnostics;
using System.Numerics;
using Hoyo.Game;
using Hoyo.Game.Editor;
using Hoyo.Game.Levels;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;

namespace Hoyo.Bench;

/// <summary>
/// The editor's frame on a course of 200 elements: while an element is dragged (its picture of the
/// course built again every frame, the worst a drag asks) and when a drag is let go (a step of the
/// history, the level rules run again), beside the same editor standing idle, in alternating rounds.
/// </summary>
public static class EditorFigures
{
    /// <summary>A course of 200 elements of every kind, spread over a wide hole.</summary>
    public static CourseDocument Big()
    {
        var e = new CourseEditor(CourseDocument.Blank());
        var kinds = new[] { ElementKind.Solid, ElementKind.Solid, ElementKind.Slope, ElementKind.Water, ElementKind.Sand, ElementKind.Dead,
            ElementKind.Hydrant, ElementKind.Mover, ElementKind.Spinner, ElementKind.Bumper };
        for (var i = 0; e.Document.ElementCount < 200; i++)
            e.Place(kinds[i % kinds.Length], new Vector2(2f + i % 40 * 1.5f, 3f + i / 40 * 3f));
        return e.Document;
    }

    public static void Run(Report report, bool quick)
    {
        const string name = "Editor frame (headless, a 200-element course)";
        report.Section(name, "| frame | min–median–max, ms | budget (one game frame) | |");
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu);
        var session = EditorSession.Current;
        session.Open(session.Library.Add(Big()));
        session.Snap = false;
        host.Runtime.Scenes.Load(SceneNames.Editor);
        host.Step(3);
        var view = host.Get<EditorScreen>("Editor").Parts.View;
        var idle = new List<double>();
        var drag = new List<double>();
        var release = new List<double>();
        var bumper = session.Editor!.Document.Level.Bumpers[0].At;
        double Time(Action a)
        {
            var t = Stopwatch.GetTimestamp();
            a();
            return Stats.Micros(Stopwatch.GetTimestamp() - t) / 1000.0;
        }
        for (var round = 0; round < (quick ? 6 : 20); round++)
        {
            for (var i = 0; i < 20; i++) idle.Add(Time(() => host.Step()));
            var at = view.WorldToScreenPoint(bumper);
            host.PointerDown(at);
            // One pixel a frame with the grid off: every frame is a new course to draw and check.
            for (var i = 1; i <= 20; i++) drag.Add(Time(() => host.PointerMove(at + new Vector2(i, 0))));
            release.Add(Time(() => host.PointerUp(at + new Vector2(20, 0))));
            session.Editor.Undo();
            host.Step();
        }
        var budget = 1000.0 / 60.0;
        void Row(string what, List<double> ms)
        {
            var s = Stats.Of(ms);
            report.Row(name, what, $"{Report.F(s.Min, 2)}–{Report.F(s.Median, 2)}–{Report.F(s.Max, 2)}", $"≤ {Report.F(budget, 1)} ms", s.Max <= budget ? "met" : s.Median <= budget ? "met at the median" : "**missed**");
        }
        Row("idle (anchor)", idle);
        Row("dragging: the picture of the course rebuilt every frame", drag);
        Row("letting go: one step of the history, the level rules run again", release);
        report.Note("The editor's frame without drawing; the window adds the drawing of the same sprites a level has. Elements: "
            + session.Editor.Document.ElementCount + ", problems found each frame: " + session.Editor.Document.Problems.Count + ".");
    }
}
