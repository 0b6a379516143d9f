/*
 * Feeds raw bytes to LevelJson.Parse: well-formed text, with or without a byte-order mark, must
 * come back unchanged, and malformed sequences must raise a FormatException.
 */
using System.Text;
using Hoyo.Game.Elements;
using Xunit;

namespace Hoyo.Game.Tests.LevelFiles;

/// <summary>The shipped level files' bytes are decoded as UTF-8 by the level reader itself.</summary>
public sealed class LevelJsonTests
{
    [Theory]
    [InlineData("{\"t\": \"El escalón\"}", "El escalón")]
    [InlineData("{\"t\": \"¿Qué? ñ 😀\"}", "¿Qué? ñ 😀")]
    [InlineData("\uFEFF{\"t\": \"mark\"}", "mark")]
    public void Bytes_in_UTF8_read_as_their_text(string json, string title)
    {
        var root = LevelJson.Parse(Encoding.UTF8.GetBytes(json));

        Assert.True(root.TryGet("t", out var t));
        Assert.Equal(title, t.Text);
    }

    [Theory]
    [InlineData(new byte[] { (byte)'"', 0xFF, (byte)'"' })]
    [InlineData(new byte[] { (byte)'"', 0xC3, (byte)'"' })]
    [InlineData(new byte[] { (byte)'"', 0xED, 0xA0, 0x80, (byte)'"' })]
    public void Bytes_that_are_not_UTF8_are_refused(byte[] bytes)
    {
        var e = Assert.Throws<FormatException>(() => LevelJson.Parse(bytes));

        // Each bad sequence starts right after the opening quote, so counted from one it is at
        // byte 2, even where it spans three bytes.
        Assert.Contains("byte 2", e.Message);
    }
}
