using System.Numerics;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Play;

/// <summary>
/// When a hole starts (the scene's first, or the next after a win, not a retry) the camera shows the hole,
/// then glides to the ball, while the hole's number and title show. Any press or key ends it at once, before
/// the shot input reads that press, so the press aims as it would have; a key some button already took (the
/// Continue that brought this hole, the close of an advert) is not a second press. An advert card on screen
/// holds the fly-over at its start until it closes. Sits on the camera after the follow camera, whose place
/// it takes only while it plays.
/// </summary>
public sealed class HoleIntro : Behaviour
{
    /// <summary>The whole fly-over: a look at the hole, then the glide to the ball.</summary>
    public const float Seconds = 2f;
    private const float Hold = 0.55f;
    private const float Fade = 0.25f;

    public Admin? Admin;
    public SceneObject? Ball;
    public SceneObject? Title;
    public TextLabel? TitleText;

    private AdminDeLevel? _shown;
    private float _t;
    private Color _textColor;
    // Where the follow camera put the camera last, before the fly-over took its place.
    private Vector3 _follow;
    private bool _still;

    /// <summary>The fly-over is on the screen.</summary>
    public bool Playing { get; private set; }

    protected override void Start()
    {
        if (TitleText is not null) _textColor = TitleText.Color;
        Title?.SetActive(false);
    }

    protected override void Update()
    {
        var hole = Admin is { CeluDelay: false } ? Admin.adminDeLevel : null;
        if (hole is not null && hole != _shown)
        {
            _shown = hole;
            Begin(hole);
        }
        if (!Playing)
        {
            // Until the next hole.
            if (Admin is null) Sleep();
            else SleepUntil(Admin.HoleChanged);
            return;
        }
        if (Menus.AdvertCard.IsUp(Runtime))
        {
            // Under the card nothing is seen; the player sees the whole fly-over once it is closed.
            _t = 0f;
            return;
        }
        if (Runtime.Pointer.PressedAnywhere || Runtime.Keyboard.AnyUnconsumed || Admin is { levelCompleted: true })
        {
            End();
            return;
        }
        _t += DeltaTime;
        if (_t >= Seconds) End();
    }

    protected override void LateUpdate()
    {
        if (!Playing || Ball is null || _shown?.Goal is null) return;
        _follow = Transform.Position;
        // With reduced motion the title shows over the ball's own view: no flight from the hole.
        if (_still) { FadeTitle(); return; }
        var framing = SceneObject.GetComponent<Camara>();
        var from = framing?.Frame(_shown.Goal.Transform.Position + Camara.Offset) ?? _shown.Goal.Transform.Position + Camara.Offset;
        var to = framing?.Frame(Ball.Transform.Position + Camara.Offset) ?? Ball.Transform.Position + Camara.Offset;
        var k = Math.Clamp((_t - Hold) / (Seconds - Hold), 0f, 1f);
        Transform.Position = Vector3.Lerp(from, to, k * k * (3f - 2f * k));
        FadeTitle();
    }

    private void FadeTitle()
    {
        if (TitleText is null) return;
        var alpha = Math.Clamp(MathF.Min(_t / Fade, (Seconds - _t) / Fade), 0f, 1f);
        TitleText.Color = _textColor with { A = (byte)(_textColor.A * alpha) };
        var plate = Title?.GetComponent<Image>();
        if (plate is not null) plate.Color = plate.Color with { A = (byte)(235 * alpha) };
    }

    private void Begin(AdminDeLevel hole)
    {
        if (hole.Goal is null || Ball is null) return;
        var language = Preferencias.instance?.Idioma ?? Language.Spanish;
        var title = language == Language.English ? hole.TitleEn : hole.TitleEs;
        var number = Texts.Level.Number.In(language) + Admin!.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A course of the player's own has no number among the game's holes: its title alone.
        if (TitleText is not null) TitleText.Text = Admin.Custom is { } custom ? custom.Heading(language) : title.Length == 0 ? number : number + " · " + title;
        Title?.SetActive(true);
        _t = 0f;
        _still = PlayerOptions.Reduced(Runtime.Store);
        Playing = true;
        _follow = Transform.Position;
        LateUpdate();
    }

    private void End()
    {
        Playing = false;
        Title?.SetActive(false);
        // Back where the follow camera had it, so a press that ended the fly-over is read as it would have been without one.
        Transform.Position = _follow;
    }
}
