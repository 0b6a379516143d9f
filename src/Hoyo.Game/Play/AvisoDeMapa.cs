using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>Shows the map cap only while the current level's map view is up.</summary>
public sealed class AvisoDeMapa : Behaviour
{
    public Admin? Admin;
    public SceneObject? Aviso;

    protected override void LateUpdate()
    {
        if (Aviso is null) return;
        var shown = Admin?.CamaraLevel is { ActiveInHierarchy: true };
        if (Aviso.ActiveSelf != shown) Aviso.SetActive(shown);
    }
}
