using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;
using Color = Hoyo.Platform.Drawing.Color;

namespace Hoyo.Game.Menus;

/// <summary>
/// Tells the player, on whatever screen is showing, when the save store has trouble: a damaged save
/// set aside at start, or saving that stopped working mid-game. Each message is shown once, for a few
/// seconds, in a banner across the bottom of the screen; once the trouble clears, a new spell of it is
/// shown again.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    private const float Seconds = 9f;
    private sealed class Held
    {
        public object? Seen;
    }

    private static object? _seen { get => PerRuntime.Get<Held>().Seen; set => PerRuntime.Get<Held>().Seen = value; }
    private SceneObject? _banner;
    private TextLabel? _text;
    private float _left;

    /// <summary>Adds the (hidden) banner to the scene being built.</summary>
    public static void AddTo(GameRuntime rt)
    {
        var canvas = Hoyo.Game.Widgets.Ui.Canvas(rt, "Aviso de guardado", 900);
        var banner = Hoyo.Game.Widgets.Ui.Picture(rt, canvas, new() { Name = "Aviso", At = new(640, 672), Size = new(1240, 72), Sprite = Art.Art.Underlay });
        banner.Color = new Color(150, 40, 40, 235);
        var text = Hoyo.Game.Widgets.Ui.Label(rt, banner.SceneObject, new() { Name = "Aviso Text", At = new(0, 0), FontSize = 20, Color = Color.White, Width = 1200 });
        banner.SceneObject.SetActive(false);
        canvas.AddComponent<SaveNotice>(n => { n._banner = banner.SceneObject; n._text = text; });
    }

    /// <summary>Forgets what was shown, for a fresh run in the same process.</summary>
    internal static void Reset() => _seen = null;

    protected override void Update()
    {
        // The notice as data when the store gives one (said in the player's language), else its sentence.
        var notice = Store.Notice;
        var seen = (object?)notice ?? Store.Warning;
        if (!Equals(seen, _seen))
        {
            _seen = seen;
            if (seen is null) return;
            if (_text is not null)
                _text.Text = notice is null ? (string)seen : SaveNoticeText.Of(notice, Preferencias.instance?.Idioma ?? Language.Spanish);
            _banner?.SetActive(true);
            _left = Seconds;
        }
        if (_left <= 0f) return;
        _left -= DeltaTime;
        if (_left <= 0f) _banner?.SetActive(false);
    }
}
