namespace Hoyo.Game.Sound;

/// <summary>The game's one sound bank, synthesised on first use and shared by every scene.</summary>
public static class Sounds
{
    private static readonly Lazy<SoundBank> Lazy = new(() => new SoundBank());

    public static SoundBank Bank => Lazy.Value;
}
