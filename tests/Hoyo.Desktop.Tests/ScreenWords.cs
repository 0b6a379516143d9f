using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Font = Raylib_cs.Font;

namespace Hoyo.Desktop.Tests;

/// <summary>
/// The words a screen draws, where the window draws them, measured in the game's own font as the text drawer
/// sizes them; and what is wrong with their places (off the screen, out of what they are written on, running
/// into each other). The layout tests of the editor and My courses share it.
/// </summary>
internal static class ScreenWords
{
    /// <summary>The game's font with its glyph data only, or null where the machine has none.</summary>
    public static readonly Lazy<Font?> Measuring = new(() => FontAtlas.Make(FontLocator.Find())?.ForMeasuring());

    /// <summary>One line of a label: its place in the window, what it is written on (a button's face, a tag, a key cap) and its canvas's layer.</summary>
    public sealed record Drawn(TextLabel Label, string Path, Vector2 Min, Vector2 Max, (Vector2 Min, Vector2 Max)? Holder, int Layer);

    /// <summary>
    /// Every line of words the window draws. With <paramref name="hideUnderCards"/>, lines under a card of a
    /// canvas drawn above theirs (a dialog) are left out, as they are not seen.
    /// </summary>
    public static List<Drawn> Of(GameHost host, Font font, Viewport vp, bool hideUnderCards = false)
    {
        var found = new List<Drawn>();
        var cards = new List<(Vector2 Min, Vector2 Max, int Layer)>();
        var layer = 0;
        void Walk(SceneObject o, string path, (Vector2, Vector2)? holder)
        {
            if (!o.ActiveSelf || o.IsDestroyed) return;
            path += "/" + o.Name;
            foreach (var c in o.Components)
            {
                // What a label is written on: a button's face, a tag or a key cap (the picture on its own object).
                if (c is Image { Sprite: not null } img && o.Components.OfType<TextLabel>().Any() is false)
                {
                    var (tl, size) = img.ScreenRect;
                    holder = (vp.ToWindow(tl), vp.ToWindow(tl + size));
                    if (img.RaycastTarget) cards.Add((vp.ToWindow(tl), vp.ToWindow(tl + size), layer));
                }
                if (c is TextLabel t && !string.IsNullOrWhiteSpace(t.Text))
                    foreach (var (at, extent) in TextDrawer.Lines(font, t.Text, UiDrawer.Anchor(t), t.FontSize, t.Align, vp, t.ScreenRect.Size.X))
                        found.Add(new Drawn(t, path, at, at + extent, holder, layer));
            }
            foreach (var child in o.Transform.Children) Walk(child.SceneObject, path, holder);
        }
        foreach (var canvas in host.Runtime.Canvases.OrderBy(c => c.SortOrder))
        {
            Walk(canvas.SceneObject, "", null);
            layer++;
        }
        if (!hideUnderCards) return found;
        return [.. found.Where(w => !cards.Any(k => k.Layer > w.Layer && w.Min.X < k.Max.X && w.Max.X > k.Min.X && w.Min.Y < k.Max.Y && w.Max.Y > k.Min.Y))];
    }

    /// <summary>
    /// What is wrong with the lines' places in a <paramref name="width"/>×<paramref name="height"/> window: a line
    /// off the screen, one outgrowing what it is written on, two running into each other (lines of one label too:
    /// a line height too small for the drawn size piles them up).
    /// </summary>
    public static List<string> Faults(List<Drawn> words, int width, int height)
    {
        const float slack = 1f;
        static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
            aMin.X < bMax.X - slack && bMin.X < aMax.X - slack && aMin.Y < bMax.Y - slack && bMin.Y < aMax.Y - slack;
        var faults = new List<string>();
        for (var i = 0; i < words.Count; i++)
        {
            var a = words[i];
            if (a.Min.X < -slack || a.Min.Y < -slack || a.Max.X > width + slack || a.Max.Y > height + slack)
                faults.Add($"off the screen: {a.Path} \"{a.Label.Text}\"");
            if (a.Holder is { } h && (a.Min.X < h.Min.X - slack || a.Max.X > h.Max.X + slack || a.Min.Y < h.Min.Y - 2 * slack || a.Max.Y > h.Max.Y + 2 * slack))
                faults.Add($"outgrows what it is written on: {a.Path} \"{a.Label.Text}\" {a.Max.X - a.Min.X:0}×{a.Max.Y - a.Min.Y:0} in {h.Max.X - h.Min.X:0}×{h.Max.Y - h.Min.Y:0}");
            for (var j = i + 1; j < words.Count; j++)
                if (Overlap(a.Min, a.Max, words[j].Min, words[j].Max))
                    faults.Add($"runs into each other: {a.Path} \"{a.Label.Text}\" and {words[j].Path} \"{words[j].Label.Text}\"");
        }
        return faults;
    }
}
