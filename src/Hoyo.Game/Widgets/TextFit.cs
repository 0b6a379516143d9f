using System.Text;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Widgets;

/// <summary>
/// How wide a line of the game's font will be, worked out without the font: a generous width per letter
/// (narrow, wide, capital or other), never less than the font draws it. Enough to break a message into
/// lines or shorten a title before the window draws it; at a small window's scale the size is the
/// smallest the window draws (<see cref="TextLabel.MinPixels"/>).
/// </summary>
public static class TextFit
{
    /// <summary>The size text of <paramref name="fontSize"/> is drawn at (reference pixels) at <paramref name="uiScale"/>, when nothing shrinks it.</summary>
    public static float Drawn(float fontSize, float uiScale) => MathF.Max(fontSize, TextLabel.MinPixels / uiScale);

    /// <summary>An upper bound on the width of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    public static float Width(string text, float size)
    {
        var em = 0f;
        foreach (var c in text)
            em += c switch
            {
                ' ' or 'i' or 'I' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or '(' or ')' or '·' => 0.38f,
                'm' or 'w' or 'M' or 'W' => 0.92f,
                _ when char.IsUpper(c) => 0.78f,
                _ => 0.66f,
            };
        return em * size;
    }

    /// <summary><paramref name="text"/> broken between words into lines no wider than <paramref name="width"/> (a word longer than a line keeps a line of its own).</summary>
    public static string[] Wrap(string text, float width, float size)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Width(next, size) > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(next);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return [.. lines];
    }

    /// <summary><paramref name="text"/>, or as much of it as fits <paramref name="width"/> ended by "…".</summary>
    public static string Shorten(string text, float width, float size)
    {
        if (Width(text, size) <= width) return text;
        var cut = text.Length;
        while (cut > 0 && Width(text[..cut].TrimEnd() + "…", size) > width) cut--;
        // Never between the two halves of one character.
        if (cut > 0 && char.IsHighSurrogate(text[cut - 1])) cut--;
        return text[..cut].TrimEnd() + "…";
    }
}
