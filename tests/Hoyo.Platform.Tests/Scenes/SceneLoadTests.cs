/*
 * Checks what a scene load destroys, what it keeps and what it starts again. Each test builds its
 * objects in the callback given to TestHost.Start, steps the host so that they wake and run, then
 * asks for a load and steps again to let it happen. Probe components log their lifecycle messages,
 * and the assertions read those logs beside the scene's list of objects.
 */
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>What survives a scene load, and copies of a kept object that remove themselves.</summary>
public sealed class SceneLoadTests
{
    [Fact]
    public void LoadKeepsExactlyThePersistentObjectsAndTheirChildren()
    {
        var log = new List<string>();
        var host = TestHost.Start(rt =>
        {
            var music = rt.Scenes.Create("Musica");
            music.AddComponent<Probe>(p => p.Log = log);
            music.AddComponent<Body>();
            music.AddComponent<CircleCollider>();
            rt.Scenes.Create("Pista", music).AddComponent<Probe>(p => p.Log = log);
            rt.Scenes.Persist(music);
            // Persisting a child keeps its whole tree.
            var score = rt.Scenes.Create("Marcador");
            rt.Scenes.Persist(rt.Scenes.Create("Texto", score));

            var level = rt.Scenes.Create("Nivel");
            level.AddComponent<Probe>(p => p.Log = log);
            level.AddComponent<BoxCollider>();
            rt.Scenes.Create("Bandera", level).AddComponent<Probe>(p => p.Log = log);
        }, rt => rt.Scenes.Register("Menu", r => r.Scenes.Create("Boton")));
        host.Step();
        // Drops the Awake and Start entries of the first step, so the check below would catch a
        // kept object that was woken again by the load.
        log.Clear();

        host.Runtime.Scenes.Load("Menu");
        // Load only asks for the change: the old level can still be found until the next step
        // carries it out.
        Assert.NotNull(host.Runtime.Scenes.Find("Nivel"));
        host.Step();

        var scenes = host.Runtime.Scenes;
        Assert.Equal("Menu", scenes.ActiveScene);
        Assert.Equal(2, scenes.LoadCount);
        // Persisting the child Texto must also keep its parent Marcador. The kept objects come
        // first, in creation order, and the new scene's Boton last.
        Assert.Equal(["Musica", "Pista", "Marcador", "Texto", "Boton"], scenes.Objects.Select(o => o.Name));
        Assert.Equal(["Nivel.OnDestroy", "Bandera.OnDestroy"], log.Where(e => e.EndsWith("OnDestroy", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, e => e.EndsWith("Awake", StringComparison.Ordinal) || e.EndsWith("Start", StringComparison.Ordinal));
        Assert.Equal(1, host.Runtime.Physics.BodyCount);
        // The kept objects go on running in the new scene.
        host.Step();
        // One Update comes from the step that loaded Menu and one from the step just above.
        Assert.Equal(2, log.Count(e => e == "Musica.Update"));
    }

    [Fact]
    public void CopyThatDestroysItselfInAwakeNeverStartsAndIsNotFound()
    {
        var copies = new List<Probe>();
        var host = TestHost.Start(rt =>
        {
            var music = rt.Scenes.Create("Musica");
            // Loading the starting scene runs this setup again, so the list ends up with the
            // original first and the copy second.
            copies.Add(music.AddComponent<Probe>(p => p.OnAwake = self =>
            {
                // One music player for the whole game: a later copy removes itself.
                if (rt.Scenes.FindAll("Musica").First() != self.SceneObject) self.DestroyObject(self.SceneObject);
                else rt.Scenes.Persist(self.SceneObject);
            }));
        });
        host.Step();

        host.Runtime.Scenes.Load(TestHost.Scene);
        host.Step(3);

        Assert.Equal(2, copies.Count);
        var (original, copy) = (copies[0], copies[1]);
        Assert.Equal(["Musica.Awake", "Musica.OnDestroy"], copy.Log);
        Assert.Same(original.SceneObject, host.Runtime.Scenes.Find("Musica"));
        Assert.Single(host.Runtime.Scenes.FindAll("Musica"));
        // One step before the load and three after it make 4 updates, while Start still ran once.
        Assert.Equal(4, original.Count("Update"));
        Assert.Equal(1, original.Count("Start"));
    }
}
