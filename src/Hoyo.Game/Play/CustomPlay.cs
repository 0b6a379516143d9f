using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.State;

namespace Hoyo.Game.Play;

/// <summary>
/// A course of the player's own played in the real level screen (a play-test from the editor, or a
/// hole from My courses). Nothing of such a play goes into the save: the level controller tells this
/// of every shot and of the win, and leaving takes the player to <see cref="ReturnScene"/>.
/// </summary>
public sealed class CustomPlay
{
    private sealed class Held
    {
        public CustomPlay? Current;
    }

    /// <summary>The course the next custom level scene is built from (one per running game).</summary>
    public static CustomPlay? Current { get => PerRuntime.Get<Held>().Current; set => PerRuntime.Get<Held>().Current = value; }

    private readonly List<ShotData> _shots = [];

    public required LevelData Level { get; init; }
    public required LevelTheme Theme { get; init; }

    /// <summary>The scene to go back to when the player leaves or continues; none stays put (headless plays).</summary>
    public string? ReturnScene { get; init; }

    /// <summary>A play to show rather than let the player play: the level screen fires its shots by itself.</summary>
    public ShotData[]? Demo { get; init; }

    /// <summary>The last win of this play, with its shots as stored shots.</summary>
    public CustomResult? LastWin { get; private set; }

    /// <summary>Raised when the ball goes in.</summary>
    public event Action<CustomResult>? Won;

    /// <summary>The course's title in <paramref name="language"/>, else in the other language.</summary>
    public string Title(Language language)
    {
        var t = language == Language.English ? Level.TitleEn : Level.TitleEs;
        return t.Length > 0 ? t : language == Language.English ? Level.TitleEs : Level.TitleEn;
    }

    /// <summary>
    /// The course's name as the level screen and the fly-over show it: its title, and a plain "not proven"
    /// while no play is known to win it, so a player of a friend's course knows it may be unwinnable.
    /// </summary>
    public string Heading(Language language) =>
        Demo is not null ? Title(language) + " · " + Texts.Editor.ShowingProof.In(language)
        : Level.Solution.Length > 0 ? Title(language) : Title(language) + " · " + Texts.Editor.NotProvenMark.In(language);

    /// <summary>A shot was taken: this stroke, fired <paramref name="afterRest"/> frames after the ball came to rest.</summary>
    internal void Shot(Stroke stroke, int afterRest) =>
        _shots.Add(new ShotData(stroke, ShotData.MaxWait, Level.HasMovingParts ? Math.Max(afterRest, 1) : null));

    internal void Retry() => _shots.Clear();

    internal void Win(int shots, int stars, int coins)
    {
        LastWin = new CustomResult(shots, stars, coins, [.. _shots]);
        Won?.Invoke(LastWin);
    }

    internal void Leave(Admin admin)
    {
        if (ReturnScene is { } scene) admin.Runtime.Scenes.Load(scene);
    }
}

/// <summary>A won custom play: shots, stars, coins, and the shots that won it.</summary>
public sealed record CustomResult(int Shots, int Stars, int Coins, ShotData[] Play);
