using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// The words of the editor's bars: the course's title and the tools' captions along the top, the
/// palette with the tool in hand lit, the status line (proven or not, the problems, the count), and the
/// last message, shown for a while.
/// </summary>
public sealed class EditorBars(ToolbarParts toolbar, PaletteParts palette, StatusParts status)
{
    /// <summary>How long a message stays, frames.</summary>
    public const int MessageFrames = 360;

    private static readonly Color Lit = new(255, 226, 120);

    private static EditorSession Session => EditorSession.Current;

    private int _message = -1, _messageFrames;

    /// <summary>Takes the messages given so far as read (they were another screen's).</summary>
    public void SkipMessages() => _message = Session.MessageSerial;

    /// <summary>Shows <paramref name="text"/> as the message for a while.</summary>
    public void Tell(string text)
    {
        status.Message.Text = text;
        _messageFrames = MessageFrames;
    }

    /// <summary>This frame's message: a new one from the session shows, an old one goes once its time is up.</summary>
    public void UpdateMessage()
    {
        if (Session.MessageSerial != _message)
        {
            _message = Session.MessageSerial;
            Tell(Session.Message ?? "");
        }
        if (_messageFrames > 0 && --_messageFrames == 0) status.Message.Text = "";
    }

    public void Show(CourseDocument doc, (Levels.ElementKind Kind, int Coin)? tool, bool snap, Language lang)
    {
        var d = doc.Level;
        toolbar.Title.Text = new CustomPlay { Level = d, Theme = doc.LevelTheme }.Title(lang);
        string[] captions =
        [
            Texts.Editor.Undo.In(lang), Texts.Editor.Redo.In(lang),
            Texts.Editor.Grid.In(lang) + (snap ? " ✓" : ""),
            Texts.Editor.PlayTest.In(lang), (doc.Proven ? Texts.Editor.ShowMe : Texts.Editor.Prove).In(lang), Texts.Editor.Share.In(lang), Texts.Editor.ExportFile.In(lang),
        ];
        for (var i = 0; i < toolbar.Captions.Length && i < captions.Length; i++) toolbar.Captions[i].Text = captions[i];

        for (var i = 0; i < palette.Texts.Length; i++)
        {
            var (kind, coin) = i == 0 ? (Levels.ElementKind.Start, -1) : EditorPalette.Entry(i);
            palette.Texts[i].Text = i == 0 ? Texts.Editor.Select.In(lang) : kind == Levels.ElementKind.Coin ? $"{Texts.Editor.Coin.In(lang)} {coin + 1}" : EditorWords.KindText(kind).In(lang);
            var on = i == 0 ? tool is null : tool == (kind, coin);
            if (palette.Buttons[i].SceneObject.GetComponent<Image>() is { } face) face.Color = on ? Lit : Color.White;
        }

        var proof = doc.Proven ? Texts.Editor.Proven.In(lang) : Texts.Editor.NotProven.In(lang);
        var problems = doc.Problems.Count == 0 ? Texts.Editor.NoProblems.In(lang) : Texts.Editor.ProblemCount.Format(lang, doc.Problems.Count);
        status.Status.Text = $"{proof}  ·  {problems}  ·  {doc.ElementCount}/{CourseEdits.MaxElements}";
    }
}
