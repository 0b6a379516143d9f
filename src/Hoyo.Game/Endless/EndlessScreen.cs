using Hoyo.Game.Editor;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Proof;
using Hoyo.Game.State;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Endless;

/// <summary>
/// The endless mode's screen: the run (the hole to come, the strokes over par, the best run) and the hole of
/// the day (today's best, the result to copy, a code to check), each with a progress bar while its hole is
/// still being made and proven on a worker; the last hole played can be kept in My courses or copied as a
/// code with its proof. Between holes the player comes back here.
/// </summary>
public sealed class EndlessScreen : Behaviour
{
    public TextLabel? RunHole, RunTotal, BestRun, NextHole, DailyTitle, DailyBest, LastHole, MessageText;
    public Image? NextFill, DailyFill;
    public SceneObject? NextBar, DailyBar, MessageBar;
    public float BarWidth = 420f;

    private static EndlessSession Session => EndlessSession.Current;
    private Task<Text?>? _check;
    private float _messageFor;

    private Language Lang => Preferencias.instance?.Idioma ?? Language.Spanish;
    private static int Today => DailyHole.DayOf(DateTime.UtcNow);

    protected override void Start()
    {
        if (!Session.InRun) Session.StartRun((ulong)DateTime.UtcNow.Ticks);
        Session.Daily(Today);
        Refresh();
    }

    protected override void Update()
    {
        if (_check is { IsCompleted: true } check)
        {
            _check = null;
            Say(check.IsCompletedSuccessfully && check.Result is { } t ? t.In(Lang) : Texts.Endless.CodeDamaged.In(Lang));
        }
        if (_messageFor > 0f && (_messageFor -= DeltaTime) <= 0f) MessageBar?.SetActive(false);
        // The words change only as the background work and the records do: a few times a second is enough,
        // and spares building their strings and reading the save every frame.
        if (--_refreshIn > 0) return;
        _refreshIn = RefreshFrames;
        Refresh();
    }

    private const int RefreshFrames = 6;
    private int _refreshIn;

    private void Refresh()
    {
        var lang = Lang;
        Set(RunHole, Texts.Endless.RunHole.Format(lang, Session.Holes + 1));
        Set(RunTotal, Texts.Endless.RunTotal.Format(lang, ToPar(Session.ToPar)));
        Set(BestRun, EndlessRecords.BestRun(Runtime.Store) is { } best ? Texts.Endless.BestRun.Format(lang, best.Holes, ToPar(best.ToPar)) : Texts.Endless.NoBestRun.In(lang));
        var next = Session.Next;
        Set(NextHole, next is null ? Texts.Endless.Preparing.In(lang) : Texts.Endless.NextHole.Format(lang, Title(next, lang), next.Par));
        Bar(NextBar, NextFill, next is null, Session.NextProgress);
        var day = Today;
        var daily = Session.Daily(day);
        Set(DailyTitle, Texts.Endless.DailyOf.Format(lang, DailyHole.Show(day)));
        Set(DailyBest, daily is null ? Texts.Endless.Preparing.In(lang)
            : EndlessRecords.DailyBestOf(Runtime.Store, day) is { } shots ? Texts.Endless.DailyBest.Format(lang, shots) : Texts.Endless.DailyNone.In(lang));
        Bar(DailyBar, DailyFill, daily is null, Session.DailyProgress);
        Set(LastHole, Session.Last is { } last && Session.LastWin is { } win ? Texts.Endless.LastHole.Format(lang, Title(last, lang), win.Shots, last.Par) : "");
    }

    private void Bar(SceneObject? bar, Image? fill, bool show, double progress)
    {
        if (bar is not null && bar.ActiveSelf != show) bar.SetActive(show);
        if (show && fill is not null) fill.Size = fill.Size with { X = BarWidth * (float)progress };
    }

    private static void Set(TextLabel? label, string text)
    {
        if (label is not null && label.Text != text) label.Text = text;
    }

    private static string Title(ProvenHole hole, Language lang) => hole.Hole.Pattern.Title().In(lang);

    /// <summary>Strokes against par as golfers write them: +2, −1, 0.</summary>
    public static string ToPar(int strokes) => strokes > 0 ? "+" + strokes : strokes < 0 ? "−" + -strokes : "0";

    public void PlayNext()
    {
        if (Session.PlayNext(Runtime.Store, SceneNames.SinFin) is { } play) Go(play);
    }

    public void NewRun()
    {
        Session.StartRun((ulong)DateTime.UtcNow.Ticks);
        Refresh();
    }

    public void PlayDaily()
    {
        if (Session.PlayDaily(Today, Runtime.Store, SceneNames.SinFin) is { } play) Go(play);
    }

    private void Go(CustomPlay play)
    {
        CustomPlay.Current = play;
        Runtime.Scenes.Load(SceneNames.Recorrido);
    }

    public void CopyResult()
    {
        if (!Session.LastWasDaily || Session.LastWin is not { } win || Session.Last is not { } hole)
        {
            Say(Texts.Endless.NoResult.In(Lang));
            return;
        }
        var code = ResultCode.Encode(Today, win.Play);
        Runtime.Clipboard.SetText(ResultCode.Line(Lang, Today, win.Shots, ResultCode.Stars(win.Shots, hole.Course.Level.Estrellas), code));
        Say(Texts.Endless.ResultCopied.In(Lang));
    }

    /// <summary>Checks a result code from the clipboard: the day's hole is made again and the play replayed on a worker.</summary>
    public void CheckCode()
    {
        if (_check is not null) return;
        if (Runtime.Clipboard.GetText() is not { Length: > 0 } text)
        {
            Say(Texts.Endless.ClipboardEmpty.In(Lang));
            return;
        }
        if (ResultCode.Decode(text, out var fault) is not { } result)
        {
            Say(Texts.Endless.CodeRefused.Format(Lang, fault!.In(Lang)));
            return;
        }
        Say(Texts.Endless.Checking.In(Lang));
        var lang = Lang;
        _check = Task.Run(() => Check(result.Day, result.Play, lang));
    }

    /// <summary>Replays <paramref name="play"/> on the hole of <paramref name="day"/>, made afresh; says what it found.</summary>
    public static Text? Check(int day, Levels.ShotData[] play, Language lang)
    {
        var hole = DailyHole.Forge(day);
        var level = hole.Course.Level with { Solution = [], CoinRoute = [] };
        var o = new Sim(new CustomPlay { Level = level, Theme = hole.Course.LevelTheme }).Play(play);
        var shown = DailyHole.Show(day);
        return o.Won && o.Shots == play.Length
            ? Text.Same(Texts.Endless.CodeHolds.Format(lang, shown, o.Shots, ResultCode.Stars(o.Shots, level.Estrellas)))
            : Text.Same(Texts.Endless.CodeMisses.Format(lang, shown));
    }

    public void Keep()
    {
        if (Session.Last is not { } hole)
        {
            Say(Texts.Endless.NothingYet.In(Lang));
            return;
        }
        try
        {
            EditorSession.Current.Library.Add(hole.Course);
            Say(Texts.Endless.Kept.Format(Lang, Title(hole, Lang)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Say(Texts.Editor.SaveFailed.Format(Lang, e.Message));
        }
    }

    public void ShareHole()
    {
        if (Session.Last is not { } hole)
        {
            Say(Texts.Endless.NothingYet.In(Lang));
            return;
        }
        Runtime.Clipboard.SetText(ShareCode.Encode(hole.Course));
        Say(Texts.Endless.HoleCopied.In(Lang));
    }

    public void Back()
    {
        Session.Stop();
        Runtime.Scenes.Load(SceneNames.Menu);
    }

    private void Say(string message)
    {
        if (MessageText is not null) MessageText.Text = message;
        MessageBar?.SetActive(true);
        _messageFor = 4f;
    }
}
