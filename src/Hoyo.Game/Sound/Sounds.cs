namespace Hoyo.Game.Sound;

/// <summary>The game's one sound bank, synthesised on first use and shared by every scene.</summary>
public static class Sounds
{
    private static SoundBank? _bank;

    public static SoundBank Bank => _bank ??= new SoundBank();
}
