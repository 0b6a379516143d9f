/*
 * Checks that a recorded play session, run again from its recording, ends with the same ball and
 * the same records. The live game runs on a memory store wrapped twice: WriteLog notes the keys
 * written, and the recorder watches that log. Once the recorder is disposed, Replay reads the
 * bytes and runs a second game from them. Ball state is compared bit for bit, and record values
 * only for the keys the live run touched.
 */
using System.Numerics;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Physics;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Reliability;

public sealed class GameReplayTests
{
    [Fact]
    public void ARecordedRunOfTheGamePlaysBackToTheSameBallAndRecords()
    {
        GameRig.RequireScenes(SceneNames.Menu, SceneNames.EleccionDeNivel, SceneNames.Juego);
        var save = new MemorySettingsStore();
        // With level 3 open, the run can click level 2 without winning anything first.
        save.SetInt(Records.Level, 3);
        save.SetInt(Records.Dinero, 40);
        save.SetInt(Records.ForLevel(Records.EstrellasLevel, 1), 2);
        save.SetInt(Records.ForLevel(Records.IntentosLevel, 1), 4);
        save.SetInt(Records.TotalPartidas, 9);
        var written = new WriteLog(save);
        var file = new MemoryStream();
        var recorder = new InputRecorder(file, new Dictionary<string, string> { ["scene"] = SceneNames.Menu });
        var live = GameRig.Start(recorder.Watch(written), attach: recorder.Attach);

        // Menu → level select → level 2, shots over uneven frames (as the window gives them), a retry,
        // back to the menu, and level 1 again.
        var rng = new Random(3);
        // Frame times vary from about 11.1 ms (1/90 s) to just under 44.4 ms (1/90 + 1/30 s); the
        // fixed seed repeats the same sequence on each run of the test.
        void Wait(int frames)
        {
            for (var i = 0; i < frames; i++) live.StepSeconds(1f / 90f + (float)rng.NextDouble() / 30f);
        }
        void Shots(int count)
        {
            for (var i = 0; i < count; i++)
            {
                live.FrameSeconds = 1f / 50f + (float)rng.NextDouble() / 100f;
                var from = new Vector2(rng.Next(300, 900), rng.Next(200, 500));
                // The upper bounds of Next are exclusive, so the pull goes 41 to 250 to the left;
                // from the smallest start, x = 300, it still ends at 50 or more.
                live.Drag(from, from + new Vector2(rng.Next(-250, -40), rng.Next(20, 200)), moveFrames: rng.Next(3, 9));
                Wait(rng.Next(60, 240));
            }
        }
        GameRig.Click(live, MainMenuScene.PlayButton);
        GameRig.WaitForScene(live, SceneNames.EleccionDeNivel);
        GameRig.Click(live, LevelSelectScene.LevelButton(2));
        GameRig.WaitForScene(live, SceneNames.Juego);
        Shots(4);
        live.PressKey(Key.R);
        Shots(2);
        live.PressKey(Key.Escape);
        GameRig.WaitForScene(live, SceneNames.Menu);
        GameRig.Click(live, MainMenuScene.PlayButton);
        GameRig.WaitForScene(live, SceneNames.EleccionDeNivel);
        GameRig.Click(live, LevelSelectScene.LevelButton(1));
        GameRig.WaitForScene(live, SceneNames.Juego);
        Shots(3);
        // The recording is ended before its bytes are read; ToArray works even on a closed
        // MemoryStream.
        recorder.Dispose();

        var replay = Replay.Read(new MemoryStream(file.ToArray()));
        var played = Replay.Run(replay, rt => HoyoGame.Setup(rt, new GameOptions()));

        Assert.Equal(live.Runtime.Time.FrameCount, played.Time.FrameCount);
        Assert.Equal(SceneNames.Juego, played.Scenes.ActiveScene);
        var (liveBall, playedBall) = (Ball(live.Runtime), Ball(played));
        Assert.Equal(Bits(liveBall.Position), Bits(playedBall.Position));
        Assert.Equal(Bits(liveBall.Velocity), Bits(playedBall.Velocity));
        // Guards against an empty pass: two balls that never moved would match as well.
        Assert.True(liveBall.Position.X > 2f, "the shots never moved the ball");

        // Every record the run read or wrote is the same; the replay's store holds no others.
        var touched = replay.Seeds.Select(s => s.Key).Concat(written.Keys).ToHashSet(StringComparer.Ordinal);
        // A key the run neither read nor wrote is expected as null, because the replay has only
        // the recording to fill its store from.
        var expected = GameRig.Snapshot(save).ToDictionary(kv => kv.Key, kv => touched.Contains(kv.Key) ? kv.Value : null);
        Assert.Equal(expected, GameRig.Snapshot(played.Store));
        // Three plays start: level 2, its retry with R, and level 1.
        Assert.Equal(9 + 3, save.GetInt(Records.TotalPartidas));
    }

    private static (Vector2 Position, Vector2 Velocity) Ball(GameRuntime rt)
    {
        var ball = rt.Scenes.Find("Bola")!;
        var p = ball.Transform.Position;
        return (new Vector2(p.X, p.Y), ball.Require<Body>().Velocity);
    }

    /// <summary>
    /// Comparing the raw bits allows no rounding and tells 0 from -0, which float equality treats
    /// as equal.
    /// </summary>
    private static (int, int) Bits(Vector2 v) => (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y));

    /// <summary>Passes everything through and notes the keys written.</summary>
    private sealed class WriteLog(ISettingsStore inner) : ISettingsStore
    {
        public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);
        public string? Warning => inner.Warning;
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            Keys.Add(key);
            inner.SetInt(key, value);
        }

        public void SetInts(IReadOnlyList<KeyValuePair<string, int>> values)
        {
            // Batched writes must be noted too; a key missed here would be expected as null unless
            // it was also seeded.
            foreach (var (key, _) in values) Keys.Add(key);
            inner.SetInts(values);
        }

        public void DeleteAll() => inner.DeleteAll();
    }
}
