using System.Numerics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Effects;

/// <summary>Makes an interface picture pop in each time it appears: it grows past its size and settles back.</summary>
public sealed class Bob : Behaviour
{
    private const float Duration = 0.35f;
    private Image? _image;
    private Vector2 _size;
    private long _lastFrame = -10;
    private float _t;

    protected override void Start()
    {
        _image = SceneObject.GetComponent<Image>();
        if (_image is not null) _size = _image.Size;
    }

    protected override void Update()
    {
        if (_image is null) return;
        var frame = Runtime.Time.FrameCount;
        // A gap in the frames means the picture was hidden and has just been shown again.
        if (frame != _lastFrame + 1) _t = 0f;
        _lastFrame = frame;
        _t += DeltaTime;
        var k = Math.Clamp(_t / Duration, 0f, 1f);
        var scale = k < 1f ? 0.4f + 0.75f * MathF.Sin(k * MathF.PI * 0.75f) / MathF.Sin(MathF.PI * 0.75f) * (1f - 0.15f * k) : 1f;
        _image.Size = _size * MathF.Max(scale, 0.4f);
    }
}
