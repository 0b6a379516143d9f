using System.Globalization;
using System.Numerics;
using Hoyo.Game.Play;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Effects;

/// <summary>The coins of this play in the level screen's corner; the count pops when one is picked up.</summary>
public sealed class HudCoins : Behaviour
{
    private const float PopSeconds = 0.35f;
    private const float PopScale = 0.6f;

    public Admin? Admin;
    public Image? Icon;
    public TextLabel? Count;

    private int _shown = -1;
    private float _pop = PopSeconds;
    private Vector2 _iconSize;
    private float _fontSize;

    protected override void Start()
    {
        if (Icon is not null) _iconSize = Icon.Size;
        if (Count is not null) _fontSize = Count.FontSize;
    }

    protected override void Update()
    {
        if (Admin is null || Count is null) return;
        var coins = Admin.CoinsObtained;
        if (coins != _shown)
        {
            if (coins > _shown && _shown >= 0) _pop = 0f;
            _shown = coins;
            Count.Text = coins.ToString(CultureInfo.InvariantCulture) + "/3";
        }
        if (_pop >= PopSeconds)
        {
            // Shown as it stands until the count changes.
            SleepUntil(Admin.CoinsChanged);
            return;
        }
        _pop = MathF.Min(PopSeconds, _pop + DeltaTime);
        // Up fast, back down gently.
        var k = _pop / PopSeconds;
        var scale = 1f + PopScale * MathF.Sin(MathF.PI * k) * (1f - k * 0.5f);
        if (Icon is not null) Icon.Size = _iconSize * scale;
        Count.FontSize = _fontSize * scale;
    }

    /// <summary>The count is popping now.</summary>
    public bool Popping => _pop < PopSeconds;
}
