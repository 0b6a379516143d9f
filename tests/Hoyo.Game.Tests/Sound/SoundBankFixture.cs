using Hoyo.Game.Sound;
using Xunit;

namespace Hoyo.Game.Tests.Sound;

/// <summary>One fully built bank shared by the sound tests; the music takes a moment to render.</summary>
public sealed class SoundBankFixture
{
    public SoundBankFixture()
    {
        Bank = new SoundBank();
        _ = Bank.All.ToList();
    }

    public SoundBank Bank { get; }
}
