/*
 * Puts the ball into the goal of a running level and checks what a win leaves behind: stars, saved
 * records, sounds and the timed level-complete sequence. Where a shot count matters it is assigned
 * to Admin instead of being played, so ratings do not depend on the physics. Win plays one level
 * on a given store and returns the records written by that win; the record test chains such calls
 * on one store, so their order matters. The sequence tests count frames, with EnterGoal as frame
 * 1.
 */
using System.Numerics;
using Hoyo.Game.Course;
using Hoyo.Game.Levels;
using Hoyo.Game.Play;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Game.Tests.Play;

/// <summary>Winning through the goal line: star rating, saved records, and the level-complete sequence.</summary>
public sealed class WinTests
{
    /// <summary>
    /// The cases sit around the limits: shots up to a third of the allowance earn three stars, up
    /// to two thirds two, up to the whole allowance one, and beyond it none. With an allowance of 7
    /// the limits are 2.33 and 4.67, so 2 shots still give three stars and 4 give two.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 3)]
    [InlineData(6, 3, 2)]
    [InlineData(6, 4, 2)]
    [InlineData(6, 5, 1)]
    [InlineData(6, 6, 1)]
    [InlineData(6, 7, 0)]
    [InlineData(7, 2, 3)]
    [InlineData(7, 4, 2)]
    [InlineData(7, 7, 1)]
    [InlineData(7, 8, 0)]
    [InlineData(3, 1, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 1)]
    public void WinEarnsTheStarsOfTheShotAllowance(int estrellas, int shots, int stars)
    {
        var rig = LevelRig.Start(TestLevels.Flat(1, estrellas));
        rig.Admin.CantidadDeDisparos = shots;

        // Waiting for Continue lets the third icon appear first; the sound counts at the end need
        // all three.
        rig.WinAndWaitForContinue();

        var admin = rig.Admin;
        Assert.Equal(stars, admin.StarsObtained);
        Assert.Equal(stars, rig.Store.GetInt(Records.ForLevel(Records.EstrellasLevel, 1), 0));
        // Even a win without a star unlocks the next level.
        Assert.Equal(2, rig.Store.GetInt(Records.Level, 1));
        var icons = new[] { admin.star1!, admin.star2!, admin.star3! };
        for (var i = 0; i < 3; i++)
        {
            // Earned stars fill the icons from the left: with 2 stars, icons 0 and 1 carry the
            // full sprite and sound, and icon 2 the empty ones.
            var earned = i < stars;
            Assert.True(icons[i].ActiveSelf, $"star {i + 1} is always shown");
            Assert.Same(earned ? admin.Star : admin.EmptyStar, icons[i].Require<Image>().Sprite);
            Assert.Same(earned ? admin.StarSound : admin.EmptyStarSound, icons[i].Require<Star>().Sonido);
        }
        Assert.Equal(stars, admin.StarSound!.PlayCount);
        Assert.Equal(3 - stars, admin.EmptyStarSound!.PlayCount);
    }

    [Fact]
    public void WinsWriteExactlyTheRecordsOfTheWorkedExamples()
    {
        // One store runs through all the wins below, so each expected set builds on the totals and
        // bests left by the wins before it.
        var store = new RecordingStore();
        store.SetInt(Records.Level, 3);
        store.SetInt(Records.Dinero, 10);

        // First win of level 3: 2 coins, 5 shots, 2 stars (allowance 9).
        var diff = Win(store, TestLevels.Flat(3, 9), coins: 2, shots: 5);
        // The comparison is exact in both directions: a key written needlessly fails the test just
        // as a missing one does.
        Assert.Equal(new Dictionary<string, int>
        {
            [Records.Dinero] = 12,
            ["dinero_level_3"] = 2,
            ["estrellas_level_3"] = 2,
            ["intentos_level_3"] = 5,
            [Records.Level] = 4,
            [Records.PartidasGanadas] = 1,
            [Records.IntentosTotal] = 5,
            [Records.EstrellasTotalVictoria] = 2,
            [Records.MonedasTotal] = 2,
        }, diff);

        // Again with 1 coin, 7 shots, 3 stars (allowance 21): best coins, shots and money stay (a replay is never fined).
        diff = Win(store, TestLevels.Flat(3, 21), coins: 1, shots: 7);
        Assert.Equal(new Dictionary<string, int>
        {
            ["estrellas_level_3"] = 3,
            [Records.PartidasGanadas] = 2,
            [Records.IntentosTotal] = 12,
            [Records.EstrellasTotalVictoria] = 5,
            [Records.MonedasTotal] = 3,
        }, diff);

        // Again with 4 shots (2 stars, no coin): the best shots become 4.
        diff = Win(store, TestLevels.Flat(3, 9), coins: 0, shots: 4);
        // Running totals are written even when the win adds nothing, so MonedasTotal is here with
        // its old value 3. The 2 stars do not beat the best of 3, so the level's star record is
        // absent.
        Assert.Equal(new Dictionary<string, int>
        {
            ["intentos_level_3"] = 4,
            [Records.PartidasGanadas] = 3,
            [Records.IntentosTotal] = 16,
            [Records.EstrellasTotalVictoria] = 7,
            [Records.MonedasTotal] = 3,
        }, diff);
        Assert.Equal(2, store.GetInt("dinero_level_3"));
        Assert.Equal(3, store.GetInt("estrellas_level_3"));

        // Spent down to 0, then 3 coins against the best of 2: only the 1 coin of improvement is paid.
        store.SetInt(Records.Dinero, 0);
        diff = Win(store, TestLevels.Flat(3, 9), coins: 3, shots: 4);
        Assert.Equal(1, diff[Records.Dinero]);
        Assert.Equal(3, diff["dinero_level_3"]);

        // Level 2 while ten levels are open: "level" stays 10.
        store.SetInt(Records.Level, 10);
        diff = Win(store, TestLevels.Flat(2), coins: 0, shots: 3);
        // The totals include the previous win, whose own totals were not compared: 16 + 4 + 3 = 23
        // shots, 7 + 2 + 2 = 11 stars and 3 + 3 + 0 = 6 coins.
        Assert.Equal(new Dictionary<string, int>
        {
            ["estrellas_level_2"] = 2,
            ["intentos_level_2"] = 3,
            [Records.PartidasGanadas] = 5,
            [Records.IntentosTotal] = 23,
            [Records.EstrellasTotalVictoria] = 11,
            [Records.MonedasTotal] = 6,
        }, diff);
        Assert.Equal(10, store.GetInt(Records.Level));
    }

    /// <summary>Plays one level on its own: picks up <paramref name="coins"/> coins, then wins with <paramref name="shots"/> shots; returns the records the win wrote.</summary>
    private static Dictionary<string, int> Win(RecordingStore store, LevelData level, int coins, int shots)
    {
        // Every call starts a fresh rig, so progress passes from one win to the next through the
        // store alone.
        var rig = LevelRig.Start([level], store: store);
        for (var i = 0; i < coins; i++)
        {
            // The ball is set on each coin in turn and given one frame to collect it; coins must
            // not exceed the number of positions in TestLevels.Coins.
            rig.PlaceBall(TestLevels.Coins[i]);
            rig.Host.Step();
        }
        Assert.Equal(coins, rig.Admin.CoinsObtained);
        rig.Admin.CantidadDeDisparos = shots;
        // Cleared only after start-up and the coin pickups, so that what is logged from here on
        // belongs to the win.
        store.Writes.Clear();
        store.Steps = 0;
        var adsBefore = rig.Menu.ContadorAds;

        rig.EnterGoal();

        Assert.Equal(adsBefore + 1, rig.Menu.ContadorAds);
        // The menu manager's cache follows the records just written.
        Assert.Equal(store.GetInt(Records.Dinero), rig.Menu.dinero);
        Assert.Equal(store.GetInt(Records.Level, 1), rig.Menu.level);
        // The whole win is one durable step.
        Assert.Equal(1, store.Steps);
        var written = store.WrittenKeys;
        // Values are read back after the win, so a key written more than once appears with its
        // final value.
        return written.ToDictionary(k => k, k => store.GetInt(k));
    }

    [Fact]
    public void EnteringTheGoalAgainInTheSamePlayRecordsNothing()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Admin.CantidadDeDisparos = 3;
        rig.EnterGoal();             // frame 1 of the sequence
        rig.Host.Step(5);            // frames 2–6
        var ads = rig.Menu.ContadorAds;
        // Emptied once the first win has been saved, so the list can hold only what the second
        // entry writes.
        rig.Store.Writes.Clear();

        // The ball has to leave the goal first, or the next EnterGoal would not be a new entry.
        rig.PlaceBall(TestLevels.Goal + new Vector2(-5f, 0f));
        rig.Host.Step(2);            // frames 7–8: out of the goal
        rig.EnterGoal();             // frame 9: in again
        rig.Host.Step(2);            // frames 10–11

        Assert.Empty(rig.Store.Writes);
        Assert.Equal(ads, rig.Menu.ContadorAds);
        Assert.Equal(1, rig.Store.GetInt(Records.PartidasGanadas));
        // The sequence of the first win runs on undisturbed: the first icon at its 26th frame.
        rig.Host.Step(14);           // frames 12–25
        Assert.False(rig.Admin.star1!.ActiveSelf);
        rig.Host.Step();             // frame 26
        Assert.True(rig.Admin.star1.ActiveSelf);
    }

    [Fact]
    public void GoalStopsTheBallAndPlaysItsSoundAtThreeQuarterVolume()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        // The ball is given speed beforehand, so that zero velocity afterwards shows the goal
        // stopped it.
        rig.BallBody.Velocity = new Vector2(4f, 0f);
        var goal = rig.Runtime.Scenes.FindAll("Linea_meta").First().Require<Linea_meta>();

        rig.EnterGoal();

        Assert.Equal(Vector2.Zero, rig.BallBody.Velocity);
        Assert.Equal(1, goal.Sonido!.PlayCount);
        Assert.Equal(0.75f, goal.Sonido.Volume);
        Assert.True(rig.Admin.LevelCompleted!.ActiveSelf);
        Assert.True(rig.Drag.levelCompleted);
    }

    [Fact]
    public void CompleteSequenceShowsTheIconsAtFrames26_52_78AndContinueAt129()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Admin.CantidadDeDisparos = 1;
        var admin = rig.Admin;
        var watched = new Dictionary<string, Platform.Scenes.SceneObject>
        {
            ["FondoStars"] = admin.FondoStars!,
            ["star1"] = admin.star1!,
            ["star2"] = admin.star2!,
            ["star3"] = admin.star3!,
            ["Continue"] = admin.Continue!,
        };
        // Holds the first frame at which each object was seen active; one already active before
        // its time would be entered too early and fail below.
        var firstShown = new Dictionary<string, int>();
        var soundsAt = new Dictionary<int, int>();

        rig.EnterGoal(); // frame 1 of the sequence
        for (var frame = 1; frame <= 140; frame++)
        {
            // EnterGoal has already run frame 1, so stepping starts with frame 2.
            if (frame > 1) rig.Host.Step();
            foreach (var (name, o) in watched)
                if (o.ActiveSelf && !firstShown.ContainsKey(name)) firstShown[name] = frame;
            soundsAt[frame] = admin.StarSound!.PlayCount;
            // The flag on Admin means the sequence is running, not that the level is won: it holds
            // through frame 128 and is down by the end of the loop.
            if (frame < 129) Assert.True(admin.levelCompleted, $"frame {frame}: the sequence should still run");
        }

        // The icons come 26 frames apart, the background together with the first, and Continue 51
        // frames after the last: 78 + 51 = 129.
        Assert.Equal(26, firstShown["FondoStars"]);
        Assert.Equal(26, firstShown["star1"]);
        Assert.Equal(52, firstShown["star2"]);
        Assert.Equal(78, firstShown["star3"]);
        Assert.Equal(129, firstShown["Continue"]);
        Assert.False(admin.levelCompleted);
        // Each icon sounds when it appears (one shot earns three stars).
        Assert.Equal((0, 1, 1, 2, 2, 3), (soundsAt[25], soundsAt[26], soundsAt[51], soundsAt[52], soundsAt[77], soundsAt[78]));
        Assert.Equal("0", rig.Label("CoinsText").Text);
        Assert.True(admin.LevelCompleted!.ActiveSelf);
        Assert.Equal("NIVEL COMPLETADO", rig.Label("LevelCompletedText").Text);
    }

    [Fact]
    public void AfterAWinThePointerDrawsNoLineAndFiresNothing()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        rig.EnterGoal();
        rig.Settle(20);

        // On a resting ball before a win this same drag fires one shot, so a count of 0 shows that
        // the win has locked the input.
        rig.DragBy(new Vector2(-2f, -1f));

        Assert.Equal(0, rig.Admin.CantidadDeDisparos);
        // A line that does not exist and one that is disabled both count as nothing drawn.
        Assert.True(rig.Drag.lr is null || !rig.Drag.lr.Enabled);
        Assert.Equal(0, rig.Ball.Require<AudioSource>().PlayCount);
    }
}
