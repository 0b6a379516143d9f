using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Menus;

/// <summary>Puts a house advert card up on the first frame of the scene it was added to, then goes.</summary>
public sealed class AdvertAtStart : Behaviour
{
    /// <summary>The market's card when set, else the customisation screen's.</summary>
    public bool Mercado;

    protected override void Update()
    {
        AdvertOverlay.Show(Runtime, Mercado);
        Destroy(SceneObject);
    }
}
