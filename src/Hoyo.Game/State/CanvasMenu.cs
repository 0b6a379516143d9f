using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.State;

/// <summary>Carries the main menu canvas's money label and music button, so a fresh menu can be handed to the menu manager.</summary>
public sealed class CanvasMenu : Behaviour
{
    public TextLabel? dinero;
    public SceneObject? MusicaButton;

    public TextLabel? GetDinero() => dinero;
    public SceneObject? GetMusicaButton() => MusicaButton;
}
