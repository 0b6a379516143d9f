using Hoyo.Platform.Scenes;

namespace Hoyo.Game.LevelSelect;

/// <summary>
/// For a screen opened straight from the command line: the preferences took their language only at
/// their scene start, after the organiser had worded the screen, so it is worded again.
/// </summary>
public sealed class ArranqueDirecto : Behaviour
{
    public Organizalevels? Organizador;

    protected override void Start() => Organizador?.ActualizarIdioma();
}
