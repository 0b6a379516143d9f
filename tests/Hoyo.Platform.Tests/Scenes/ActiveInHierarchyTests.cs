/*
 * Plays short text scripts of switches and moves on a small scene, then reads ActiveInHierarchy.
 * The steps are applied in order to objects kept by name, after one frame has run and with no
 * frame between them and the asserts. The flag is held both to the row's expectation and to a walk
 * up the parents.
 */
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>An object is active in the hierarchy when it and every ancestor are, after any sequence of switches and moves.</summary>
public sealed class ActiveInHierarchyTests
{
    // Objects: a root, its child b, b's child c (the one watched), and a second root d.
    public static TheoryData<string, bool> Sequences => new()
    {
        { "", true },
        { "a off", false },
        { "a off, a on", true },
        { "b off, a off, a on", false },
        { "a off, c to d", true },
        { "d off, c to d", false },
        { "d off, c to d, d on", true },
        { "c off, a off, c on, a on", true },
        { "a off, c detached", true },
        { "a off, new x under c", false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void FollowsEverySwitchAndMove(string steps, bool cActive)
    {
        var objects = new Dictionary<string, SceneObject>();
        var host = TestHost.Start(rt =>
        {
            objects["a"] = rt.Scenes.Create("a");
            objects["b"] = rt.Scenes.Create("b", objects["a"]);
            objects["c"] = rt.Scenes.Create("c", objects["b"]);
            objects["d"] = rt.Scenes.Create("d");
        });
        host.Step();
        var watched = "c";
        // RemoveEmptyEntries turns the empty script into no steps; without it Split would yield
        // one empty string and words[1] would be out of range.
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            var words = step.Split(' ');
            // Null for "new x under c", whose first word is no key; that step lands in case "x",
            // which does not use o.
            var o = objects.GetValueOrDefault(words[0]);
            switch (words[1])
            {
                case "off": o!.SetActive(false); break;
                case "on": o!.SetActive(true); break;
                case "to": o!.Transform.SetParent(objects[words[2]].Transform); break;
                case "detached": o!.Transform.SetParent(null); break;
                case "x":
                    objects["x"] = host.Runtime.Scenes.Create("x", objects[words[3]]);
                    watched = "x";
                    break;
            }
        }

        Assert.Equal(cActive, objects[watched].ActiveInHierarchy);
        // Works the answer out again from ActiveSelf of the object and each ancestor,
        // independently of the expected value in the row.
        var walked = true;
        for (var t = objects[watched].Transform; t is not null; t = t.Parent) walked &= t.SceneObject.ActiveSelf;
        Assert.Equal(walked, objects[watched].ActiveInHierarchy);
    }
}
