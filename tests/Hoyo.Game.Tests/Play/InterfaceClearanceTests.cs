using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>
/// The interface never hides the play: over every hole's aim view, nothing of the interface drawn more than
/// faintly lies over the ball, the hole's flag or the aim's landing ring, as the camera draws them.
/// </summary>
public sealed class InterfaceClearanceTests
{
    public static TheoryData<int> Holes => new(Enumerable.Range(1, 40));

    /// <summary>Opacity (of 255) above which an interface element hides what is under it.</summary>
    private const int Opaque = 110;

    [Theory]
    [MemberData(nameof(Holes))]
    public void InTheAimViewNoOpaqueInterfaceLiesOverTheBallTheFlagOrTheRing(int n)
    {
        var host = StoredPlay.Start(n);
        // Past the fly-over, the ball at rest, then the keys' aim straight at the hole.
        host.StepSeconds(HoleIntro.Seconds + 1f);
        host.PressKey(Key.Up);
        host.HoldKey(Key.Up, 20);
        host.Step(30);

        var camera = host.Runtime.ViewCamera!;
        var kept = new List<(string What, Vector2 Min, Vector2 Max)>();
        void Keep(string what, SceneObject? o)
        {
            if (o is not { ActiveInHierarchy: true } || o.GetComponent<SpriteRenderer>() is not { } r) return;
            var p = o.Transform.Position;
            var a = camera.WorldToScreenPoint(new Vector2(p.X - r.Size.X / 2f, p.Y + r.Size.Y / 2f));
            var b = camera.WorldToScreenPoint(new Vector2(p.X + r.Size.X / 2f, p.Y - r.Size.Y / 2f));
            // Only what is on the screen can be hidden.
            if (b.X < 0 || a.X > Camera.ScreenWidth || b.Y < 0 || a.Y > Camera.ScreenHeight) return;
            kept.Add((what, a, b));
        }
        var scenes = host.Runtime.Scenes;
        Keep("ball", host.Find("Bola"));
        Keep("ring", scenes.FindAll(InterfaceClearance.RingName).FirstOrDefault());
        Keep("flag", host.Get<Admin>("Admin").adminDeLevel?.Goal?.Transform.FindChild("Flag")?.SceneObject);
        Assert.Contains(kept, k => k.What == "ball");

        var hidden = new List<string>();
        foreach (var o in scenes.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            UiElement? e = o.GetComponent<Image>() is { Color.A: > Opaque } i ? i
                : o.GetComponent<TextLabel>() is { Color.A: > Opaque, Text.Length: > 0 } t ? t : null;
            if (e is null) continue;
            var (tl, size) = e.ScreenRect;
            foreach (var (what, min, max) in kept)
                if (tl.X < max.X && tl.X + size.X > min.X && tl.Y < max.Y && tl.Y + size.Y > min.Y)
                    hidden.Add($"{o.Name} over the {what}");
        }
        Assert.True(hidden.Count == 0, $"hole {n}: " + string.Join(", ", hidden));
    }
}
