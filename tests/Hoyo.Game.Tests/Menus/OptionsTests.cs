/*
 * Checks the options screen from three sides: what its rows show, what lands in the settings
 * store, and what the running game does with it. Most tests enter through Open, click a row's
 * less, more or key button and read the row back; the store is then handed to a second game or a
 * LevelRig to see the saved values take effect. The sensitivity test skips the screen and writes
 * the store before the level starts. Settings are plain integers, so the same store can also be
 * filled with damaged values.
 */
using System.Numerics;
using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;
using static Hoyo.Game.Tests.Menus.Partida;
using Row = Hoyo.Game.Menus.OptionsScreen.Row;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The options screen: reached by mouse, key and pad; each setting saved, checked and put into effect.</summary>
public sealed class OptionsTests
{
    /// <summary>
    /// Goes in by the menu's O key and checks the arrival, so a failure to open shows here and not
    /// in the test that called it. Pass a store to look at what was saved or to start from chosen
    /// values.
    /// </summary>
    private static GameHost Open(ISettingsStore? store = null)
    {
        var host = Start(store);
        host.PressKey(Key.O);
        host.Step(2);
        Assert.Equal(SceneNames.Opciones, host.Runtime.Scenes.ActiveScene);
        return host;
    }

    [Fact]
    public void TheMenusButtonAndThePadsFocusReachTheScreenAndEscGoesBack()
    {
        var host = Start();
        host.ClickAndSettle(MainMenuScene.OptionsButton);
        Assert.Equal(SceneNames.Opciones, host.Runtime.Scenes.ActiveScene);

        // The focus starts on the first row's "more": the pad's A (Enter) presses it.
        host.PressKey(Key.Down);
        host.PressKey(Key.Up);
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("100 %", host.Text(OptionsScene.Value(Row.Music)));
        // Music starts at 10 of 10, so the "more" press above left it at 100 %. Left moves to the
        // row's "less", and one press there takes off one step: 90 %.
        host.PressKey(Key.Left);
        host.PressKey(Key.Enter);
        host.Step();
        Assert.Equal("90 %", host.Text(OptionsScene.Value(Row.Music)));

        host.PressKey(Key.Escape);
        host.Step(2);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void VolumesAreSavedHeldToTheirRangeAndHeardAtOnceByTheirOwnChannel()
    {
        var store = new MemorySettingsStore();
        var host = Open(store);
        var music = Manager.musica!;

        // Both volumes start at 10. Three presses leave the music at 7, shown as 70 %; twelve on
        // the effects would give -2, so they are held at 0.
        for (var i = 0; i < 3; i++) host.Click(OptionsScene.Less(Row.Music));
        for (var i = 0; i < 12; i++) host.Click(OptionsScene.Less(Row.Effects));
        host.Step();

        Assert.Equal(7, store.GetInt(PlayerOptions.MusicVolume));
        Assert.Equal(0, store.GetInt(PlayerOptions.EffectsVolume));
        Assert.Equal("70 %", host.Text(OptionsScene.Value(Row.Music)));
        Assert.Equal("0 %", host.Text(OptionsScene.Value(Row.Effects)));
        // What is heard is the source's own volume times its channel's level, so the 0.7 is
        // measured against music.Volume and not against 1.
        Assert.Equal(0.7f * music.Volume, music.HeardVolume, 1e-5f);
        Assert.Equal(AudioChannel.Music, music.Channel);
        var click = host.Runtime.AudioSources.First(s => s.Channel == AudioChannel.Effects);
        Assert.Equal(0f, click.HeardVolume);

        // A new run starts with them.
        var again = Start(store);
        Assert.Equal(0.7f, again.Runtime.Mixer[AudioChannel.Music], 1e-6f);
        Assert.Equal(0f, again.Runtime.Mixer[AudioChannel.Effects]);
    }

    [Fact]
    public void TheDisplayRowAsksForFullscreenAndFollowsF11()
    {
        var host = Open();
        Assert.Equal("Ventana", host.Text(OptionsScene.Value(Row.Display)));
        host.Click(OptionsScene.More(Row.Display));
        host.Step();
        Assert.True(host.Runtime.App.Fullscreen);
        Assert.Equal("Pantalla completa", host.Text(OptionsScene.Value(Row.Display)));
        // Changed on the app and not through the row, so the row has to follow the real window
        // state instead of remembering its last click.
        host.Runtime.App.Fullscreen = false;
        host.Step();
        Assert.Equal("Ventana", host.Text(OptionsScene.Value(Row.Display)));
    }

    [Fact]
    public void ARemappedKeyAimsTheOldOneNoLongerDoesAndThePadStillDoes()
    {
        var store = new MemorySettingsStore();
        var host = Open(store);
        host.Click(OptionsScene.KeyButton(AimAction.TurnLeft));
        Assert.Equal("Pulsa una tecla…", host.Text(OptionsScene.KeyButton(AimAction.TurnLeft) + " Text"));
        // Esc gives up the wait and stays on the screen.
        host.PressKey(Key.Escape);
        // Two frames, so that a return to the menu, had Esc asked for one, would have come in
        // before the check.
        host.Step(2);
        Assert.Equal(SceneNames.Opciones, host.Runtime.Scenes.ActiveScene);
        Assert.Equal("←", host.Text(OptionsScene.KeyButton(AimAction.TurnLeft) + " Text"));

        host.Click(OptionsScene.KeyButton(AimAction.TurnLeft));
        host.PressKey(Key.A);
        host.Step();
        Assert.Equal("A", host.Text(OptionsScene.KeyButton(AimAction.TurnLeft) + " Text"));
        // Giving Shoot the key of Aim left swaps the two.
        host.Click(OptionsScene.KeyButton(AimAction.Shoot));
        host.PressKey(Key.A);
        host.Step();
        Assert.Equal("A", host.Text(OptionsScene.KeyButton(AimAction.Shoot) + " Text"));
        Assert.Equal("Espacio", host.Text(OptionsScene.KeyButton(AimAction.TurnLeft) + " Text"));
        // Read back from the store, so the swap is shown to be saved and not only drawn: Aim left
        // had A and Shoot had Space, and each now holds the other's key, leaving neither without
        // one.
        var keys = KeyBindings.From(store);
        Assert.Equal((Key.Space, Key.A), (keys[AimAction.TurnLeft], keys[AimAction.Shoot]));

        // Clears the swap so that only Aim left differs from the defaults; otherwise A would still
        // be Shoot's key in the level.
        KeyBindings.Reset(store);
        KeyBindings.Set(store, AimAction.TurnLeft, Key.A);
        var rig = LevelRig.Start([TestLevels.Flat(1)], store: Recording(store));
        rig.Settle();
        var aim = rig.Host.Get<KeyboardAim>("Drag Line");
        rig.Host.PressKey(Key.Up);
        // Taken after Up, so that whatever that press does to the aim stays out of the difference.
        var start = aim.Aim;
        rig.Host.HoldKey(Key.A, 5);
        // Turning goes by frames: five frames held make five steps, counted in tenths.
        Assert.Equal(5 * KeyboardAim.TurnStep, aim.Aim.Tenths - start.Tenths);
        var before = aim.Aim;
        rig.Host.HoldKey(Key.Left, 5);
        Assert.Equal(before, aim.Aim);
        // The pad's D-pad still stands for the arrow.
        rig.Runtime.FeedGamepad(new GamepadState(PadButtons.DpadLeft));
        rig.Host.Step(5);
        // Let go before the extra frame, so the D-pad counts for five frames and not six.
        rig.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
        rig.Host.Step();
        Assert.Equal(5 * KeyboardAim.TurnStep, aim.Aim.Tenths - before.Tenths);
    }

    [Fact]
    public void SensitivityScalesTheKeysStepsAndReducedMotionKeepsTheCameraOnTheBall()
    {
        var store = Recording(new MemorySettingsStore());
        store.SetInt(PlayerOptions.AimSensitivity, 20);
        store.SetInt(PlayerOptions.ReducedMotion, 1);
        var rig = LevelRig.Start([TestLevels.Flat(1)], store: store);
        var intro = rig.Runtime.Scenes.FindAll("Main Camera").Single().Require<HoleIntro>();
        rig.Host.Step(20);
        Assert.True(intro.Playing, "the title no longer shows");
        // Checked while the title is still playing: the camera must already sit at the ball plus
        // its offset, without travelling there.
        Assert.Equal(rig.BallPosition.X + Camara.Offset.X, rig.Camera.Transform.Position.X, 0.01f);
        rig.Host.StepSeconds(3f);
        // Nor does the view lean or glide at rest.
        Assert.Equal(rig.BallPosition.X + Camara.Offset.X, rig.Camera.Transform.Position.X, 0.01f);

        rig.Host.StepSeconds(2.5f);
        rig.Settle();
        var aim = rig.Host.Get<KeyboardAim>("Drag Line");
        rig.Host.PressKey(Key.Up);
        var start = aim.Aim;
        rig.Host.HoldKey(Key.Left, 5);
        // Sensitivity 20 doubles each step: five frames held turn the aim by 10 steps, where the
        // default gives 5.
        Assert.Equal(10 * KeyboardAim.TurnStep, aim.Aim.Tenths - start.Tenths);
    }

    [Fact]
    public void DamagedSettingsReadAsTheNearestValueAndAWipeOfProgressKeepsThem()
    {
        // Each value is out of range in its own way: 40 is above the top volume of 10 and reads as
        // 100 %, 1 is below the lowest sensitivity and reads as 0.5×, and 99 is no usable key, so
        // Shoot falls back to Space.
        var store = Store((PlayerOptions.MusicVolume, 40), (PlayerOptions.AimSensitivity, 1), (KeyBindings.StoreKey(AimAction.Shoot), 99));
        var host = Open(new CheckedRecords(store));
        Assert.Equal("100 %", host.Text(OptionsScene.Value(Row.Music)));
        Assert.Equal("0.5×", host.Text(OptionsScene.Value(Row.Sensitivity)));
        Assert.Equal("Espacio", host.Text(OptionsScene.KeyButton(AimAction.Shoot) + " Text"));

        store.SetInt(PlayerOptions.EffectsVolume, 3);
        store.SetInt(Records.Dinero, 50);
        Manager.BorrarDatos();
        Assert.Equal(0, store.GetInt(Records.Dinero, 0));
        // The fallback of 10 differs from the saved 3, so a wiped setting would show up as 10.
        Assert.Equal(3, store.GetInt(PlayerOptions.EffectsVolume, 10));
    }

    /// <summary>
    /// Copies the aim sensitivity, reduced motion and key bindings into the kind of store the level
    /// rig takes. It is a one-time copy: later writes to the inner store don't reach it, and other
    /// settings such as the volumes are left behind.
    /// </summary>
    private static RecordingStore Recording(MemorySettingsStore inner)
    {
        var r = new RecordingStore();
        // int.MinValue marks a key that was never set, so a stored 0 is still copied and an unset
        // key stays unset, leaving the game to use its default.
        foreach (var k in new[] { PlayerOptions.AimSensitivity, PlayerOptions.ReducedMotion }.Concat(KeyBindings.Actions.Select(KeyBindings.StoreKey)))
            if (inner.GetInt(k, int.MinValue) is var v && v != int.MinValue) r.SetInt(k, v);
        return r;
    }
}
