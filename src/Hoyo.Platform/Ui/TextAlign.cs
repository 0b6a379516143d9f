namespace Hoyo.Platform.Ui;

/// <summary>Horizontal placement of text inside its label's rectangle.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
