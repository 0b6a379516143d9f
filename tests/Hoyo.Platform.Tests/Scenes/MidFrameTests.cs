using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>
/// Which behaviours run in a frame during which objects are switched on and off, moved or destroyed:
/// the frame walks behaviours in the order they were added, and each runs if it can at the moment
/// the walk reaches it. A behaviour that sleeps leaves the walks until woken, and one woken before
/// its turn runs in that walk, as if it had been checking all along.
/// </summary>
public sealed class MidFrameTests
{
    // Objects in order of creation: A, the driver D, B, a group G holding C, and an inactive group H.
    // The steps run in D's update ("u:") or late update ("l:") of the given frame; the expectation is
    // frame 3's updates | late updates, then frame 4's updates | late updates.
    public static TheoryData<string, string> Cases => new()
    {
        { "", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: B off; 3u: B on", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: A off; 3u: A on", "D B C | A D B C / A D B C | A D B C" },
        { "3u: B off", "A D C | A D C / A D C | A D C" },
        { "3u: A off", "A D B C | D B C / D B C | D B C" },
        { "3u: B off, B on", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: G off; 3u: G on", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: G off, B off; 3u: G on, B on", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: B off, A off; 3u: B on, A on", "D B C | A D B C / A D B C | A D B C" },
        { "3u: destroy B", "A D C | A D C / A D C | A D C" },
        { "3u: destroy G", "A D B | A D B / A D B | A D B" },
        { "2u: A off, destroy B; 3u: A on", "D C | A D C / A D C | A D C" },
        { "3u: C to H", "A D B | A D B / A D B | A D B" },
        { "2u: C to H; 3u: C to G", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: B off; 3l: B on", "A D C | A D B C / A D B C | A D B C" },
        { "2u: A off; 3l: A on", "D B C | D B C / A D B C | A D B C" },
        { "3l: C off", "A D B C | A D B / A D B | A D B" },
        { "2u: D off", "A B C | A B C / A B C | A B C" },
        { "3u: B sleep", "A D C | A D C / A D C | A D C" },
        { "3u: A sleep", "A D B C | D B C / D B C | D B C" },
        { "3u: D sleep", "A D B C | A B C / A B C | A B C" },
        { "3u: A sleep, B sleep, C sleep", "A D | D / D | D" },
        { "2u: B sleep; 3u: B wake", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: A sleep; 3u: A wake", "D B C | A D B C / A D B C | A D B C" },
        { "2u: B sleep; 3l: B wake", "A D C | A D B C / A D B C | A D B C" },
        { "2u: B sleep, B wake", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: B off, B sleep; 3u: B on", "A D C | A D C / A D C | A D C" },
        { "2u: B off, B sleep; 3u: B wake; 3l: B on", "A D C | A D B C / A D B C | A D B C" },
        { "2u: G off, C sleep; 3u: C wake, G on", "A D B C | A D B C / A D B C | A D B C" },
        { "2u: A waits, B waits; 3u: raise", "D B C | A D B C / A D B C | A D B C" },
        { "2u: B waits; 3l: raise", "A D C | A D B C / A D B C | A D B C" },
        { "2u: B waits, destroy B; 3u: raise", "A D C | A D C / A D C | A D C" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BehavioursRunInCreationOrderIfTheyCanWhenTheWalkReachesThem(string steps, string expected)
    {
        var log = new List<string>();
        var objects = new Dictionary<string, SceneObject>();
        var frame = 0;
        var signal = new Signal();
        var plan = steps.Split("; ", StringSplitOptions.RemoveEmptyEntries)
            .Select(s => s.Split(": "))
            .ToDictionary(s => s[0], s => s[1].Split(", "));
        void Run(string when)
        {
            if (!plan.TryGetValue(when, out var actions)) return;
            foreach (var a in actions)
            {
                var w = a.Split(' ');
                switch (w)
                {
                    case [var name, "on"]: objects[name].SetActive(true); break;
                    case [var name, "off"]: objects[name].SetActive(false); break;
                    case ["destroy", var name]: objects["D"].GetComponent<Probe>()!.DestroyObject(objects[name]); break;
                    case [var name, "to", var parent]: objects[name].Transform.SetParent(objects[parent].Transform); break;
                    case [var name, "sleep"]: objects[name].GetComponent<Probe>()!.SleepNow(); break;
                    case [var name, "waits"]: objects[name].GetComponent<Probe>()!.SleepNow(signal); break;
                    case [var name, "wake"]: objects[name].GetComponent<Probe>()!.WakeNow(); break;
                    case ["raise"]: signal.Raise(); break;
                }
            }
        }
        var host = TestHost.Start(rt =>
        {
            Probe Make(string name, SceneObject? parent = null)
            {
                var o = rt.Scenes.Create(name, parent);
                objects[name] = o;
                return o.AddComponent<Probe>(p => p.Log = log);
            }
            Make("A");
            var d = Make("D");
            d.OnUpdate = _ => { frame++; Run($"{frame}u"); };
            d.OnLateUpdate = _ => Run($"{frame}l");
            Make("B");
            objects["G"] = rt.Scenes.Create("G");
            Make("C", objects["G"]);
            objects["H"] = rt.Scenes.Create("H");
            objects["H"].SetActive(false);
        });
        host.Step(2);
        var frames = new List<string>();
        for (var f = 0; f < 2; f++)
        {
            log.Clear();
            host.Step();
            string Calls(string call) => string.Join(' ', log.Where(e => e.EndsWith("." + call, StringComparison.Ordinal)).Select(e => e[..e.IndexOf('.')]));
            frames.Add($"{Calls("Update")} | {Calls("LateUpdate")}");
        }

        Assert.Equal(expected, string.Join(" / ", frames));
    }
}
