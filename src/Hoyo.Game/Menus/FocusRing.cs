using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// Draws the keyboard and gamepad focus on every screen: a gold ring around the focused button,
/// breathing gently so the eye finds it, shown only while the focus is.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>How far the ring stands out from the button's edge, in reference pixels.</summary>
    public const float Margin = 9f;

    private Image? _ring;
    private float _time;

    /// <summary>Adds the (hidden) ring to the scene being built, over the rest of its interface.</summary>
    public static void AddTo(GameRuntime rt)
    {
        var canvas = Scenes.Ui.Canvas(rt, "Foco", 950);
        var ring = Scenes.Ui.Picture(rt, canvas, new() { Name = "Anillo de foco", At = new(0, 0), Size = new(10, 10), Sprite = Art.Art.FocusRing });
        ring.SceneObject.SetActive(false);
        canvas.AddComponent<FocusRing>(f => f._ring = ring);
    }

    protected override void LateUpdate()
    {
        if (_ring is null) return;
        var focus = Runtime.Focus;
        var shown = focus is { Visible: true, Focused: { } b } && b.SceneObject.ActiveInHierarchy && !b.SceneObject.IsDestroyed;
        if (_ring.SceneObject.ActiveSelf != shown) _ring.SceneObject.SetActive(shown);
        if (!shown)
        {
            // Hidden until the focus shows (a focus shown on a button not on screen is asked again every frame).
            if (!focus.Visible) SleepUntil(focus.VisibleChanged);
            return;
        }
        _time += DeltaTime;
        var (topLeft, size) = focus.Focused!.ScreenRect;
        var grow = Margin + 2f * MathF.Sin(_time * 5f);
        _ring.Transform.Position = new Vector3(topLeft + size / 2f, 0f);
        _ring.Size = size + new Vector2(2f * grow, 2f * grow);
    }
}
