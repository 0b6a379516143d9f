using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.State;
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
    public EditorScreen? Screen;
    public Camera? View;
    public LineRenderer? Outline, Run;
    /// <summary>Where the tool in hand would place its element: a dashed outline under the pointer.</summary>
    public LineRenderer? Ghost;
    /// <summary>The snapping grid: its lines, and every fourth (whole units) a little stronger.</summary>
    public LineRenderer? GridFine, GridWhole;
    public SpriteRenderer? ResizeHandle, RotateHandle, StartBall;
    public SceneObject[] Tags = [];
    public TextLabel[] TagTexts = [];

    private static EditorSession Session => EditorSession.Current;
    private SceneObject? _picture;
    private LevelData? _shown;
    private string? _shownTheme;
    private (Vector2 Centre, float Size)? _gridDrawn;

    private static Localization.Language Lang => Preferencias.instance?.Idioma ?? Localization.Language.Spanish;

    protected override void LateUpdate()
    {
        if (Screen is null) return;
        var doc = Screen.Document;
        var level = Screen.Shown;
        if (View is not null && Session.View is { } v)
        {
            View.Transform.Position = new Vector3(v.Centre, -10f);
            View.OrthographicSize = v.Size;
        }
        if (!ReferenceEquals(level, _shown) || _shownTheme != doc.Theme)
        {
            if (_picture is not null) Destroy(_picture);
            var theme = doc.LevelTheme;
            _picture = new CoursePieces(Runtime, level, Vector2.Zero, theme) { PictureOnly = true }.BuildPicture();
            if (View is not null) View.Background = theme.Sky;
            _shown = level;
            _shownTheme = doc.Theme;
        }
        if (StartBall is not null) StartBall.Transform.Position = new Vector3(level.Start, 0f);
        DrawGrid();
        DrawSelection(level);
        DrawGhost(level);
        PlaceTags(level);
    }

    /// <summary>The grid over the visible course while snapping is on, traced again only when the view moves.</summary>
    private void DrawGrid()
    {
        var on = Session.Snap && View is not null;
        if (GridFine is not null) GridFine.Enabled = on;
        if (GridWhole is not null) GridWhole.Enabled = on;
        if (!on || GridFine is null || GridWhole is null) return;
        var view = (View!.Center, View.OrthographicSize);
        if (_gridDrawn == view) return;
        _gridDrawn = view;
        var (min, max) = View.VisibleBounds();
        var pixel = 1f / View.PixelsPerUnit;
        // The fine lines only while they stay apart enough to read; the whole units always.
        if (EditorScreen.Grid * View.PixelsPerUnit >= 8f) GridLines.Trace(GridFine, min, max, EditorScreen.Grid, 4, 40f * pixel);
        else GridFine.PositionCount = 0;
        GridLines.Trace(GridWhole, min, max, EditorScreen.Grid * 4f, 0, 40f * pixel);
        GridFine.WidthCurve = new WidthCurve(pixel, pixel);
        GridWhole.WidthCurve = new WidthCurve(1.5f * pixel, 1.5f * pixel);
    }

    private void DrawSelection(LevelData d)
    {
        var s = Screen!.Selection;
        if (Outline is not null) Outline.Enabled = s is not null;
        if (Run is not null) Run.Enabled = s is { Kind: ElementKind.Mover };
        if (s is not { } sel || sel.Index >= CourseEdits.Count(d, sel.Kind))
        {
            if (Outline is not null) Outline.Enabled = false;
            if (ResizeHandle is not null) ResizeHandle.Visible = false;
            if (RotateHandle is not null) RotateHandle.Visible = false;
            if (Run is not null) Run.Enabled = false;
            return;
        }
        var (centre, size, angle) = CourseEdits.Bounds(d, sel);
        var half = Vector2.Max(size, new Vector2(0.3f)) / 2f + new Vector2(0.08f);
        if (Outline is not null)
        {
            Outline.PositionCount = 5;
            Vector2[] corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
            for (var i = 0; i < 5; i++) Outline.SetPosition(i, new Vector3(centre + Rotate(corners[i], angle), 0f));
            Outline.WidthCurve = new WidthCurve(2.5f / (View?.PixelsPerUnit ?? 60f), 2.5f / (View?.PixelsPerUnit ?? 60f));
        }
        var (resize, rotate) = Handles(d, sel, View?.PixelsPerUnit ?? 60f);
        var handle = new Vector2(16f / (View?.PixelsPerUnit ?? 60f));
        Place(ResizeHandle, resize, handle);
        Place(RotateHandle, rotate, handle);
        if (Run is not null && sel.Kind == ElementKind.Mover)
        {
            var m = d.Movers[sel.Index];
            Run.PositionCount = 2;
            Run.SetPosition(0, new Vector3(m.At, 0f));
            Run.SetPosition(1, new Vector3(m.At + new Vector2(m.X, m.Y), 0f));
            Run.WidthCurve = new WidthCurve(3f / (View?.PixelsPerUnit ?? 60f), 3f / (View?.PixelsPerUnit ?? 60f));
        }
    }

    private void DrawGhost(LevelData d)
    {
        if (Ghost is null) return;
        var at = Screen!.GhostAt;
        Ghost.Enabled = at is not null && Session.Tool is not null;
        if (!Ghost.Enabled || Session.Tool is not { } tool) return;
        // The element as placing it would make it, so its size and turn are the kind's own.
        var (placed, which) = CourseEdits.Place(d, tool.Kind, at!.Value, tool.Coin);
        var (centre, size, angle) = CourseEdits.Bounds(placed, which);
        var half = Vector2.Max(size, new Vector2(0.3f)) / 2f;
        Ghost.PositionCount = 5;
        Vector2[] corners = [new(-half.X, -half.Y), new(half.X, -half.Y), new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y)];
        for (var i = 0; i < 5; i++) Ghost.SetPosition(i, new Vector3(centre + Rotate(corners[i], angle), 0f));
        var width = 2f / (View?.PixelsPerUnit ?? 60f);
        Ghost.WidthCurve = new WidthCurve(width, width);
    }

    private static void Place(SpriteRenderer? r, Vector2? at, Vector2 size)
    {
        if (r is null) return;
        r.Visible = at is not null;
        if (at is not { } p) return;
        r.Transform.Position = new Vector3(p, 0f);
        r.Size = size;
    }

    /// <summary>Each problem as a tag on its element, in the current language.</summary>
    private void PlaceTags(LevelData d)
    {
        // While a drag is under way the tags follow the elements; the rules run again once it is let go.
        var problems = Screen!.Document.Problems;
        var shown = 0;
        foreach (var p in problems)
        {
            if (shown >= Tags.Length) break;
            var at = p.Element is { } e && e.Index < CourseEdits.Count(d, e.Kind) ? CourseEdits.Bounds(d, e).Centre : d.MapCenter;
            var screen = View?.WorldToScreenPoint(at) ?? new Vector2(640, 360);
            var tag = Tags[shown];
            tag.SetActive(true);
            tag.Transform.LocalPosition = new Vector3(Math.Clamp(screen.X, 330f, 950f), Math.Clamp(screen.Y - 34f - 30f * (shown % 2), 110f, 640f), 0f);
            var text = EditorWords.ProblemText(p.Code).In(Lang);
            if (TagTexts[shown].Text != text) TagTexts[shown].Text = text;
            shown++;
        }
        for (var i = shown; i < Tags.Length; i++) if (Tags[i].ActiveSelf) Tags[i].SetActive(false);
    }

    /// <summary>Where the resize handle (top right corner) and the turn handle (above) of an element are; none where it cannot.</summary>
    public static (Vector2? Resize, Vector2? Rotate) Handles(LevelData d, ElementRef s, float pixelsPerUnit)
    {
        var (centre, size, angle) = CourseEdits.Bounds(d, s);
        var canResize = CourseEdits.PropertiesOf(s.Kind).Any(p => p.Property == ElementProperty.Width);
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
