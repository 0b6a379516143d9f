/*
 * Checks how local and world positions and angles follow from each other through a parent. The
 * tests build small parent and child trees in a runtime that is never stepped, set one side of a
 * transform and read the other. Angles must read back from 0 up to, but not including, 360.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Storage;
using Xunit;

namespace Hoyo.Platform.Tests.Scenes;

public sealed class TransformTests
{
    private readonly GameRuntime _rt = new(new MemorySettingsStore());

    [Fact]
    public void ParentRotationTurnsTheChildsOffset()
    {
        var parent = _rt.Scenes.Create("Padre");
        parent.Transform.Position = new Vector3(2f, 3f, 0f);
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = _rt.Scenes.Create("Hijo", parent).Transform;

        child.LocalPosition = new Vector3(1f, 0f, 0f);
        // A quarter turn about Z takes (1, 0, 0) to (0, 1, 0), and adding the parent's (2, 3, 0)
        // gives (2, 4, 0).
        AssertNear(new Vector3(2f, 4f, 0f), child.Position);

        // Setting the world position works the other way round.
        child.Position = new Vector3(1f, 3f, 0f);
        // The offset from the parent is (-1, 0, 0), which turned back by 90 degrees is (0, 1, 0).
        AssertNear(new Vector3(0f, 1f, 0f), child.LocalPosition);

        // Re-parenting keeps where the object is and how it is turned.
        child.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        child.SetParent(null);
        AssertNear(new Vector3(1f, 3f, 0f), child.Position);
        // The parent's 90 and the child's own 30 add up to 120.
        Assert.Equal(120f, child.EulerAngles.Z, 1e-4f);
    }

    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-720f, 0f)]
    [InlineData(-0.000001f, 0f)]
    [InlineData(359.5f, 359.5f)]
    public void EulerAnglesReadBackInZeroTo360(float set, float read)
    {
        var t = _rt.Scenes.Create("Objeto").Transform;
        t.LocalEulerAngles = new Vector3(set, set, set);
        Assert.Equal(new Vector3(read), t.LocalEulerAngles);
        Assert.Equal(read, t.EulerAngles.Z);
        // The upper bound is the largest float below 360. A tiny negative angle such as -0.000001
        // is the hard case, because adding 360 to it rounds to exactly 360.
        Assert.InRange(t.LocalEulerAngles.Z, 0f, 359.99997f);
    }

    [Fact]
    public void WorldAnglesOfAChildIncludeTheParentsTurn()
    {
        var parent = _rt.Scenes.Create("Padre");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var child = _rt.Scenes.Create("Hijo", parent).Transform;

        child.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        Assert.Equal(0f, child.EulerAngles.Z);

        child.EulerAngles = new Vector3(0f, 0f, 45f);
        // 45 in the world less the parent's 90 is -45, which reads back as 315.
        Assert.Equal(315f, child.LocalEulerAngles.Z);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
