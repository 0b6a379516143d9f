using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The keys of the on-screen keyboard under a text field, for typing with a pad: the letters (with the
/// Spanish ones and their accents), digits and a few signs, each a button the focus walks with the D-pad,
/// and Shift, Space, erase and OK.
/// </summary>
public sealed record OnScreenKeys(SceneObject Root, Button[] Letters, TextLabel[] LetterTexts, string[] Chars, Button Shift, Button Space, Button Erase, Button Done)
{
    /// <summary>The rows of letters, small; Shift gives the capitals.</summary>
    public static readonly string[] Rows = ["1234567890", "qwertyuiop", "asdfghjklñ", "zxcvbnmáéí", "óúü,.-'!?&"];

    /// <summary>The first letter the focus lands on when the keyboard opens ('q').</summary>
    public Button First => Letters[Rows[0].Length];
}
