using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Play;

/// <summary>Shows the map cap only while the current level's map view is up and the hole is not won.</summary>
public sealed class AvisoDeMapa : Behaviour
{
    public Admin? Admin;
    public SceneObject? Aviso;

    protected override void LateUpdate()
    {
        if (Aviso is null) return;
        // Not over the completion banner of a hole won with the map open.
        var shown = Admin is { Ganado: false, CamaraLevel.ActiveInHierarchy: true };
        if (Aviso.ActiveSelf != shown) Aviso.SetActive(shown);
    }
}
