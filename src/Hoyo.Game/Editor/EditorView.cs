using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Input;

namespace Hoyo.Game.Editor;

/// <summary>
/// The editor's view of the course: where it may show it (the free area between the bars, the palette
/// and the panel), the framing that shows a whole course there, the pointer's point on the course, and
/// zooming with the wheel and panning with the right button. The view itself is the session's, so a
/// play-test comes back to it.
/// </summary>
public sealed class EditorView(Camera camera, (Vector2 Min, Vector2 Max) freeArea)
{
    /// <summary>The free area of the screen between the bars, the palette and the panel (reference pixels).</summary>
    public (Vector2 Min, Vector2 Max) FreeArea { get; } = freeArea;

    /// <summary>Nearest and farthest view: half-heights in world units.</summary>
    private const float MinSize = 2f, MaxSize = 45f;

    private static EditorSession Session => EditorSession.Current;

    private Vector2? _panFrom;

    public Camera Camera { get; } = camera;

    /// <summary>Whether the right button is panning the view now.</summary>
    public bool Panning => _panFrom is not null;

    /// <summary>The view that shows the whole course (its map view's framing) inside the free area, centred there.</summary>
    public (Vector2 Centre, float Size) Framed(LevelData d)
    {
        var (min, max) = FreeArea;
        var free = max - min;
        var half = new Vector2(d.MapSize * 16f / 9f, d.MapSize);
        var perUnit = MathF.Min(free.X / (2f * half.X), free.Y / (2f * half.Y));
        // The free area's centre lies left of and below the screen's: the view's centre sits that far the other way.
        var offset = new Vector2(640f, 360f) - (min + max) / 2f;
        return (d.MapCenter + new Vector2(offset.X, -offset.Y) / perUnit, Math.Clamp(360f / perUnit, MinSize, MaxSize));
    }

    /// <summary>Whether a point of the screen (reference pixels) lies over the course, clear of the bars, the palette and the panel.</summary>
    public bool OverCourse(Vector2 p) => p.X > FreeArea.Min.X && p.X < FreeArea.Max.X && p.Y > FreeArea.Min.Y && p.Y < FreeArea.Max.Y;

    /// <summary>The point of the course under a point of the screen.</summary>
    public Vector2 World(Vector2 screen)
    {
        var p = Camera.ScreenToWorldPoint(screen);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The wheel zooms about the pointer and the right button pans; true while the right button is held
    /// (the pointer is the view's then, not the course's).
    /// </summary>
    public bool ZoomAndPan(Pointer pointer)
    {
        if (pointer.Wheel != 0f && Session.View is { } view)
        {
            // Zoom about the pointer: the point under it stays under it.
            var at = World(pointer.Position);
            var size = Math.Clamp(view.Size * MathF.Pow(0.85f, pointer.Wheel), MinSize, MaxSize);
            var centre = at + (view.Centre - at) * (size / view.Size);
            Session.View = (centre, size);
        }
        if (!pointer.SecondaryHeld)
        {
            _panFrom = null;
            return false;
        }
        if (_panFrom is { } from && Session.View is { } v)
        {
            var moved = (pointer.Position - from) / Camera.PixelsPerUnit;
            Session.View = (v.Centre + new Vector2(-moved.X, moved.Y), v.Size);
        }
        _panFrom = pointer.Position;
        return true;
    }
}
