namespace Hoyo.Game.Menus;

/// <summary>What the menus ask of the level's shot input: whether a shot is being aimed or is under way.</summary>
public interface IShotActivity
{
    bool ShotUnderWay { get; }
}
