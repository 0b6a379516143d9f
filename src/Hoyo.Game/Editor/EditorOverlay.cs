using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// What the editor draws over its view, after the screen has taken this frame's input: the picture of
/// the course (built again when it changes), the camera on the session's view, the snapping grid, the
/// selection's outline, handles and run, and each problem as a tag on its element.
/// </summary>
public sealed class EditorOverlay : Behaviour
{
    private EditorScreen? _screen;
    private OverlayParts? _parts;

    /// <summary>The screen whose course and selection this draws, and what it draws with; done once, before the first frame.</summary>
    public void Attach(EditorScreen screen, OverlayParts parts)
    {
        _screen = screen;
        _parts = parts;
    }

    private static EditorSession Session => EditorSession.Current;
    private SceneObject? _picture;
    private LevelData? _shown;
    private string? _shownTheme;
    private (Vector2 Centre, float Size)? _gridDrawn;

    private static Localization.Language Lang => Preferencias.instance?.Idioma ?? Localization.Language.Spanish;

    protected override void LateUpdate()
    {
        if (_screen is null || _parts is null) return;
        var view = _parts.View;
        var doc = _screen.Document;
        var level = _screen.Shown;
        if (Session.View is { } v)
        {
            view.Transform.Position = new Vector3(v.Centre, -10f);
            view.OrthographicSize = v.Size;
        }
        if (!ReferenceEquals(level, _shown) || _shownTheme != doc.Theme)
        {
            if (_picture is not null) Destroy(_picture);
            var theme = doc.LevelTheme;
            _picture = new CoursePieces(Runtime, level, Vector2.Zero, theme) { PictureOnly = true }.BuildPicture();
            view.Background = theme.Sky;
            _shown = level;
            _shownTheme = doc.Theme;
        }
        _parts.StartBall.Transform.Position = new Vector3(level.Start, 0f);
        DrawGrid(_parts);
        DrawSelection(_parts, _screen.Selection, level);
        DrawCorners(_parts, _screen.Selection, level);
        DrawGroup(_parts, _screen.Selected, _screen.Selection, level);
        DrawSelectBox(_parts, _screen.SelectBox);
        DrawCursor(_parts, _screen.CursorAt);
        DrawGhost(_parts, level);
        PlaceTags(_parts, doc, level);
    }

    /// <summary>The grid over the visible course while snapping is on, traced again only when the view moves.</summary>
    private void DrawGrid(OverlayParts parts)
    {
        var (fine, whole, camera) = (parts.GridFine, parts.GridWhole, parts.View);
        fine.Enabled = whole.Enabled = Session.Snap;
        if (!Session.Snap) return;
        var view = (camera.Center, camera.OrthographicSize);
        if (_gridDrawn == view) return;
        _gridDrawn = view;
        var (min, max) = camera.VisibleBounds();
        var pixel = 1f / camera.PixelsPerUnit;
        // The fine lines only while they stay apart enough to read; the whole units always.
        if (EditorScreen.Grid * camera.PixelsPerUnit >= 8f) GridLines.Trace(fine, min, max, EditorScreen.Grid, 4, 40f * pixel);
        else fine.PositionCount = 0;
        GridLines.Trace(whole, min, max, EditorScreen.Grid * 4f, 0, 40f * pixel);
        fine.WidthCurve = new WidthCurve(pixel, pixel);
        whole.WidthCurve = new WidthCurve(1.5f * pixel, 1.5f * pixel);
    }

    private static void DrawSelection(OverlayParts parts, ElementRef? s, LevelData d)
    {
        if (s is not { } sel || sel.Index >= CourseEdits.Count(d, sel.Kind))
        {
            parts.Outline.Enabled = false;
            parts.ResizeHandle.Visible = false;
            parts.RotateHandle.Visible = false;
            parts.Run.Enabled = false;
            return;
        }
        var perUnit = parts.View.PixelsPerUnit;
        var (centre, size, angle) = CourseEdits.Bounds(d, sel);
        var half = Vector2.Max(size, new Vector2(0.3f)) / 2f + new Vector2(0.08f);
        Box(parts.Outline, centre, half, angle, 2.5f / perUnit);
        var (resize, rotate) = Handles(d, sel, perUnit);
        var handle = new Vector2(16f / perUnit);
        Place(parts.ResizeHandle, resize, handle);
        Place(parts.RotateHandle, rotate, handle);
        parts.Run.Enabled = sel.Kind == ElementKind.Mover;
        if (sel.Kind == ElementKind.Mover)
        {
            var m = d.Movers[sel.Index];
            parts.Run.PositionCount = 2;
            parts.Run.SetPosition(0, new Vector3(m.At, 0f));
            parts.Run.SetPosition(1, new Vector3(m.At + new Vector2(m.X, m.Y), 0f));
            parts.Run.WidthCurve = new WidthCurve(3f / perUnit, 3f / perUnit);
        }
    }

    // A handle on each corner of a selected slope, made as more are needed.
    private readonly List<SpriteRenderer> _cornerHandles = [];

    private void DrawCorners(OverlayParts parts, ElementRef? s, LevelData d)
    {
        var corners = s is { } sel ? CourseEdits.Corners(d, sel) : [];
        var size = new Vector2(14f / parts.View.PixelsPerUnit);
        for (var i = 0; i < corners.Length; i++)
        {
            if (i == _cornerHandles.Count)
                _cornerHandles.Add(Runtime.Scenes.Create("Esquina " + i).AddComponent<SpriteRenderer>(r => { r.Sprite = parts.ResizeHandle.Sprite; r.Color = parts.ResizeHandle.Color; r.SortingOrder = 95; }));
            Place(_cornerHandles[i], corners[i], size);
        }
        for (var i = corners.Length; i < _cornerHandles.Count; i++) _cornerHandles[i].Visible = false;
    }

    // One outline for each selected element besides the one picked last, made as more are needed.
    private readonly List<LineRenderer> _groupOutlines = [];

    private void DrawGroup(OverlayParts parts, IReadOnlyList<ElementRef> selected, ElementRef? primary, LevelData d)
    {
        var shown = 0;
        var width = 2f / parts.View.PixelsPerUnit;
        foreach (var e in selected)
        {
            if (e == primary || e.Index >= CourseEdits.Count(d, e.Kind)) continue;
            if (shown == _groupOutlines.Count)
                _groupOutlines.Add(Runtime.Scenes.Create("Seleccion " + shown).AddComponent<LineRenderer>(l => { l.Color = parts.Outline.Color; l.SortingOrder = 90; }));
            var (centre, size, angle) = CourseEdits.Bounds(d, e);
            Box(_groupOutlines[shown++], centre, Vector2.Max(size, new Vector2(0.3f)) / 2f + new Vector2(0.08f), angle, width);
        }
        for (var i = shown; i < _groupOutlines.Count; i++) _groupOutlines[i].Enabled = false;
    }

    private static void DrawSelectBox(OverlayParts parts, (Vector2 From, Vector2 To)? box)
    {
        parts.SelectBox.Enabled = box is not null;
        if (box is not { } b) return;
        Box(parts.SelectBox, (b.From + b.To) / 2f, Vector2.Abs(b.To - b.From) / 2f, 0f, 2f / parts.View.PixelsPerUnit);
    }

    /// <summary>The keys' cursor: a cross on its grid point, a fixed size on screen.</summary>
    private static void DrawCursor(OverlayParts parts, Vector2? at)
    {
        parts.Cursor.Enabled = at is not null;
        if (at is not { } p) return;
        var arm = 12f / parts.View.PixelsPerUnit;
        Vector2[] cross = [new(-arm, 0f), new(arm, 0f), Vector2.Zero, new(0f, arm), new(0f, -arm)];
        parts.Cursor.PositionCount = cross.Length;
        for (var i = 0; i < cross.Length; i++) parts.Cursor.SetPosition(i, new Vector3(p + cross[i], 0f));
        parts.Cursor.WidthCurve = new WidthCurve(3f / parts.View.PixelsPerUnit, 3f / parts.View.PixelsPerUnit);
    }

    private void DrawGhost(OverlayParts parts, LevelData d)
    {
        var at = _screen!.GhostAt;
        parts.Ghost.Enabled = at is not null && Session.Tool is not null;
        if (!parts.Ghost.Enabled || Session.Tool is not { } tool) return;
        // The element as placing it would make it, so its size and turn are the kind's own.
        var (placed, which) = CourseEdits.Place(d, tool.Kind, at!.Value, tool.Coin);
        var (centre, size, angle) = CourseEdits.Bounds(placed, which);
        Box(parts.Ghost, centre, Vector2.Max(size, new Vector2(0.3f)) / 2f, angle, 2f / parts.View.PixelsPerUnit);
    }

    /// <summary>Traces a turned box of half-size <paramref name="half"/> about <paramref name="centre"/>.</summary>
    private static void Box(LineRenderer line, Vector2 centre, Vector2 half, float angle, float width)
    {
        line.Enabled = true;
        line.PositionCount = 5;
        Vector2[] corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
        for (var i = 0; i < 5; i++) line.SetPosition(i, new Vector3(centre + Rotate(corners[i], angle), 0f));
        line.WidthCurve = new WidthCurve(width, width);
    }

    private static void Place(SpriteRenderer r, Vector2? at, Vector2 size)
    {
        r.Visible = at is not null;
        if (at is not { } p) return;
        r.Transform.Position = new Vector3(p, 0f);
        r.Size = size;
    }

    /// <summary>Most lines a tag's words take; longer ones are cut short with "…".</summary>
    public const int TagLines = 2;

    // The words of each tag as last laid out, and the size of its backing.
    private readonly Dictionary<(ProblemCode, Localization.Language), (string Text, Vector2 Size)> _tagLayouts = [];

    /// <summary>
    /// Each problem as a tag on its element, in the current language: above it, or the nearest place clear of
    /// the tags already placed, inside the free area; a tag with no room left is not shown (the status line
    /// counts every problem).
    /// </summary>
    private void PlaceTags(OverlayParts parts, CourseDocument doc, LevelData d)
    {
        // While a drag is under way the tags follow the elements; the rules run again once it is let go.
        var (min, max) = parts.Layout.FreeArea;
        var placed = new List<(Vector2 Min, Vector2 Max)>();
        var shown = 0;
        foreach (var p in doc.Problems)
        {
            if (shown >= parts.Tags.Length) break;
            var at = p.Element is { } e && e.Index < CourseEdits.Count(d, e.Kind) ? CourseEdits.Bounds(d, e).Centre : d.MapCenter;
            var (text, size) = TagLayout(parts, p.Code);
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
    private (string Text, Vector2 Size) TagLayout(OverlayParts parts, ProblemCode code)
    {
        var key = (code, Lang);
        if (_tagLayouts.TryGetValue(key, out var made)) return made;
        var label = parts.TagTexts[0];
        var size = TextFit.Drawn(label.FontSize, parts.UiScale);
        var width = parts.Layout.TagWidth - 20f;
        var lines = TextFit.Wrap(EditorWords.ProblemText(code).In(Lang), width, size);
        if (lines.Length > TagLines) lines = [lines[0], TextFit.Shorten(string.Join(' ', lines[1..]), width, size)];
        var lineHeight = MathF.Max(label.FontSize * 1.15f, size);
        made = (string.Join('\n', lines), new Vector2(MathF.Min(parts.Layout.TagWidth, lines.Max(l => TextFit.Width(l, size)) + 24f), lines.Length * lineHeight + 8f));
        _tagLayouts[key] = made;
        return made;
    }

    /// <summary>Where the resize handle (top right corner) and the turn handle (above) of an element are; none where it cannot (a slope's corners are its own handles).</summary>
    public static (Vector2? Resize, Vector2? Rotate) Handles(LevelData d, ElementRef s, float pixelsPerUnit)
    {
        var (centre, size, angle) = CourseEdits.Bounds(d, s);
        var canResize = s.Kind != ElementKind.Slope && CourseEdits.PropertiesOf(s.Kind).Any(p => p.Property == ElementProperty.Width);
        var canTurn = CourseEdits.PropertiesOf(s.Kind).Any(p => p.Property == ElementProperty.Angle);
        var lift = 24f / pixelsPerUnit;
        return (canResize ? centre + Rotate(size / 2f, angle) : null, canTurn ? centre + Rotate(new Vector2(0f, size.Y / 2f + lift), angle) : null);
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
