using System.Numerics;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// Draws the keyboard and gamepad focus on every screen: a gold ring around the focused button,
/// breathing gently so the eye finds it, shown only while the focus is. The focused button's key cap
/// sits where the ring passes, so it is drawn again over the ring: the key stays readable.
/// </summary>
public sealed class FocusRing : Behaviour
{
    /// <summary>How far the ring stands out from the button's edge, in reference pixels.</summary>
    public const float Margin = 9f;

    /// <summary>Names of the copy of the focused button's key cap drawn over the ring, and of its text.</summary>
    public const string CapName = "Tecla de foco", CapTextName = "Tecla de foco Texto";

    private Image? _ring;
    private Image? _cap;
    private TextLabel? _capText;
    // The focused button's prompt, looked up when the focus moves rather than every frame.
    private Button? _capOf;
    private PromptCap? _prompt;
    private float _time;

    /// <summary>Adds the (hidden) ring to the scene being built, over the rest of its interface.</summary>
    public static void AddTo(GameRuntime rt)
    {
        var canvas = Hoyo.Game.Widgets.Ui.Canvas(rt, "Foco", 950);
        var ring = Hoyo.Game.Widgets.Ui.Picture(rt, canvas, new() { Name = "Anillo de foco", At = new(0, 0), Size = new(10, 10), Sprite = Art.Art.FocusRing });
        ring.SceneObject.SetActive(false);
        var cap = Hoyo.Game.Widgets.Ui.Picture(rt, ring.SceneObject, new() { Name = CapName, At = new(0, 0), Size = new(10, 10), Sprite = Art.Art.Swatch });
        var text = Hoyo.Game.Widgets.Ui.Label(rt, cap.SceneObject, new() { Name = CapTextName, At = new(0, 0), Text = "", FontSize = 17f, Color = Hoyo.Game.Widgets.Ui.Paper });
        canvas.AddComponent<FocusRing>(f => (f._ring, f._cap, f._capText) = (ring, cap, text));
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
        var button = focus.Focused!;
        var (topLeft, size) = button.ScreenRect;
        var grow = Margin + 2f * MathF.Sin(_time * 5f);
        _ring.Transform.Position = new Vector3(topLeft + size / 2f, 0f);
        _ring.Size = size + new Vector2(2f * grow, 2f * grow);
        CopyCap(button);
    }

    // Copies the focused button's key cap as it is shown now (the keyboard's key or the pad's button, or none).
    private void CopyCap(Button button)
    {
        if (_cap is null || _capText is null) return;
        if (button != _capOf) (_capOf, _prompt) = (button, button.SceneObject.GetComponent<PromptCap>());
        var prompt = _prompt;
        var shown = prompt is { Cap: { } cap, Label: { } label } && cap.SceneObject.ActiveInHierarchy;
        if (_cap.SceneObject.ActiveSelf != shown) _cap.SceneObject.SetActive(shown);
        if (!shown) return;
        var (from, fromText) = (prompt!.Cap!, prompt.Label!);
        (_cap.Sprite, _cap.Size, _cap.Color, _cap.Pivot) = (from.Sprite, from.Size, from.Color, from.Pivot);
        _cap.Transform.Position = from.Transform.Position;
        (_capText.Text, _capText.Color, _capText.Size, _capText.FontSize, _capText.Pivot, _capText.Align, _capText.OutlineColor) =
            (fromText.Text, fromText.Color, fromText.Size, fromText.FontSize, fromText.Pivot, fromText.Align, fromText.OutlineColor);
        _capText.Transform.Position = fromText.Transform.Position;
    }
}
