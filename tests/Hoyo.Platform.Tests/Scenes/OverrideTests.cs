/*
 * Checks the flags that say which calls a behaviour type takes: HasUpdate, HasLateUpdate and
 * HandlesCollisions. Each row names one of the small nested types, the test adds that type to an
 * object while the scene is built, and the three flags are read once the host has started. No
 * frame is stepped, so the flags are tested rather than the calls themselves.
 */
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

/// <summary>The engine makes only the calls a behaviour's type overrides, however the override is reached.</summary>
public sealed class OverrideTests
{
    private sealed class Quiet : Behaviour { }
    private class Updating : Behaviour { protected override void Update() { } }
    /// <summary>
    /// Declares nothing itself: the override sits in its base class and must still count.
    /// </summary>
    private sealed class InheritsUpdate : Updating { }
    private sealed class Late : Behaviour { protected override void LateUpdate() { } }
    private sealed class Colliding : Behaviour { protected override void OnCollisionEnter(Collision collision) { } }
    // Hides the method without overriding it: the engine's call goes to the base's, so there is none to make.
    private sealed class Hiding : Behaviour { public new void Update() { } }

    /// <summary>
    /// Columns: type name, then the expected HasUpdate, HasLateUpdate and HandlesCollisions.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Cases => new()
    {
        { nameof(Quiet), false, false, false },
        { nameof(Updating), true, false, false },
        { nameof(InheritsUpdate), true, false, false },
        { nameof(Late), false, true, false },
        { nameof(Colliding), false, false, true },
        { nameof(Hiding), false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_overridden_calls_are_made(string type, bool update, bool lateUpdate, bool collisions)
    {
        Behaviour? b = null;
        TestHost.Start(rt =>
        {
            var o = rt.Scenes.Create("A");
            // AddComponent takes the type as a generic argument, so the row's name is mapped to a
            // call here; a new row needs its own arm, or it falls through to Hiding.
            b = type switch
            {
                nameof(Quiet) => o.AddComponent<Quiet>(),
                nameof(Updating) => o.AddComponent<Updating>(),
                nameof(InheritsUpdate) => o.AddComponent<InheritsUpdate>(),
                nameof(Late) => o.AddComponent<Late>(),
                nameof(Colliding) => o.AddComponent<Colliding>(),
                _ => o.AddComponent<Hiding>(),
            };
        });

        Assert.Equal((update, lateUpdate, collisions), (b!.HasUpdate, b.HasLateUpdate, b.HandlesCollisions));
    }
}
