using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Shop;

/// <summary>
/// When the money does not reach an item's price, the item's card shakes and its price flashes red for a
/// moment, with the error sound the market plays. It changes nothing else.
/// </summary>
public sealed class PurchaseRefusal : Behaviour
{
    /// <summary>How long the shake and the flash last.</summary>
    public const float Seconds = 0.4f;
    private const float Swing = 12f;
    private static readonly Color Flash = new(226, 54, 54);

    private Item? _item;
    private TextLabel? _price;
    private Vector3 _rest;
    private Color _priceColor;
    private float _t = Seconds;

    protected override void Start()
    {
        foreach (var o in Runtime.Scenes.Objects)
            if (o.GetComponent<Item>() is { } item) item.Refused += Refuse;
    }

    private void Refuse(Item item)
    {
        Settle();
        _item = item;
        _rest = item.Transform.LocalPosition;
        _price = item.PrecioText?.GetComponent<TextLabel>();
        if (_price is not null) _priceColor = _price.Color;
        _t = 0f;
    }

    protected override void Update()
    {
        if (_t >= Seconds || _item is null) return;
        _t += DeltaTime;
        if (_t >= Seconds)
        {
            Settle();
            return;
        }
        var k = _t / Seconds;
        // With reduced motion the price's flash says it alone.
        var swing = State.PlayerOptions.Reduced(Runtime.Store) ? 0f : Swing;
        _item.Transform.LocalPosition = _rest + new Vector3(MathF.Sin(k * MathF.Tau * 3f) * swing * (1f - k), 0f, 0f);
        if (_price is not null) _price.Color = Color.Lerp(Flash, _priceColor, k * k);
    }

    private void Settle()
    {
        if (_item is null) return;
        _item.Transform.LocalPosition = _rest;
        if (_price is not null) _price.Color = _priceColor;
        _t = Seconds;
    }
}
