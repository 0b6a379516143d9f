namespace Hoyo.Platform.Hosting;

/// <summary>A clipboard of this run only: headless games and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}
