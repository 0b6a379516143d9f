/*
 * Forges a run's holes in place order, draws each on its own small canvas, pastes it into a grid
 * and writes that as one PNG, with a console line per hole. Each level joins the list handed to
 * the next forge, so the places must be visited in ascending order.
 */
using Hoyo.Game.Editor;
using Hoyo.Game.Endless;
using Hoyo.Game.Levels;
using Hoyo.Platform.Drawing;

namespace Hoyo.Tools.Endless;

/// <summary>A contact sheet of a run's holes as their map views frame them, four to a row, for judging variety by eye.</summary>
public static class Sheet
{
    public static int Run(string path, ulong run, int holes)
    {
        const int W = 448, H = 252, Gap = 8, Cols = 4;
        // Rounds up: 5 holes give (5 + 3) / 4 = 2 rows.
        var rows = (holes + Cols - 1) / Cols;
        var sheet = new PixelCanvas(Cols * W + (Cols + 1) * Gap, rows * H + (rows + 1) * Gap);
        sheet.Clear(new Hoyo.Platform.Drawing.Color(40, 44, 60, 255));
        var earlier = new List<LevelData>();
        for (var place = 0; place < holes; place++)
        {
            var hole = HoleForge.Forge(run, place, earlier: earlier);
            earlier.Add(hole.Course.Level);
            var tile = new PixelCanvas(W, H);
            CoursePicture.Draw(tile, hole.Course.Level, hole.Course.Theme);
            sheet.DrawCanvas(tile, Gap + place % Cols * (W + Gap), Gap + place / Cols * (H + Gap));
            Console.WriteLine($"{place + 1}: {hole.Hole.Pattern} · {hole.Hole.Cup} · expected {hole.Expected:0.00}");
        }
        PngWriter.Write(path, sheet.Width, sheet.Height, sheet.Pixels);
        return 0;
    }
}
