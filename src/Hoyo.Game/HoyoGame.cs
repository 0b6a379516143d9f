using System.Numerics;
using Hoyo.Platform.Drawing;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Physics;

namespace Hoyo.Game;

/// <summary>Entry point of the game: registers every scene with a runtime and names the first one.</summary>
public static class HoyoGame
{
    public static string Setup(GameRuntime runtime, GameOptions options)
    {
        runtime.Scenes.Register("Demo", rt =>
        {
            var cam = rt.Scenes.Create("Camera");
            cam.AddComponent<Camera>(c => { c.IsMain = true; c.OrthographicSize = 5; });
            var ground = rt.Scenes.Create("Ground");
            ground.Transform.Position = new Vector3(0, -3, 0);
            ground.AddComponent<BoxCollider>(b => b.Size = new Vector2(20, 1));
            var ball = rt.Scenes.Create("Bola");
            ball.Transform.Position = new Vector3(0, 0, 0);
            ball.AddComponent<CircleCollider>(c => c.Radius = 0.25f);
            ball.AddComponent<Body>();
        });
        return "Demo";
    }

    /// <summary>The window icon.</summary>
    public static Sprite Icon { get; } = new("AppIcon", 32, 32, _ => { });

    /// <summary>Writes every clip as a WAV file; returns how many.</summary>
    public static int ExportAudio(string directory)
    {
        var bank = new Sound.SoundBank();
        Sound.WavWriter.ExportAll(directory, bank);
        return bank.All.Count();
    }
}
