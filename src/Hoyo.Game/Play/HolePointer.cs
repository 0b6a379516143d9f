using System.Globalization;
using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// While the hole in play is off the screen (or behind the top row of the interface), a badge at the screen's edge points towards it and says how far
/// it is from the ball. Hidden during the fly-over, while the camera looks where the ball was lost, in the map
/// view and once the hole is won.
/// </summary>
public sealed class HolePointer : Behaviour
{
    /// <summary>The arrow's size, and where its distance caption sits under it (its centre) and how wide and tall it is.</summary>
    public const float ArrowSize = 72f, CaptionDrop = 52f, CaptionWidth = 160f, CaptionSize = 24f;

    /// <summary>How far down the level screen's top row (its two plates, 58 ± 48 px, and the corner buttons with their keys) covers it.</summary>
    public const float InterfaceBottom = 106f;

    // The badge keeps clear of the screen's edges and of the top row of the interface, and its caption
    // stays whole on the screen: at the sides half its width, at the bottom its drop and its height.
    private const float Side = CaptionWidth / 2f + 10f;
    private const float Top = 150f;
    private const float Bottom = CaptionDrop + CaptionSize + 8f;

    public Admin? Admin;
    public HoleIntro? Intro;
    public CameraHold? Hold;
    public SceneObject? Ball;
    public SceneObject? Badge;
    public Image? Arrow;
    public TextLabel? Distance;

    private int _shownMetres = -1;
    private SceneObject? _flagOf;
    private Transform? _flag;

    protected override void LateUpdate()
    {
        if (Badge is null) return;
        var at = Where();
        if (Badge.ActiveSelf != at.HasValue) Badge.SetActive(at.HasValue);
        if (at is not { } p) return;
        Badge.Transform.Position = new Vector3(p.Screen, 0f);
        if (Arrow is not null) Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Degrees);
        var metres = (int)MathF.Round(p.Metres);
        if (Distance is null || metres == _shownMetres) return;
        _shownMetres = metres;
        Distance.Text = Texts.Level.Distance.Format(Preferencias.instance?.Idioma ?? Language.Spanish, metres.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Where the badge goes on the reference screen and which way it points, or null when it is not wanted.</summary>
    private (Vector2 Screen, float Degrees, float Metres)? Where()
    {
        var goal = Admin?.adminDeLevel?.Goal;
        var camera = Runtime.MainCamera;
        if (goal is null || camera is null || Ball is null || Admin is null) return null;
        if (Intro is { Playing: true } || Hold is { Holding: true } || Admin.Ganado || Admin.CamaraLevel is { ActiveInHierarchy: true }) return null;
        var g = goal.Transform.Position;
        var s = camera.WorldToScreenPoint(new Vector2(g.X, g.Y));
        const float w = Camera.ScreenWidth, h = Camera.ScreenHeight;
        // The hole is in sight while the middle of its flag is: the cup sits low in the goal, so its centre
        // can be just past the bottom edge with the flag standing on the screen. Behind the top row of the
        // interface it is not.
        var f = FlagOf(goal).Position;
        var fs = camera.WorldToScreenPoint(new Vector2(f.X, f.Y));
        if (OnScreen(s) || OnScreen(fs)) return null;

        // Along the line from the screen's centre to the hole, to the edge of the badge's frame.
        var c = new Vector2(w / 2f, h / 2f);
        var d = s - c;
        var t = 1f;
        if (d.X > 0f) t = MathF.Min(t, (w - Side - c.X) / d.X);
        if (d.X < 0f) t = MathF.Min(t, (Side - c.X) / d.X);
        if (d.Y > 0f) t = MathF.Min(t, (h - Bottom - c.Y) / d.Y);
        if (d.Y < 0f) t = MathF.Min(t, (Top - c.Y) / d.Y);
        var b = Ball.Transform.Position;
        var metres = Vector2.Distance(new Vector2(b.X, b.Y), new Vector2(g.X, g.Y));
        return (c + d * t, MathF.Atan2(-d.Y, d.X) * (180f / MathF.PI), metres);
    }

    // The goal's flag (the goal itself if it has none), looked up once per hole rather than every frame.
    private Transform FlagOf(SceneObject goal)
    {
        if (goal != _flagOf) (_flagOf, _flag) = (goal, goal.Transform.FindChild("Flag") ?? goal.Transform);
        return _flag!;
    }

    private static bool OnScreen(Vector2 s) => s.X >= 0f && s.X <= Camera.ScreenWidth && s.Y >= InterfaceBottom && s.Y <= Camera.ScreenHeight;
}
