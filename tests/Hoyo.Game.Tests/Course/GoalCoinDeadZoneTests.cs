/*
 * Plays frames on flat test levels and checks how coins, dead zones, water, sand and the goal
 * react to the ball and to another object. Each test starts its own LevelRig, moves something into
 * an area, steps the host and then reads the coin count, sound play counts, ball state or stored
 * writes. A step has to follow each placement, since areas react while the host runs and not when
 * an object is moved. Sound play counts serve as the record of how often an area reacted.
 */
using System.Numerics;
using Hoyo.Game.Levels;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Xunit;

namespace Hoyo.Game.Tests.Course;

/// <summary>Coins, dead zones and the goal line on a real course, and what they do for objects that are not the ball.</summary>
public sealed class GoalCoinDeadZoneTests
{
    /// <summary>Counts the trigger areas an object enters, to show that an area did notice it.</summary>
    private sealed class EntryCounter : Behaviour
    {
        public int Entries;
        protected override void OnTriggerEnter(Collider other) => Entries++;
    }

    /// <summary>A level whose ball starts above a patch of spikes, so it falls in before it ever comes to rest.</summary>
    private static LevelData SpikesUnderTheStart(int level) => TestLevels.Flat(level, tweak: d =>
    {
        d["start"] = new[] { 2f, 3f };
        // Assigning the entry replaces the whole list, so the wide low zone is given again beside
        // the spikes under the start.
        d["dead"] = new[] { TestLevels.Box(2f, 1f, 2f, 0.5f), TestLevels.Box(20f, -8f, 90f, 1f) };
    });

    /// <summary>
    /// Dead zones of several levels can exist at once and share a name, so the parent course's name
    /// picks out those of one level. Each of them must have a parent and an AudioSource.
    /// </summary>
    private static AudioSource[] DeadZoneSounds(LevelRig rig, int level) =>
        rig.Runtime.Scenes.FindAll("ZonaMuerta")
            .Where(o => o.Transform.Parent!.SceneObject.Name == "Course " + level)
            .Select(o => o.Require<AudioSource>()).ToArray();

    [Fact]
    public void ACoinCountsOnceAndVanishes()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        var coin = rig.Coins(1)[1];

        rig.PlaceBall(TestLevels.Coins[1]);
        rig.Host.Step();

        Assert.Equal(1, rig.Admin.CoinsObtained);
        Assert.False(coin.SceneObject.ActiveSelf);
        Assert.Equal(1, rig.Admin.CoinSound!.PlayCount);

        // A second pass over its place counts nothing.
        rig.PlaceBall(TestLevels.Coins[1] + new Vector2(0f, 3f));
        // The frames spent away from the coin's place make the next placement a fresh entry rather
        // than a continued overlap.
        rig.Host.Step(2);
        rig.PlaceBall(TestLevels.Coins[1]);
        rig.Host.Step(2);
        Assert.Equal(1, rig.Admin.CoinsObtained);
        Assert.Equal(1, rig.Admin.CoinSound.PlayCount);
    }

    [Fact]
    public void ADeadZoneSendsTheBallBackToWhereItLastCameToRestEveryTime()
    {
        var rig = LevelRig.Start(TestLevels.Flat(1));
        rig.Settle();
        // The shot moves the ball away from the start, so the position it comes back to can be
        // told apart from the start of the level.
        rig.DragBy(new Vector2(-1.5f, 0f));
        Assert.True(rig.Host.WaitUntil(() => !rig.Drag.enDisparo, 600));
        var rest = rig.BallPosition;
        var sounds = DeadZoneSounds(rig, 1);

        // The second round shows that the resting place is still remembered after it has been used
        // once.
        for (var time = 1; time <= 2; time++)
        {
            rig.PlaceBall(new Vector2(20f, -8f));
            // Speed and spin are set on purpose: without them the zero checks below would prove
            // nothing about a reset.
            rig.BallBody.Velocity = new Vector2(3f, -6f);
            rig.BallBody.AngularVelocity = 200f;
            rig.Host.Step();

            Assert.Equal(rest, rig.BallPosition);
            Assert.Equal(Vector2.Zero, rig.BallBody.Velocity);
            Assert.Equal(0f, rig.BallBody.AngularVelocity);
            // Summed over the level's dead zones, the count must be 1 after the first fall and 2
            // after the second, so one fall makes one sound.
            Assert.Equal(time, sounds.Sum(s => s.PlayCount));
            // Let physics see the ball back at rest before it falls in again.
            rig.Host.Step();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeadZoneMetBeforeTheFirstRestReturnsTheBallToTheStartOfTheLevelBeingPlayed(bool afterContinuing)
    {
        var rig = afterContinuing
            ? LevelRig.Start(TestLevels.Flat(5), SpikesUnderTheStart(6))
            : LevelRig.Start(SpikesUnderTheStart(1));
        if (afterContinuing)
        {
            rig.WinAndWaitForContinue();
            rig.Click("Continue");
        }
        // Read after the click on Continue, so that it names the level now being played, 6 in the
        // continued case and 1 otherwise.
        var level = rig.Admin.level;
        var sounds = DeadZoneSounds(rig, level);

        // The first sound marks the moment the ball is sent back, so the position is checked in
        // that frame, before it can fall again.
        Assert.True(rig.Host.WaitUntil(() => sounds.Sum(s => s.PlayCount) > 0, 120), "the ball never reached the spikes");

        // The start is given in the level's own coordinates, and World turns it into the place of
        // that course in the scene.
        Assert.Equal(new Vector3(rig.World(level, new Vector2(2f, 3f)), 0f), rig.BallPosition);
        Assert.Equal(Vector2.Zero, rig.BallBody.Velocity);
    }

    [Theory]
    [InlineData("goal", 40f, 0.5f)]
    [InlineData("coin", 13f, 6f)]
    [InlineData("dead zone", 20f, -8f)]
    [InlineData("water", 25f, 0.35f)]
    [InlineData("sand", 30f, 0.35f)]
    public void AnObjectThatIsNotTheBallCausesNothing(string element, float x, float y)
    {
        var rig = LevelRig.Start(TestLevels.Flat(1, tweak: d =>
        {
            d["water"] = new[] { TestLevels.Box(25f, 0.35f, 3f, 0.7f) };
            d["sand"] = new[] { TestLevels.Box(30f, 0.35f, 3f, 0.7f) };
        }));
        // The ball must be at rest before its position is recorded, or its own movement would look
        // like an effect of the other object.
        rig.Settle();
        var other = Sandbox.Other(rig.Runtime, new Vector2(0f, 5f));
        var counter = other.SceneObject.AddComponent<EntryCounter>();
        rig.Host.Step();
        var sounds = rig.PlayCounts();
        var ball = rig.BallPosition;
        var (armed, shooting) = (rig.Drag.habilitaDisparo, rig.Drag.enDisparo);
        // Clears what starting and settling stored, so that any entry found later comes from the
        // other object's visit.
        rig.Store.Writes.Clear();

        // The object stays inside for three frames and is then taken out for three, so that
        // entering, staying and leaving all get a chance to cause something.
        Sandbox.Put(other.SceneObject, new Vector2(x, y));
        rig.Host.Step(3);
        Sandbox.Put(other.SceneObject, new Vector2(0f, 5f));
        rig.Host.Step(3);

        // Guards the checks that follow, which would also pass if the object had missed the area
        // altogether.
        Assert.True(counter.Entries >= 1, $"the {element} never noticed the other object");
        Assert.All(sounds, s => Assert.Equal(s.Value, s.Key.PlayCount));
        Assert.Empty(rig.Store.Writes);
        Assert.False(rig.Admin.levelCompleted);
        Assert.False(rig.Admin.LevelCompleted!.ActiveSelf);
        Assert.Equal(0, rig.Admin.CoinsObtained);
        Assert.All(rig.Coins(1), c => Assert.True(c.SceneObject.ActiveSelf));
        // Compares with the drag the ball has on open ground, so a change made by water or sand on
        // the other object's behalf would show.
        Assert.Equal(0.1f, rig.BallBody.LinearDrag);
        Assert.Equal(ball.X, rig.BallPosition.X, 1e-3f);
        Assert.Equal(ball.Y, rig.BallPosition.Y, 1e-3f);
        Assert.Equal((armed, shooting), (rig.Drag.habilitaDisparo, rig.Drag.enDisparo));
    }
}
