using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.State;

/// <summary>The picture of a ball object, whether a world sprite renderer or an interface image.</summary>
internal readonly struct BallPicture
{
    private readonly SpriteRenderer? _renderer;
    private readonly Image? _image;

    private BallPicture(SpriteRenderer? renderer, Image? image)
    {
        _renderer = renderer;
        _image = image;
    }

    /// <summary>The sprite renderer of the object if it has one, else its image; null with neither.</summary>
    public static BallPicture? Of(SceneObject obj)
    {
        var r = obj.GetComponent<SpriteRenderer>();
        if (r is not null) return new BallPicture(r, null);
        var img = obj.GetComponent<Image>();
        return img is null ? null : new BallPicture(null, img);
    }

    public Sprite? Sprite
    {
        get => _renderer is not null ? _renderer.Sprite : _image!.Sprite;
        set
        {
            if (_renderer is not null) _renderer.Sprite = value;
            else _image!.Sprite = value;
        }
    }

    public Material? Material
    {
        get => _renderer is not null ? _renderer.Material : _image!.Material;
        set
        {
            if (_renderer is not null) _renderer.Material = value;
            else _image!.Material = value;
        }
    }
}
