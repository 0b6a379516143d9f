using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.State;

/// <summary>The picture on a screen's music button: the note when the music plays, the crossed note when it does not.</summary>
public static class MusicButton
{
    /// <summary>Shows <paramref name="on"/> or <paramref name="off"/> on <paramref name="button"/>; nothing changes when whether the music plays is not known.</summary>
    public static void Show(SceneObject? button, bool? playing, Sprite? on, Sprite? off)
    {
        if (playing is not { } plays) return;
        var img = button is { IsDestroyed: false } ? button.GetComponent<Image>() : null;
        if (img is not null) img.Sprite = plays ? on : off;
    }
}
