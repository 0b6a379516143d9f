using Hoyo.Game.State;
using Hoyo.Platform.Scenes;

namespace Hoyo.Game.Menus;

/// <summary>
/// Holds a shown advert back until the player is idle, then puts its card up and goes: never while the
/// pointer is down or just pressed or let go, nor while a shot is aimed or the ball is moving, so the card
/// never takes part of a shot and a press never both plays and lands on the card. Survives scene loads
/// (a Continue may load the next page's holes).
/// </summary>
public sealed class AdvertWhenIdle : Behaviour
{
    public const string ObjectName = "AdvertWhenIdle";

    /// <summary>The market's card when set, else the customisation screen's.</summary>
    public bool Mercado;

    protected override void Update()
    {
        if (!Idle()) return;
        AdvertOverlay.Show(Runtime, Mercado);
        Destroy(SceneObject);
    }

    private bool Idle()
    {
        var pointer = Runtime.Pointer;
        if (pointer.Held || pointer.PressedAnywhere || pointer.Released) return false;
        var shot = SceneParts.Of(Runtime).Shot?.GetComponent<IShotActivity>();
        return shot is null || !shot.ShotUnderWay;
    }
}
