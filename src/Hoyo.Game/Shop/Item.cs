using System.Globalization;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Shop;

/// <summary>
/// One item button of the market: shows its price until bought, a tick afterwards, and buys itself
/// when clicked if the money reaches the price.
/// </summary>
public sealed class Item : Behaviour
{
    public Mercado? mercado;

    /// <summary>The price display; carries the label with the price. Shown while not bought.</summary>
    public SceneObject? PrecioText;

    /// <summary>Shown once bought: whether it is active is the only mark of a bought item.</summary>
    public SceneObject? Tick;

    public int precio;

    /// <summary>Catalogue name of the item, which is also its ownership record.</summary>
    public string item = "";

    protected override void Start()
    {
        var label = PrecioText?.GetComponentInChildren<TextLabel>();
        if (label is not null) label.Text = precio.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button's action: buys the item if not bought and affordable, else plays the error sound.</summary>
    public void VerificarPago()
    {
        if (Tick is { ActiveSelf: true }) return;
        if (Store.GetInt(Records.Dinero, 0) >= precio)
        {
            mercado?.Comprar(item, precio);
            PrecioText?.SetActive(false);
            Tick?.SetActive(true);
        }
        else
        {
            mercado?.Error();
            Refused?.Invoke(this);
        }
    }

    /// <summary>Raised when a click finds too little money (for the shake and the price's flash).</summary>
    public event Action<Item>? Refused;

    /// <summary>Shows the price (flag 0) or the tick (flag 1); any other flag leaves the item as laid out.</summary>
    public void ActualizarPago(int comprado)
    {
        switch (comprado)
        {
            case 0:
                PrecioText?.SetActive(true);
                Tick?.SetActive(false);
                break;
            case 1:
                PrecioText?.SetActive(false);
                Tick?.SetActive(true);
                break;
        }
    }
}
