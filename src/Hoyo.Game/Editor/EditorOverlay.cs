using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// What the editor draws over its view, after the screen has taken this frame's input: the picture of
/// the course (built again when it changes), the camera on the session's view, the snapping grid, the
/// selection's outline, handles and run, the keys' cursor, and each problem as a tag on its element
/// (<see cref="ProblemTags"/>).
/// </summary>
public sealed class EditorOverlay : Behaviour
{
    private EditorScreen? _screen;
    private OverlayParts? _parts;
    private readonly ProblemTags _tags = new();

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
        _tags.Place(_parts, doc, level, Lang);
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
