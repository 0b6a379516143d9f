using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// Our house advert: a full-screen card over whatever is on screen (built by <see cref="Hoyo.Game.Menus.AdvertOverlay"/>),
/// promoting the market or the customisation screen in the current language. It survives scene loads, takes
/// every press and every key while shown, and can be closed (button, Esc or Enter) once <see cref="CloseDelay"/>
/// seconds have passed.
/// </summary>
public sealed class AdvertCard : Behaviour
{
    /// <summary>Seconds before the card can be closed.</summary>
    public const float CloseDelay = 2f;

    /// <summary>Name of the card's root object.</summary>
    public const string ObjectName = "AdvertCard";

    /// <summary>Name of the close button, active once the card may be closed.</summary>
    public const string CloseName = "AdvertClose";

    /// <summary>Names of the two cards for <see cref="GameOptions.ShowAdvert"/>.</summary>
    public const string MarketCard = "market", CustomizeCard = "customize";

    /// <summary>Draws over every screen's interface.</summary>
    public const int SortOrder = 100;

    public SceneObject? Cerrar;
    public TextLabel? Cuenta;
    public Language Idioma;

    /// <summary>A card is on screen in this run.</summary>
    public static bool IsUp(Platform.Hosting.GameRuntime rt) => rt.Scenes.Find(ObjectName) is not null;

    /// <summary>Seconds the card has been shown.</summary>
    public float Tiempo { get; private set; }

    /// <summary>The card may be closed now.</summary>
    public bool PuedeCerrar => Tiempo >= CloseDelay;

    /// <summary>Counts the shown time and lets the card be closed once the delay is over.</summary>
    protected override void Update()
    {
        Tiempo += DeltaTime;
        MostrarCuenta();
    }

    /// <summary>Removes the card, if it may be closed yet.</summary>
    public void Close()
    {
        if (!PuedeCerrar) return;
        Destroy(SceneObject);
    }

    /// <summary>Shows the close button once the card may be closed, and until then the seconds left.</summary>
    public void MostrarCuenta()
    {
        var listo = PuedeCerrar;
        if (Cerrar is not null && Cerrar.ActiveSelf != listo) Cerrar.SetActive(listo);
        if (Cuenta is null) return;
        Cuenta.SceneObject.SetActive(!listo);
        if (listo) return;
        Cuenta.Text = NumberText.Of(Texts.Advert.Countdown.In(Idioma), (int)MathF.Ceiling(CloseDelay - Tiempo));
    }
}
