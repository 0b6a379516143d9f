using System.Numerics;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Effects;

/// <summary>A short fade from dark as each scene appears; it never takes the pointer and removes itself when done.</summary>
public sealed class FadeIn : Behaviour
{
    private const float Seconds = 0.3f;
    private Image? _image;
    private float _t;

    /// <summary>Adds the fade to the scene being built.</summary>
    public static void AddTo(GameRuntime rt)
    {
        var canvas = Hoyo.Game.Widgets.Ui.Canvas(rt, "Fade", 1000);
        var img = Hoyo.Game.Widgets.Ui.Picture(rt, canvas, new() { Name = "Fade Image", At = new(640, 360), Size = new(1400, 800), Sprite = Art.Art.Underlay });
        img.Color = new Color(20, 22, 36, 255);
        canvas.AddComponent<FadeIn>();
    }

    protected override void Start() => _image = SceneObject.GetComponentInChildren<Image>();

    protected override void Update()
    {
        if (_image is null) return;
        // The first frame can be long (the scene was just built), so cap the step.
        _t += MathF.Min(DeltaTime, 1f / 30f);
        var a = 1f - _t / Seconds;
        if (a <= 0f)
        {
            Destroy(SceneObject);
            return;
        }
        _image.Color = _image.Color with { A = (byte)(255 * a * a) };
    }
}
