using Hoyo.Game.Levels;

namespace Hoyo.Game.Elements;

/// <summary>What the rules of a level found wrong: a code for the player's message, the field and a plain description for files, and the element it concerns (none for the course as a whole).</summary>
public sealed record LevelProblem(ProblemCode Code, string Field, string Message, ElementRef? Element);

/// <summary>The kinds of fault the level rules find.</summary>
public enum ProblemCode
{
    NoGround,
    StartInGround,
    SlopeNotConvex,
    PortalIdTwice,
    PortalOwnPartner,
    PortalNoPartner,
    MoverTooFast,
    MoverNoSpeed,
    MoverRunHitsGround,
    TooManySounds,
    OutsideMap,
    GoalInGround,
    CoinInGround,
    StartInHazard,
    PortalExitInGround,
    PortalLoop,
    InvisiblePiece,
    BelowSafetyNet,
}
