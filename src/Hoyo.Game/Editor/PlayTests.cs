using System.Numerics;
using Hoyo.Game.Elements;
using Hoyo.Game.Levels;
using Hoyo.Game.Localization;
using Hoyo.Game.Play;
using Hoyo.Game.State;

namespace Hoyo.Game.Editor;

/// <summary>
/// Leaving the editor for the level screen with the course, and coming back to it: a play-test (a win
/// within the allowance proves the course once it replays), a play-test from a chosen point, and "Show
/// me", the course's proof played by itself. Each keeps the course first.
/// </summary>
public static class PlayTests
{
    private static EditorSession Session => EditorSession.Current;
    private static CourseEditor Ed => Session.OpenEditor;

    /// <summary>The course played from its start; a win within the allowance starts the replay that proves it.</summary>
    public static CustomPlay PlayTest(Language lang)
    {
        Session.Keep(lang);
        var doc = Ed.Document;
        var play = new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor };
        // A win within the allowance proves the course once its shots replay to a win from a fresh start.
        play.Won += r =>
        {
            if (r.Shots <= doc.Level.Estrellas && !doc.Proven) Session.Proof = ProofJob.Replay(doc.Level, doc.LevelTheme, r.Play);
        };
        return play;
    }

    /// <summary>
    /// The course played with the ball starting at <paramref name="at"/>, to try one part of it; the course
    /// keeps its start, and a win from there proves nothing. None (and a word why) unless the ball has
    /// open air there and ground below to land on.
    /// </summary>
    public static CustomPlay? PlayTestFrom(Vector2 at, Language lang)
    {
        var doc = Ed.Document;
        if (!GroundBelow(doc.Level, at)) { Session.Say(Texts.Editor.NoGroundBelow.In(lang)); return null; }
        Session.Keep(lang);
        return new CustomPlay { Level = doc.Level with { Start = at, Solution = [] }, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor };
    }

    /// <summary>The proven course's proof, played in the level screen from the settled start.</summary>
    public static CustomPlay ShowProof(Language lang)
    {
        Session.Keep(lang);
        var doc = Ed.Document;
        return new CustomPlay { Level = doc.Level, Theme = doc.LevelTheme, ReturnScene = SceneNames.Editor, Demo = doc.Level.Solution };
    }

    // The ball drops from there: it needs the open air there and ground somewhere below (otherwise the net
    // would put it back there for ever).
    private static bool GroundBelow(LevelData d, Vector2 at)
    {
        if (SoundnessRules.InGround(d, at, 0.25f) is not null) return false;
        for (var y = at.Y; y > at.Y - 60f; y -= 0.1f)
        {
            var p = at with { Y = y };
            if (d.Dead.Any(z => LevelRules.Inside(z, p, 0f))) return false;
            if (SoundnessRules.InGround(d, p, 0f) is not null) return true;
        }
        return false;
    }
}
