namespace Hoyo.Game.Levels;

/// <summary>The kinds of thing a course is made of, each kept in its own list of <see cref="LevelData"/>.</summary>
public enum ElementKind
{
    Solid,
    Slope,
    Dead,
    Water,
    Sand,
    Hydrant,
    Portal,
    Mover,
    Spinner,
    Bumper,
    Coin,
    Start,
    Goal,
}
