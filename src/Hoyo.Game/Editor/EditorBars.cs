using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.Widgets;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Editor;

/// <summary>
/// The words of the editor's bars: the course's title (shortened to its room) and the tools' captions
/// along the top, the palette with the tool in hand lit, the status line (proven or not, the problems,
/// the count), and the last message, on as many lines as it needs (three at most) over the foot of the
/// course, shown for a while.
/// </summary>
public sealed class EditorBars(EditorParts parts, float uiScale)
{
    /// <summary>How long a message stays, frames.</summary>
    public const int MessageFrames = 360;

    /// <summary>Most lines a message takes; a longer one is cut short with "…".</summary>
    public const int MessageLines = 3;

    private static readonly Color Lit = new(255, 226, 120);

    private static EditorSession Session => EditorSession.Current;

    private int _message = -1, _messageFrames;

    /// <summary>Takes the messages given so far as read (they were another screen's).</summary>
    public void SkipMessages() => _message = Session.MessageSerial;

    /// <summary>Shows <paramref name="text"/> as the message for a while (none for an empty one).</summary>
    public void Tell(string text)
    {
        var (label, back) = (parts.Status.Message, parts.Status.MessageBack);
        _messageFrames = text.Length == 0 ? 0 : MessageFrames;
        back.SceneObject.SetActive(text.Length > 0);
        if (text.Length == 0) { label.Text = ""; return; }
        var size = TextFit.Drawn(label.FontSize, uiScale);
        var width = label.Size.X;
        var lines = TextFit.Wrap(text, width, size);
        if (lines.Length > MessageLines) lines = [.. lines[..(MessageLines - 1)], TextFit.Shorten(string.Join(' ', lines[(MessageLines - 1)..]), width, size)];
        label.Text = string.Join('\n', lines);
        // The backing fits the lines, along the foot of the course.
        var lineHeight = MathF.Max(label.FontSize * 1.15f, size);
        var (_, max) = parts.Layout.FreeArea;
        var height = lines.Length * lineHeight + 12f;
        back.Size = new Vector2(MathF.Min(width + 20f, lines.Max(l => TextFit.Width(l, size)) + 28f), height);
        back.Transform.LocalPosition = back.Transform.LocalPosition with { Y = max.Y - 10f - height / 2f };
    }

    /// <summary>This frame's message: a new one from the session shows, an old one goes once its time is up.</summary>
    public void UpdateMessage()
    {
        if (Session.MessageSerial != _message)
        {
            _message = Session.MessageSerial;
            Tell(Session.Message ?? "");
        }
        if (_messageFrames > 0 && --_messageFrames == 0) Tell("");
    }

    public void Show(CourseDocument doc, (ElementKind Kind, int Coin)? tool, bool snap, Language lang)
    {
        var (toolbar, palette) = (parts.Toolbar, parts.Palette);
        var d = doc.Level;
        var title = toolbar.Title;
        // A long title may shrink to three quarters of its size; what still does not fit is cut short.
        var smallest = MathF.Max(title.FontSize * 0.75f, TextLabel.MinPixels / uiScale);
        title.Text = TextFit.Shorten(new CustomPlay { Level = d, Theme = doc.LevelTheme }.Title(lang), title.Size.X, smallest);
        string[] captions =
        [
            Texts.Editor.Undo.In(lang), Texts.Editor.Redo.In(lang),
            Texts.Editor.Grid.In(lang) + (snap ? " ✓" : ""),
            Texts.Editor.PlayTest.In(lang), (doc.Proven ? Texts.Editor.ShowMe : Texts.Editor.Prove).In(lang), Texts.Editor.Share.In(lang), Texts.Editor.ExportFile.In(lang),
        ];
        for (var i = 0; i < toolbar.Captions.Length && i < captions.Length; i++) toolbar.Captions[i].Text = captions[i];

        for (var i = 0; i < palette.Texts.Length; i++)
        {
            var (kind, coin) = i == 0 ? (ElementKind.Start, -1) : EditorPalette.Entry(i);
            palette.Texts[i].Text = i == 0 ? Texts.Editor.Select.In(lang) : kind == ElementKind.Coin ? $"{Texts.Editor.Coin.In(lang)} {coin + 1}" : EditorWords.KindText(kind).In(lang);
            var on = i == 0 ? tool is null : tool == (kind, coin);
            if (palette.Buttons[i].SceneObject.GetComponent<Image>() is { } face) face.Color = on ? Lit : Color.White;
        }

        var proof = doc.Proven ? Texts.Editor.Proven.In(lang) : Texts.Editor.NotProven.In(lang);
        var problems = doc.Problems.Count == 0 ? Texts.Editor.NoProblems.In(lang) : Texts.Editor.ProblemCount.Format(lang, doc.Problems.Count);
        parts.Status.Status.Text = $"{proof}  ·  {problems}  ·  {doc.ElementCount}/{CourseEdits.MaxElements}";
    }
}
