using System.Numerics;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;

namespace Hoyo.Platform.Tests.Physics;

/// <summary>
/// A static collider is brought in line with its object only after something that concerns it
/// changed; every such change must still reach the physics world, whether it happens to the object
/// itself or to an ancestor.
/// </summary>
public sealed class StaticSyncTests
{
    public static TheoryData<string, bool> Changes => new()
    {
        // change, whether the ball is still held up by the ground afterwards
        { "parent moved down", true },
        { "parent turned a quarter turn", false },
        { "ground switched off and on again in one frame", true },
        { "parent switched off and on again in one frame", true },
        { "ground moved under a switched-off object", false },
        { "ground destroyed", false },
        { "parent destroyed", false },
        { "parent switched off", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeReachesTheWorld(string change, bool held)
    {
        SceneObject level = null!, ground = null!, shelf = null!;
        Body ball = null!;
        var host = TestHost.Start(rt =>
        {
            level = rt.Scenes.Create("Nivel");
            shelf = rt.Scenes.Create("Apagado");
            shelf.SetActive(false);
            ground = Shapes.LevelGround(rt, level);
            ball = Shapes.Ball(rt, Shapes.OnGround(0f));
        });
        host.Step(30);
        Assert.Equal(Shapes.BallRadius, ball.Transform.Position.Y, 0.02f);

        switch (change)
        {
            case "parent moved down": level.Transform.Position = new Vector3(0f, -3f, 0f); break;
            case "parent turned a quarter turn": level.Transform.Rotate(90f); break;
            case "ground switched off and on again in one frame": ground.SetActive(false); ground.SetActive(true); break;
            case "parent switched off and on again in one frame": level.SetActive(false); level.SetActive(true); break;
            case "ground moved under a switched-off object": ground.Transform.SetParent(shelf.Transform); break;
            case "ground destroyed": host.Runtime.Scenes.Destroy(ground); break;
            case "parent destroyed": host.Runtime.Scenes.Destroy(level); break;
            case "parent switched off": level.SetActive(false); break;
        }
        host.Step(60);

        var y = ball.Transform.Position.Y;
        if (!held) Assert.True(y < -2f, $"the ball was still held up at {y}");
        else if (change == "parent moved down") Assert.Equal(Shapes.BallRadius - 3f, y, 0.02f);
        else Assert.Equal(Shapes.BallRadius, y, 0.02f);
    }
}
