using Hoyo.Game.Localization;

namespace Hoyo.Game;

/// <summary>How a run of the game starts (from the command line, a test or a tool).</summary>
public sealed record GameOptions
{
    /// <summary>Start straight in this level (1–40), as if it had been chosen on the level-select screen.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The folder of My courses (beside the save); none keeps them in memory for the run.</summary>
    public string? CoursesFolder { get; init; }

    /// <summary>Start straight in this course of the player's own.</summary>
    public Play.CustomPlay? Course { get; init; }

    /// <summary>Start in this scene instead of the main menu (tools and screenshots).</summary>
    public string? StartScene { get; init; }

    /// <summary>The language at start (the game itself always starts in Spanish).</summary>
    public Language? Language { get; init; }

    /// <summary>
    /// Put the house advert card over the first scene once it is up: "market" for the market's card,
    /// "customize" for the customisation screen's (screenshots of the card; no advert is loaded or paced).
    /// </summary>
    public string? ShowAdvert { get; init; }

    /// <summary>Seed for decorative randomness (particles, parades).</summary>
    public int Seed { get; init; } = 12345;
}
