using System.Numerics;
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
    [ThreadStatic] private static string? _seen;
    private SceneObject? _banner;
    private TextLabel? _text;
    private float _left;

    /// <summary>Adds the (hidden) banner to the scene being built.</summary>
    public static void AddTo(GameRuntime rt)
    {
        var canvas = Scenes.Ui.Canvas(rt, "Aviso de guardado", 900);
        var banner = Scenes.Ui.Picture(rt, "Aviso", canvas, 640, 672, Art.Art.Underlay, 1240, 72);
        banner.Color = new Color(150, 40, 40, 235);
        var text = Scenes.Ui.Label(rt, "Aviso Text", banner.SceneObject, 0, 0, "", 20, color: Color.White, width: 1200);
        banner.SceneObject.SetActive(false);
        canvas.AddComponent<SaveNotice>(n => { n._banner = banner.SceneObject; n._text = text; });
    }

    /// <summary>Forgets what was shown, for a fresh run in the same process.</summary>
    internal static void Reset() => _seen = null;

    protected override void Update()
    {
        var warning = Store.Warning;
        if (warning != _seen)
        {
            _seen = warning;
            if (warning is null) return;
            if (_text is not null) _text.Text = warning;
            _banner?.SetActive(true);
            _left = Seconds;
        }
        if (_left <= 0f) return;
        _left -= DeltaTime;
        if (_left <= 0f) _banner?.SetActive(false);
    }
}
