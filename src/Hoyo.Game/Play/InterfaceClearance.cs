using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// Keeps the level screen's interface from hiding the play: each group of it (the top plates, the corner
/// buttons, the hole pointer's badge) under which the ball, the hole's flag or the aim's landing ring lies
/// fades to a ghost of itself, and comes back once they are clear. A faded button still answers.
/// </summary>
public sealed class InterfaceClearance : Behaviour
{
    /// <summary>What is left of a group's opacity over the play.</summary>
    public const float Ghost = 0.2f;

    /// <summary>Room kept around what must show, in reference pixels.</summary>
    public const float Margin = 10f;

    // Opacity change per second: quick to clear the view, a little slower to come back.
    private const float FadeOut = 8f, FadeIn = 4f;

    public SceneObject? Ball;

    /// <summary>The aim's landing ring, shown while aiming.</summary>
    public SceneObject? Ring;

    public Admin? Admin;

    /// <summary>The name of the aim's landing ring.</summary>
    public const string RingName = "Aim Mark";

    private readonly List<Group> _groups = [];
    private readonly List<(Vector2 Min, Vector2 Max)> _kept = [];

    private sealed class Group(string name)
    {
        public readonly string Name = name;
        public readonly List<(Image Image, byte Alpha)> Images = [];
        public readonly List<(TextLabel Label, byte Alpha, byte Outline)> Labels = [];
        public float Level = 1f;
    }

    /// <summary>Makes the objects (with everything under them) one group that fades as one.</summary>
    public void Add(string name, params SceneObject[] roots)
    {
        var g = new Group(name);
        foreach (var r in roots) Collect(g, r);
        _groups.Add(g);
    }

    private static void Collect(Group g, SceneObject o)
    {
        if (o.GetComponent<Image>() is { } i) g.Images.Add((i, i.Color.A));
        if (o.GetComponent<TextLabel>() is { } t) g.Labels.Add((t, t.Color.A, t.OutlineColor?.A ?? 0));
        foreach (var c in o.Transform.Children) Collect(g, c.SceneObject);
    }

    protected override void LateUpdate()
    {
        var camera = Runtime.ViewCamera;
        if (camera is null) return;
        _kept.Clear();
        Keep(camera, Ball);
        // The ring is made by the aim preview when it starts.
        Ring ??= Runtime.Scenes.FindAll(RingName).FirstOrDefault();
        if (Ring is { ActiveInHierarchy: true }) Keep(camera, Ring);
        if (Admin?.adminDeLevel?.Goal?.Transform.FindChild("Flag")?.SceneObject is { } flag) Keep(camera, flag);
        foreach (var g in _groups)
        {
            var target = Covers(g) ? Ghost : 1f;
            var rate = target < g.Level ? FadeOut : FadeIn;
            var level = g.Level < target ? MathF.Min(target, g.Level + rate * DeltaTime) : MathF.Max(target, g.Level - rate * DeltaTime);
            if (level == g.Level && level == 1f) continue;
            g.Level = level;
            foreach (var (image, alpha) in g.Images) image.Color = image.Color with { A = (byte)(alpha * level) };
            foreach (var (label, alpha, outline) in g.Labels)
            {
                label.Color = label.Color with { A = (byte)(alpha * level) };
                if (label.OutlineColor is { } o) label.OutlineColor = o with { A = (byte)(outline * level) };
            }
        }
    }

    // The screen rectangle of a sprite of the world, as drawn by the camera.
    private void Keep(Camera camera, SceneObject? o)
    {
        if (o is null || o.GetComponent<SpriteRenderer>() is not { } r) return;
        var p = o.Transform.Position;
        var half = r.Size / 2f;
        var a = camera.WorldToScreenPoint(new Vector2(p.X - half.X, p.Y + half.Y));
        var b = camera.WorldToScreenPoint(new Vector2(p.X + half.X, p.Y - half.Y));
        _kept.Add((a - new Vector2(Margin), b + new Vector2(Margin)));
    }

    private bool Covers(Group g)
    {
        foreach (var (image, _) in g.Images)
            if (Covers(image)) return true;
        foreach (var (label, _, _) in g.Labels)
            if (label.Text.Length > 0 && Covers(label)) return true;
        return false;
    }

    private bool Covers(UiElement e)
    {
        if (!e.SceneObject.ActiveInHierarchy) return false;
        var (tl, size) = e.ScreenRect;
        foreach (var (min, max) in _kept)
            if (tl.X < max.X && tl.X + size.X > min.X && tl.Y < max.Y && tl.Y + size.Y > min.Y) return true;
        return false;
    }
}
