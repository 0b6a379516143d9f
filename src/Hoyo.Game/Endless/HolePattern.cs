using Hoyo.Game.Localization;

namespace Hoyo.Game.Endless;

/// <summary>The one idea a generated hole is built around.</summary>
public enum HolePattern
{
    /// <summary>A wall between the tee and the cup: over it.</summary>
    Wall,
    /// <summary>The cup on a ledge above the tee: up onto it.</summary>
    Ledge,
    /// <summary>The tee on a height, the cup far below: a drop.</summary>
    Drop,
    /// <summary>Water between the tee and the cup: carry it.</summary>
    Pond,
    /// <summary>Sand in front of the cup: land beyond it, or loft out of it.</summary>
    Bunker,
    /// <summary>The tee shut in under a roof: through the portal.</summary>
    Portal,
    /// <summary>A windmill's arm turning across the way under a roof: time it.</summary>
    Windmill,
    /// <summary>The cup under an overhang by the far wall: roll under it or bank off the wall.</summary>
    Bank,
    /// <summary>A valley of slopes between the tee and the cup.</summary>
    Valley,
    /// <summary>The cup on a narrow island over a chasm that loses the ball: land on it and stay.</summary>
    Island,
}

/// <summary>The names of the ideas, as the player reads them.</summary>
public static class HolePatterns
{
    /// <summary>The name of a hole built around <paramref name="pattern"/>.</summary>
    public static Text Title(this HolePattern pattern) => pattern switch
    {
        HolePattern.Wall => Texts.Endless.Wall,
        HolePattern.Ledge => Texts.Endless.Ledge,
        HolePattern.Drop => Texts.Endless.Drop,
        HolePattern.Pond => Texts.Endless.Pond,
        HolePattern.Bunker => Texts.Endless.Bunker,
        HolePattern.Portal => Texts.Endless.Portal,
        HolePattern.Windmill => Texts.Endless.Windmill,
        HolePattern.Bank => Texts.Endless.Bank,
        HolePattern.Island => Texts.Endless.Island,
        _ => Texts.Endless.Valley,
    };
}
