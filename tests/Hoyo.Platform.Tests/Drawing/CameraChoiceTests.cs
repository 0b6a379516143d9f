using Hoyo.Platform.Drawing;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Drawing;

/// <summary>Which camera converts the pointer (the first live main one) and which is shown (the live one of highest depth), after any switches.</summary>
public sealed class CameraChoiceTests
{
    // Cameras in order of adding: a (main, depth 0), b (main, depth 1, switched off), c (depth 2, in
    // group g, which is off) and d (main, depth 2, made during play when asked). Expected: main | view.
    public static TheoryData<string, string> Sequences => new()
    {
        { "", "a | a" },
        { "b on", "a | b" },
        { "a off", "- | -" },
        { "a off, b on", "b | b" },
        { "g on", "a | c" },
        { "g on, c off, g off, c on", "a | a" },
        { "b on, a destroyed", "b | b" },
        { "a not main, b on", "b | b" },
        { "c to a, g on", "a | c" },
        { "d made", "a | d" },
        { "a off, d made", "d | d" },
        { "g on, a destroyed, b on, b deeper", "b | b" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void FollowsEverySwitchMoveAndDestroy(string steps, string expected)
    {
        var objects = new Dictionary<string, SceneObject>();
        var host = TestHost.Start(rt =>
        {
            Camera Make(string name, int depth, bool main, SceneObject? parent = null)
            {
                objects[name] = rt.Scenes.Create(name, parent);
                return objects[name].AddComponent<Camera>(c => { c.Depth = depth; c.IsMain = main; });
            }
            Make("a", 0, true);
            Make("b", 1, true).SceneObject.SetActive(false);
            objects["g"] = rt.Scenes.Create("g");
            Make("c", 2, false, objects["g"]);
            objects["g"].SetActive(false);
        });
        var rt = host.Runtime;
        Assert.Equal("a | a", Choice());
        foreach (var step in steps.Split(", ", StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step.Split(' '))
            {
                case [var n, "on"]: objects[n].SetActive(true); break;
                case [var n, "off"]: objects[n].SetActive(false); break;
                case [var n, "destroyed"]: rt.Scenes.Destroy(objects[n]); break;
                case [var n, "not", "main"]: objects[n].Require<Camera>().IsMain = false; break;
                case [var n, "deeper"]: objects[n].Require<Camera>().Depth = 5; break;
                case [var n, "to", var p]: objects[n].Transform.SetParent(objects[p].Transform); break;
                case ["d", "made"]: rt.Scenes.Create("d").AddComponent<Camera>(c => { c.Depth = 2; c.IsMain = true; }); break;
            }
            // Asked between steps too, so that a stale answer would show.
            Choice();
        }
        host.Step();

        Assert.Equal(expected, Choice());

        string Choice() => $"{rt.MainCamera?.SceneObject.Name ?? "-"} | {rt.ViewCamera?.SceneObject.Name ?? "-"}";
    }
}
