/*
 * Checks when behaviours get Awake, Start, Update, LateUpdate and OnDestroy as objects are built,
 * switched and destroyed. Each test builds its scene in the callback given to TestHost.Start,
 * steps whole frames and then compares what happened with an exact expectation. Probes that share
 * one list give a single call order across objects, and their hooks change the scene from inside a
 * frame. Calls are logged before the hook runs, so whatever a hook causes comes later in the list.
 */
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>The order of behaviour calls over an object's life, activation and destruction.</summary>
public sealed class LifecycleTests
{
    /// <summary>
    /// Two objects over two frames: each phase covers both objects before the next phase begins,
    /// and the second frame repeats neither Awake nor Start.
    /// </summary>
    [Fact]
    public void AwakeThenStartThenUpdateWithEveryLateUpdateAfterEveryUpdate()
    {
        var log = new List<string>();
        var host = TestHost.Start(rt =>
        {
            rt.Scenes.Create("A").AddComponent<Probe>(p => p.Log = log);
            rt.Scenes.Create("B").AddComponent<Probe>(p => p.Log = log);
        });

        host.Step(2);

        Assert.Equal(
            [
                "A.Awake", "B.Awake", "A.Start", "B.Start",
                "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
                "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            ],
            log);
    }

    [Fact]
    public void AwakeRunsOnceTheWholeSceneIsBuilt()
    {
        SceneObject? wired = null;
        var awakeSawWiring = false;
        var awakeFoundLaterObject = false;
        var logDuringBuild = -1;
        TestHost.Start(rt =>
        {
            // The hook only records what Awake could see; the asserts follow TestHost.Start
            // without a Step, so Awake must have run by the time Start returns.
            var first = rt.Scenes.Create("Primero").AddComponent<Probe>(p => p.OnAwake = _ =>
            {
                awakeSawWiring = wired is not null;
                awakeFoundLaterObject = rt.Scenes.Find("Segundo")?.GetComponent<Body>() is not null;
            });
            var second = rt.Scenes.Create("Segundo");
            second.AddComponent<Body>();
            // Read while the builder is still running: zero entries means adding the component did
            // not call Awake on the spot.
            logDuringBuild = first.Log.Count;
            // Wired after both exist, as a scene's references are.
            wired = second;
        });

        Assert.Equal(0, logDuringBuild);
        Assert.True(awakeSawWiring, "Awake ran before the builder set the reference");
        Assert.True(awakeFoundLaterObject, "Awake could not find an object made after its own");
    }

    [Fact]
    public void ObjectMadeDuringAFrameWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        var log = new List<string>();
        var frame = 0;
        var host = TestHost.Start(rt => rt.Scenes.Create("Fabrica").AddComponent<Probe>(p =>
        {
            p.Log = log;
            p.OnUpdate = _ =>
            {
                // Fires in Fabrica's second Update. Nueva wakes inside that call but gets no
                // LateUpdate in that frame; its Start comes at the head of the third, before
                // Fabrica's Update.
                if (++frame == 2) rt.Scenes.Create("Nueva").AddComponent<Probe>(n => n.Log = log);
            };
        }));

        host.Step(3);

        // The list opens with Fabrica's own Awake and Start, which SkipWhile drops so that the
        // comparison begins at the first frame's Update.
        Assert.Equal(
            [
                "Fabrica.Update", "Fabrica.LateUpdate",
                "Fabrica.Update", "Nueva.Awake", "Fabrica.LateUpdate",
                "Nueva.Start", "Fabrica.Update", "Nueva.Update", "Fabrica.LateUpdate", "Nueva.LateUpdate",
            ],
            log.SkipWhile(e => e != "Fabrica.Update"));
    }

    [Theory]
    [InlineData("itself inactive")]
    [InlineData("under an inactive parent")]
    [InlineData("hidden by another's Awake")]
    public void InactiveObjectStartsOnlyOnceActivatedAndWakesAtTheLatestThen(string how)
    {
        var log = new List<string>();
        SceneObject sleeper = null!, switched = null!;
        var frame = 0;
        var host = TestHost.Start(rt =>
        {
            var parent = rt.Scenes.Create("Grupo");
            sleeper = rt.Scenes.Create("Dormido", parent);
            sleeper.AddComponent<Probe>(p => p.Log = log);
            // Only the parent case switches Grupo; the other two switch Dormido itself, so
            // SetActive always acts on the object that was turned off.
            switched = how == "under an inactive parent" ? parent : sleeper;
            // In the third case Dormido stays active through the build. It was created before
            // Jefe, so it has already woken when Jefe's Awake hides it, but it has not started.
            if (how != "hidden by another's Awake") switched.SetActive(false);
            rt.Scenes.Create("Jefe").AddComponent<Probe>(p =>
            {
                p.Log = log;
                // A menu hiding its panel as it wakes, after the panel itself woke.
                p.OnAwake = _ =>
                {
                    if (how == "hidden by another's Awake") switched.SetActive(false);
                };
                p.OnUpdate = _ =>
                {
                    // True once only, in frame 3, so the later off and on at the end of the test
                    // is not disturbed by this hook.
                    if (++frame == 3) switched.SetActive(true);
                };
            });
        });
        var awokeAtLoad = how == "hidden by another's Awake";

        host.Step(2);
        // Two frames pass while Dormido is inactive: no Start or Update in any case, and an Awake
        // only where it was active at load.
        Assert.Equal(awokeAtLoad ? ["Dormido.Awake"] : [], Own(log));

        host.Step(3);
        // Switched on during the boss's third update; its own frames begin with the next one.
        Assert.Equal(
            ["Dormido.Awake", "Dormido.Start", "Dormido.Update", "Dormido.LateUpdate", "Dormido.Update", "Dormido.LateUpdate"],
            Own(log));
        // ElementAt is zero-based, so 2 picks the third Jefe.Update and i is its position in the
        // whole log.
        var thirdBossUpdate = log.Select((e, i) => (e, i)).Where(x => x.e == "Jefe.Update").ElementAt(2).i;
        // Jefe logs its Update and then runs the hook, so an Awake made within SetActive is the
        // very next entry.
        if (!awokeAtLoad) Assert.Equal(thirdBossUpdate + 1, log.IndexOf("Dormido.Awake"));
        Assert.True(log.IndexOf("Dormido.Start") > thirdBossUpdate);

        // Switching off and on again neither wakes nor starts it a second time.
        switched.SetActive(false);
        host.Step();
        switched.SetActive(true);
        host.Step();
        var probe = sleeper.GetComponent<Probe>()!;
        // Three updates: frames 4 and 5, then one after switching back on. The frame spent
        // switched off adds none.
        Assert.Equal((1, 1, 3), (probe.Count("Awake"), probe.Count("Start"), probe.Count("Update")));

        static string[] Own(List<string> log) => [.. log.Where(e => e.StartsWith("Dormido", StringComparison.Ordinal))];
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyedObjectGetsNoMoreCallsAndIsGoneAtTheEndOfTheFrame(bool killerUpdatesFirst)
    {
        var log = new List<string>();
        SceneObject victim = null!;
        var frame = 0;
        var foundAfterDestroy = true;
        var listedAfterDestroy = false;
        var host = TestHost.Start(rt =>
        {
            // Creating the killer before or after the victim decides which of them updates first
            // in the frame of the destruction.
            void MakeKiller() => rt.Scenes.Create("Verdugo").AddComponent<Probe>(p => p.OnUpdate = self =>
            {
                if (++frame != 3) return;
                self.DestroyObject(victim);
                // Looked up right after the Destroy call, in the same Update: Find must already
                // miss the victim and its child, while Objects still lists the victim.
                foundAfterDestroy = rt.Scenes.Find("Victima") is not null || rt.Scenes.Find("Hijo") is not null;
                listedAfterDestroy = rt.Scenes.Objects.Contains(victim);
            });
            if (killerUpdatesFirst) MakeKiller();
            victim = rt.Scenes.Create("Victima");
            victim.AddComponent<Probe>(p => p.Log = log);
            victim.AddComponent<Body>();
            victim.AddComponent<CircleCollider>();
            rt.Scenes.Create("Hijo", victim).AddComponent<Probe>(p => p.Log = log);
            if (!killerUpdatesFirst) MakeKiller();
        });
        host.Step(1);
        // Taken after one frame, before the destruction in frame 3, as the baseline for the count
        // below; the victim carries the only Body the test adds.
        var bodies = host.Runtime.Physics.BodyCount;

        host.Step(4);

        Assert.False(foundAfterDestroy, "Find still saw a destroyed object");
        Assert.True(listedAfterDestroy, "the object went before the end of the frame");
        Assert.DoesNotContain(victim, host.Runtime.Scenes.Objects);
        Assert.Empty(host.Runtime.Scenes.FindAll("Hijo"));
        Assert.Equal(bodies - 1, host.Runtime.Physics.BodyCount);
        // With the killer first, the victim misses its Update in frame 3 and has 2; with the
        // killer last, it has already run and has 3. LateUpdate stays at 2 either way, since it
        // follows all updates.
        var victimUpdates = killerUpdatesFirst ? 2 : 3;
        Assert.Equal(victimUpdates, log.Count(e => e == "Victima.Update"));
        Assert.Equal(2, log.Count(e => e == "Victima.LateUpdate"));
        Assert.Equal(["Victima.OnDestroy", "Hijo.OnDestroy"], log.Where(e => e.EndsWith("OnDestroy", StringComparison.Ordinal)));
        // The killer writes to its own list, so a last entry of OnDestroy shows that neither
        // victim nor child was called afterwards.
        Assert.EndsWith("OnDestroy", log[^1]);
    }

    [Fact]
    public void FindSeesOnlyActiveObjects()
    {
        SceneObject parent = null!;
        var host = TestHost.Start(rt =>
        {
            rt.Scenes.Create("Visible");
            rt.Scenes.Create("Oculto").SetActive(false);
            parent = rt.Scenes.Create("Padre");
            rt.Scenes.Create("Hijo", parent);
            parent.SetActive(false);
        });
        var scenes = host.Runtime.Scenes;

        Assert.NotNull(scenes.Find("Visible"));
        Assert.Null(scenes.Find("Oculto"));
        // Hijo was never switched off itself; its inactive parent is enough to hide it from Find.
        Assert.Null(scenes.Find("Hijo"));
        // The name match is case-sensitive.
        Assert.Null(scenes.Find("visible"));
        // Unlike Find, FindAll also returns inactive objects.
        Assert.Single(scenes.FindAll("Oculto"));

        parent.SetActive(true);
        Assert.NotNull(scenes.Find("Hijo"));
    }
}
