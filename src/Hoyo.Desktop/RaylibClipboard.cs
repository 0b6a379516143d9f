/*
 * Passes text to and from raylib's clipboard calls, keeping no copy.
 */
using Hoyo.Platform.Hosting;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        // Empty text is returned as null, so callers need only one check.
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
