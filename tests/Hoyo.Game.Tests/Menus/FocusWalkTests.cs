using Hoyo.Game.Menus;
using Hoyo.Game.Play;
using Hoyo.Game.Scenes;
using Hoyo.Game.State;
using Hoyo.Game.Tests.Play;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using static Hoyo.Game.Tests.Menus.Partida;

namespace Hoyo.Game.Tests.Menus;

/// <summary>The game played with the focus keys alone (arrows, Enter, Esc): no pointer, no letter shortcuts.</summary>
public sealed class FocusWalkTests
{
    /// <summary>Presses each key and lets a scene it asked for come in.</summary>
    private static void Keys(GameHost host, params Key[] keys)
    {
        foreach (var key in keys)
        {
            host.PressKey(key);
            host.Step(2);
        }
    }

    private static string? Focused(GameHost host) =>
        host.Runtime.Focus is { Visible: true, Focused: { } b } ? b.SceneObject.Name : null;

    [Fact]
    public void FromTheMenuToAWonHoleAndBack()
    {
        var host = Start(new Platform.Storage.MemorySettingsStore());
        Keys(host, Key.Down);
        Assert.Equal(MainMenuScene.PlayButton, Focused(host));

        Keys(host, Key.Enter);
        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
        Assert.True(host.WaitUntil(() => Focused(host) == LevelSelectScene.LevelButton(1), 60));
        Keys(host, Key.Enter);
        Assert.Equal(SceneNames.Juego, host.Runtime.Scenes.ActiveScene);

        // The corner buttons keep out of the focus: the arrows aim.
        var admin = host.Get<Admin>("Admin");
        var aim = host.Get<KeyboardAim>("Drag Line");
        host.Step(60);
        Assert.Null(Focused(host));
        Keys(host, Key.Up);
        AimKeys.SteerTo(host, aim, AimKeys.FirstHoleShot);
        Keys(host, Key.Space);
        Assert.True(host.WaitUntil(() => admin.Ganado, 400), "the hole was not won");
        Assert.True(host.WaitUntil(() => Focused(host) == "Continue", 300), "the focus never came to Continue");
        Keys(host, Key.Enter);
        Assert.Equal(2, admin.level);
        Assert.Equal(3, host.Runtime.Store.GetInt(Records.ForLevel(Records.EstrellasLevel, 1)));

        Keys(host, Key.Escape);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
        Assert.True(host.WaitUntil(() => Focused(host) == MainMenuScene.PlayButton, 60));
    }

    [Fact]
    public void TheLevelGridTurnsItsPagesUnderTheArrows()
    {
        var host = Start(Store((Records.Level, 25)));
        Keys(host, Key.Down, Key.Enter);
        // The newest level open on the page has the focus: 20, at the bottom right of page 1.
        Assert.True(host.WaitUntil(() => Focused(host) == LevelSelectScene.LevelButton(20), 60));
        Keys(host, Key.Right);
        Assert.Equal("Página 2/2", host.Text(LevelSelectScene.Counter));
        Assert.Equal(LevelSelectScene.LevelButton(25), Focused(host));
        Keys(host, Key.Left, Key.Down);
        Assert.Equal(LevelSelectScene.LevelButton(29), Focused(host));
        Keys(host, Key.Enter);
        // Level 29 is still locked: nothing starts.
        Assert.Equal(SceneNames.EleccionDeNivel, host.Runtime.Scenes.ActiveScene);
        Keys(host, Key.Escape);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    /// <summary>Presses a gamepad button for one frame, lets it go, and lets a scene it asked for come in.</summary>
    private static void Pad(GameHost host, PadButtons button)
    {
        host.Runtime.FeedGamepad(new GamepadState(button));
        host.Step();
        host.Runtime.FeedGamepad(new GamepadState(PadButtons.None));
        host.Step(2);
    }

    private static string Prompt(GameHost host, string button) =>
        host.Runtime.Scenes.Find(button + " Hint") is null ? "" : host.Text(button + " HintText");

    [Fact]
    public void AGamepadWalksTheMenusAndThePromptsShowItsButtons()
    {
        var host = Start(Store((Records.Dinero, 30)));
        Assert.Equal("Enter", Prompt(host, MainMenuScene.PlayButton));
        Pad(host, PadButtons.DpadDown);
        Assert.Equal(MainMenuScene.PlayButton, Focused(host));
        // The pad's buttons on the caps: A plays, B asks to quit, Y opens the statistics; no pad button opens the market.
        Assert.Equal("A", Prompt(host, MainMenuScene.PlayButton));
        Assert.Equal("B", Prompt(host, MainMenuScene.ExitButton));
        Assert.Equal("Y", Prompt(host, MainMenuScene.StatsButton));
        Assert.Equal("", Prompt(host, MainMenuScene.MarketButton));

        Pad(host, PadButtons.DpadDown);
        Pad(host, PadButtons.A);
        Assert.Equal(SceneNames.Mercado, host.Runtime.Scenes.ActiveScene);
        Assert.True(host.WaitUntil(() => Focused(host) == "Amarillo", 60));
        Pad(host, PadButtons.A);
        Assert.Equal(1, host.Runtime.Store.GetInt("amarillo"));
        Assert.Equal("B", Prompt(host, "VolverMenu"));
        Pad(host, PadButtons.B);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);

        // The mouse brings the keys back.
        host.PointerMove(new System.Numerics.Vector2(20, 700));
        host.Step();
        Assert.Equal("Enter", Prompt(host, MainMenuScene.PlayButton));
        Assert.Equal("S", Prompt(host, MainMenuScene.MarketButton));
    }

    [Fact]
    public void APadTurnsTheLevelPagesWithTheArrowsItsCapsShow()
    {
        var host = Start(Store((Records.Level, 25)));
        Pad(host, PadButtons.DpadDown);
        Pad(host, PadButtons.A);
        Assert.True(host.WaitUntil(() => Focused(host) == LevelSelectScene.LevelButton(20), 60));
        // The D-pad's arrow on the page button's cap, on the keyboard's pill; B still reads B.
        Assert.Equal("→", Prompt(host, LevelSelectScene.NextButton));
        Assert.Equal("B", Prompt(host, LevelSelectScene.BackButton));
        Pad(host, PadButtons.DpadRight);
        Assert.Equal("Página 2/2", host.Text(LevelSelectScene.Counter));
        Assert.Equal("←", Prompt(host, LevelSelectScene.PrevButton));
        Assert.Equal(Hoyo.Game.Art.Art.Swatch, host.Get<Platform.Ui.Image>(LevelSelectScene.PrevButton + " Hint").Sprite);
        Pad(host, PadButtons.B);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void TheFocusedButtonsKeyIsDrawnOverTheRing()
    {
        var host = Start(new Platform.Storage.MemorySettingsStore());
        // The ring passes over the cap under the button; a copy of the cap on the ring's canvas keeps the key readable.
        Platform.Ui.Image Cap() => host.Get<Platform.Ui.Image>(FocusRing.CapName);
        Keys(host, Key.Down);
        Assert.Equal(MainMenuScene.PlayButton, Focused(host));
        Assert.Equal("Enter", host.Text(FocusRing.CapTextName));
        Assert.Equal(host.Get<Platform.Ui.Image>(MainMenuScene.PlayButton + " Hint").ScreenRect, Cap().ScreenRect);

        Keys(host, Key.Down);
        Assert.Equal(MainMenuScene.MarketButton, Focused(host));
        Assert.Equal("S", host.Text(FocusRing.CapTextName));
        Assert.Equal(host.Get<Platform.Ui.Image>(MainMenuScene.MarketButton + " Hint").ScreenRect, Cap().ScreenRect);

        // A pad in use: the pad's button on the copy too, and no copy where the pad has no such button.
        Pad(host, PadButtons.DpadUp);
        Assert.Equal(MainMenuScene.PlayButton, Focused(host));
        Assert.Equal("A", host.Text(FocusRing.CapTextName));
        Pad(host, PadButtons.DpadDown);
        Assert.False(host.Shown(FocusRing.CapName));
    }

    [Fact]
    public void AnOpenTextFieldKeepsItsSpacesAndArrowsFromTheFocus()
    {
        var clicks = 0;
        TextEntry entry = null!;
        Platform.Ui.Button button = null!;
        var host = new GameHost(rt => rt.Scenes.Register("Campo", r =>
        {
            var canvas = Hoyo.Game.Widgets.Ui.Canvas(r);
            button = Hoyo.Game.Widgets.Ui.Button(r, canvas, new() { Name = "Boton", At = new(640, 500), Size = new(200, 80), OnClick = () => clicks++ });
            var panel = Hoyo.Game.Widgets.Ui.Node(r, "Panel", canvas, 640, 200);
            var field = Hoyo.Game.Widgets.Ui.Label(r, panel, new() { Name = "Campo", At = new(0, 0) });
            entry = panel.AddComponent<TextEntry>(t => { t.Panel = panel; t.Field = field; });
        }), "Campo");
        host.Step();
        host.Runtime.Focus.Focus(button);
        string? typed = null;
        entry.Open("", "a", 20, t => typed = t);
        host.Step();
        host.Runtime.FeedChar(' ');
        host.PressKey(Key.Space);
        Keys(host, Key.Down, Key.Enter);
        Assert.Equal(0, clicks);
        Assert.Equal("a ", typed);
    }

    [Fact]
    public void AMarketPurchaseAndBack()
    {
        var store = Store((Records.Dinero, 30));
        var host = Start(store);
        Keys(host, Key.Down, Key.Down);
        Assert.Equal(MainMenuScene.MarketButton, Focused(host));
        Keys(host, Key.Enter);
        Assert.Equal(SceneNames.Mercado, host.Runtime.Scenes.ActiveScene);
        Assert.True(host.WaitUntil(() => Focused(host) == "Amarillo", 60));

        Keys(host, Key.Right);
        var item = Focused(host)!;
        Assert.NotEqual("Amarillo", item);
        var price = host.Get<Hoyo.Game.Shop.Item>(item).precio;
        Keys(host, Key.Enter);
        Assert.Equal(1, store.GetInt(item.ToLowerInvariant()));
        Assert.Equal(30 - price, store.GetInt(Records.Dinero));
        // Bought once only: a second Enter on the sold card changes nothing.
        Keys(host, Key.Enter);
        Assert.Equal(30 - price, store.GetInt(Records.Dinero));

        Keys(host, Key.Escape);
        Assert.Equal(SceneNames.Menu, host.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void TheStatisticsPanelItsQuestionAndBack()
    {
        var store = Store((Records.Level, 3), (Records.TotalPartidas, 5));
        var host = Start(store);
        Keys(host, Key.Down, Key.Down, Key.Down);
        Assert.Equal(MainMenuScene.StatsButton, Focused(host));
        Keys(host, Key.Enter);
        Assert.True(host.Shown(MainMenuScene.StatsPanel));
        // Only the panel's own buttons can be reached while it is open.
        Keys(host, Key.Up, Key.Left);
        Assert.Equal(MainMenuScene.ResetButton, Focused(host));

        // The wipe question opens on No, the safe answer, and answering it comes back to the panel.
        Keys(host, Key.Enter);
        Assert.True(host.Shown(MainMenuScene.ResetPrompt));
        Assert.Equal(MainMenuScene.ResetNo, Focused(host));
        Keys(host, Key.Enter);
        Assert.False(host.Shown(MainMenuScene.ResetPrompt));
        Assert.Equal(5, store.GetInt(Records.TotalPartidas));
        Assert.Equal(MainMenuScene.ResetButton, Focused(host));

        Keys(host, Key.Right);
        Assert.Equal(MainMenuScene.StatsClose, Focused(host));
        Keys(host, Key.Enter);
        Assert.False(host.Shown(MainMenuScene.StatsPanel));
        Assert.Equal(MainMenuScene.StatsButton, Focused(host));
    }
}
