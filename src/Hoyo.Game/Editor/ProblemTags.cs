using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// The course's problems as red tags on their elements: each problem's words broken to the tag's width,
/// and each tag put by its element where it keeps clear of the others, inside the free area.
/// </summary>
public sealed class ProblemTags
{
    /// <summary>Most lines a tag's words take; longer ones are cut short with "…".</summary>
    public const int TagLines = 2;

    // The words of each tag as last laid out, and the size of its backing.
    private readonly Dictionary<(ProblemCode, Language), (string Text, Vector2 Size)> _tagLayouts = [];

    /// <summary>
    /// Each problem as a tag on its element, in <paramref name="lang"/>: above it, or the nearest place clear of
    /// the tags already placed, inside the free area; a tag with no room left is not shown (the status line
    /// counts every problem).
    /// </summary>
    public void Place(OverlayParts parts, CourseDocument doc, LevelData d, Language lang)
    {
        // While a drag is under way the tags follow the elements; the rules run again once it is let go.
        var (min, max) = parts.Layout.FreeArea;
        var placed = new List<(Vector2 Min, Vector2 Max)>();
        var shown = 0;
        foreach (var p in doc.Problems)
        {
            if (shown >= parts.Tags.Length) break;
            var at = p.Element is { } e && e.Index < CourseEdits.Count(d, e.Kind) ? CourseEdits.Bounds(d, e).Centre : d.MapCenter;
            var (text, size) = Layout(parts, p.Code, lang);
            var screen = parts.View.WorldToScreenPoint(at);
            if (Clear(screen, size, min, max, placed) is not { } centre) continue;
            placed.Add((centre - size / 2f, centre + size / 2f));
            var tag = parts.Tags[shown];
            tag.SetActive(true);
            tag.Transform.LocalPosition = new Vector3(centre, 0f);
            if (tag.GetComponent<Image>() is { } back && back.Size != size) back.Size = size;
            if (parts.TagTexts[shown].Text != text) parts.TagTexts[shown].Text = text;
            shown++;
        }
        for (var i = shown; i < parts.Tags.Length; i++) if (parts.Tags[i].ActiveSelf) parts.Tags[i].SetActive(false);
    }

    /// <summary>The first place for a tag of <paramref name="size"/> by <paramref name="screen"/> that stays in the free area and off the others: above it, below it, then farther each way.</summary>
    private static Vector2? Clear(Vector2 screen, Vector2 size, Vector2 min, Vector2 max, List<(Vector2 Min, Vector2 Max)> placed)
    {
        var half = size / 2f;
        var x = Math.Clamp(screen.X, min.X + half.X + 4f, max.X - half.X - 4f);
        for (var step = 0; step < 12; step++)
        {
            // 0: just above the element, 1: just below, then a tag's height farther up, down, and so on.
            var far = step / 2 * (size.Y + 4f);
            var y = step % 2 == 0 ? screen.Y - 24f - half.Y - far : screen.Y + 24f + half.Y + far;
            var c = new Vector2(x, y);
            if (c.Y - half.Y < min.Y + 2f || c.Y + half.Y > max.Y - 2f) continue;
            if (placed.All(r => c.X + half.X + 3f <= r.Min.X || c.X - half.X - 3f >= r.Max.X || c.Y + half.Y + 3f <= r.Min.Y || c.Y - half.Y - 3f >= r.Max.Y)) return c;
        }
        return null;
    }

    /// <summary>A problem's words broken to the tag's width (two lines at most), and the backing they need.</summary>
    private (string Text, Vector2 Size) Layout(OverlayParts parts, ProblemCode code, Language lang)
    {
        var key = (code, lang);
        if (_tagLayouts.TryGetValue(key, out var made)) return made;
        var label = parts.TagTexts[0];
        var size = TextFit.Drawn(label.FontSize, parts.UiScale);
        var width = parts.Layout.TagWidth - 20f;
        var lines = TextFit.Wrap(EditorWords.ProblemText(code).In(lang), width, size);
        if (lines.Length > TagLines) lines = [lines[0], TextFit.Shorten(string.Join(' ', lines[1..]), width, size)];
        var lineHeight = MathF.Max(label.FontSize * 1.15f, size);
        made = (string.Join('\n', lines), new Vector2(MathF.Min(parts.Layout.TagWidth, lines.Max(l => TextFit.Width(l, size)) + 24f), lines.Length * lineHeight + 8f));
        _tagLayouts[key] = made;
        return made;
    }
}
