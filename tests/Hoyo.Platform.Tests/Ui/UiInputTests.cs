/*
 * Drives a headless game host with pointer and key input and checks whether a button, a covering
 * panel or the game itself receives it. Each test builds its scene inside the start callback
 * through shared helpers, which put buttons at the same spot unless told otherwise, so overlap has
 * to be settled by canvas order, sibling order or button state. Handlers and a per-frame probe
 * write to locals captured by the callback, and the assertions read those locals after the host
 * has run its frames. The scene must therefore be complete before input is sent, except where a
 * test changes it on purpose between two inputs.
 */
using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Tests.Scenes;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Platform.Tests.Ui;

/// <summary>How the interface takes presses, clicks and shortcut keys before the game sees them.</summary>
public sealed class UiInputTests
{
    /// <summary>
    /// Centre of a 160 by 60 button, which therefore spans x 120 to 280 and y 70 to 130. The other
    /// point lies well outside that.
    /// </summary>
    private static readonly Vector2 OnButton = new(200f, 100f);
    private static readonly Vector2 Elsewhere = new(900f, 500f);

    /// <summary>What the game's pointer reported over a gesture.</summary>
    private sealed class GameView
    {
        /// <summary>
        /// Counted in frames, not gestures: a pointer held over three updates adds three to Held.
        /// </summary>
        public int Pressed, Held, Released, Keys;
    }

    private static SceneObject Canvas(GameRuntime rt, string name, int sortOrder = 0)
    {
        var o = rt.Scenes.Create(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>
    /// Without a position the button lands on OnButton, so two calls with the default give two
    /// buttons exactly on top of each other.
    /// </summary>
    private static Button Button(GameRuntime rt, SceneObject canvas, string name, Action onClick, Vector2? at = null)
    {
        var o = rt.Scenes.Create(name, canvas);
        o.Transform.Position = new Vector3(at ?? OnButton, 0f);
        var button = o.AddComponent<Button>(b => b.Size = new Vector2(160f, 60f));
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A probe that counts what the game's pointer and keyboard report.</summary>
    private static GameView Watch(GameRuntime rt)
    {
        // Returned while still all zeros; the probe's update keeps adding to this same object as
        // the host runs frames, so read it after the input.
        var view = new GameView();
        rt.Scenes.Create("Juego").AddComponent<Probe>(p => p.OnUpdate = _ =>
        {
            if (rt.Pointer.Pressed) view.Pressed++;
            if (rt.Pointer.Held) view.Held++;
            if (rt.Pointer.Released) view.Released++;
            if (rt.Keyboard.WasPressed(Key.Escape)) view.Keys++;
        });
        return view;
    }

    [Theory]
    [InlineData(true, "button", "button", 1, false)]
    [InlineData(true, "button", "elsewhere", 0, false)]
    [InlineData(true, "elsewhere", "button", 0, true)]
    [InlineData(true, "elsewhere", "elsewhere", 0, true)]
    [InlineData(false, "button", "button", 0, true)]
    public void PressOnAButtonBelongsToItAndClicksOnReleaseOverIt(bool interactable, string press, string release, int clicks, bool gameSees)
    {
        var clicked = 0;
        GameView game = null!;
        Button button = null!;
        var host = TestHost.Start(rt =>
        {
            game = Watch(rt);
            button = Button(rt, Canvas(rt, "Lienzo"), "Boton", () => clicked++);
            button.Interactable = interactable;
        });
        Vector2 Where(string place) => place == "button" ? OnButton : Elsewhere;

        host.PointerDown(Where(press));
        // Read between press and release, because the release clears the flag and the final state
        // could not show that the button had reacted.
        var pressedFeedback = button.Pressed;
        // A small drag stays inside the button, whose half size is 80 by 30, so a click has to
        // survive slight movement.
        host.PointerMove(Where(press) + new Vector2(10f, 5f));
        host.PointerMove(Where(release));
        host.PointerUp(Where(release));
        // Extra frames give a late click or a stray pointer report time to show up in the counts.
        host.Step(2);

        Assert.Equal(clicks, clicked);
        Assert.Equal(interactable && press == "button", pressedFeedback);
        Assert.False(button.Pressed);
        if (gameSees)
        {
            // Press and the two moves make three held frames; the release frame counts as released
            // and no longer as held.
            Assert.Equal((1, 3, 1), (game.Pressed, game.Held, game.Released));
        }
        else
        {
            Assert.Equal((0, 0, 0), (game.Pressed, game.Held, game.Released));
        }
    }

    [Theory]
    [InlineData("shown")]
    [InlineData("hidden")]
    [InlineData("made interactable")]
    [InlineData("made not interactable")]
    [InlineData("its canvas added")]
    public void HoverFollowsTheInterfaceChangingUnderAStillPointer(string change)
    {
        Button button = null!;
        GameRuntime runtime = null!;
        var host = TestHost.Start(rt =>
        {
            runtime = rt;
            button = Button(rt, Canvas(rt, "Lienzo"), "Boton", () => { });
            // Two cases must start in the opposite state, otherwise the later change would alter
            // nothing.
            if (change == "shown") button.SceneObject.SetActive(false);
            if (change == "made interactable") button.Interactable = false;
        });
        host.PointerMove(OnButton);
        // The pointer stays still from here on, so any change in hover comes from the interface
        // and not from movement.
        host.Step();
        var before = button.Hovered;

        Button? late = null;
        switch (change)
        {
            case "shown": button.SceneObject.SetActive(true); break;
            case "hidden": button.SceneObject.SetActive(false); break;
            case "made interactable": button.Interactable = true; break;
            case "made not interactable": button.Interactable = false; break;
            // Sort order 5 beats the first canvas's 0, so the new button covers the old one and
            // should take over its hover.
            case "its canvas added": late = Button(runtime, Canvas(runtime, "Encima", 5), "Encima", () => { }); break;
        }
        host.Step();

        var shouldHover = change is "shown" or "made interactable";
        // Hover before must be the reverse of hover after, which keeps a case from passing when
        // nothing changed. For "hidden" it goes from true to false.
        Assert.Equal(!shouldHover, before);
        Assert.Equal(shouldHover, button.Hovered);
        if (late is not null) Assert.True(late.Hovered);
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePressAndTheShortcutFirst()
    {
        var clicks = new List<string>();
        Canvas bottom = null!;
        var host = TestHost.Start(rt =>
        {
            // The top canvas is made first so that creation order cannot decide.
            var top = Canvas(rt, "Arriba", 10);
            Button(rt, top, "BotonArriba", () => clicks.Add("top")).Shortcut = Key.Escape;
            var low = Canvas(rt, "Abajo", 0);
            bottom = low.GetComponent<Canvas>()!;
            Button(rt, low, "BotonAbajo", () => clicks.Add("bottom")).Shortcut = Key.Escape;
        });

        host.Tap(OnButton);
        host.PressKey(Key.Escape);
        // One entry comes from the tap and one from Escape, so pointer and shortcut must agree on
        // which canvas is on top.
        Assert.Equal(["top", "top"], clicks);

        // Raised over the other while running, as a pop-up is.
        bottom.SortOrder = 20;
        host.Tap(OnButton);
        host.PressKey(Key.Escape);
        Assert.Equal(["top", "top", "bottom", "bottom"], clicks);
        // Canvases run from lowest to highest sort order: Arriba with 10 now comes before Abajo
        // with 20.
        Assert.Equal(["Arriba", "Abajo"], host.Runtime.Canvases.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void AmongEqualSortOrdersTheLaterCanvasIsOnTop()
    {
        var clicks = new List<string>();
        var host = TestHost.Start(rt =>
        {
            Button(rt, Canvas(rt, "Primero", 1), "BotonPrimero", () => clicks.Add("first"));
            Button(rt, Canvas(rt, "Segundo", 1), "BotonSegundo", () => clicks.Add("second"));
            // A lower canvas made afterwards must not shuffle the two above.
            Button(rt, Canvas(rt, "Fondo", 0), "BotonFondo", () => clicks.Add("back"));
        });

        host.Tap(OnButton);

        Assert.Equal(["second"], clicks);
        // Fondo was created last yet comes first because its order is 0; the two with order 1 keep
        // their creation order.
        Assert.Equal(["Fondo", "Primero", "Segundo"], host.Runtime.Canvases.Select(c => c.SceneObject.Name));
    }

    [Theory]
    [InlineData(true, true, 0, false)]
    [InlineData(true, false, 0, false)]
    [InlineData(false, true, 1, false)]
    [InlineData(false, false, 0, true)]
    public void PanelThatIsARaycastTargetBlocksThePress(bool raycastTarget, bool pressOverButton, int clicks, bool gameSees)
    {
        var clicked = 0;
        GameView game = null!;
        var host = TestHost.Start(rt =>
        {
            game = Watch(rt);
            var canvas = Canvas(rt, "Lienzo");
            Button(rt, canvas, "Boton", () => clicked++);
            // A later sibling draws on top: a card over the whole screen.
            var panel = rt.Scenes.Create("Panel", canvas);
            // Centred at 640, 360 with size 1280 by 720, the panel covers both test points, so
            // RaycastTarget alone decides whether it blocks.
            panel.Transform.Position = new Vector3(640f, 360f, 0f);
            panel.AddComponent<Image>(i =>
            {
                i.Size = new Vector2(1280f, 720f);
                i.RaycastTarget = raycastTarget;
            });
        });

        host.Tap(pressOverButton ? OnButton : Elsewhere);

        Assert.Equal(clicks, clicked);
        // The game sees the press in just one case, a panel that lets it through with no button
        // beneath; a clicked button keeps it from the game too.
        Assert.Equal(gameSees ? 1 : 0, game.Pressed);
    }

    [Theory]
    [InlineData("interactable", 1)]
    [InlineData("not interactable", 0)]
    [InlineData("inactive", 0)]
    public void ShortcutKeyClicksTheButtonAndIsTakenFromTheGame(string state, int clicks)
    {
        var clicked = 0;
        GameView game = null!;
        var host = TestHost.Start(rt =>
        {
            game = Watch(rt);
            var button = Button(rt, Canvas(rt, "Lienzo"), "Boton", () => clicked++);
            button.Shortcut = Key.Escape;
            button.Interactable = state != "not interactable";
            if (state == "inactive") button.SceneObject.SetActive(false);
        });

        host.PressKey(Key.Escape);
        // Further frames would expose a key press that is reported more than once.
        host.Step(3);

        Assert.Equal(clicks, clicked);
        // Exactly one side gets the key: one click means zero reports to the game, and no click
        // means one.
        Assert.Equal(1 - clicks, game.Keys);
    }

    [Fact]
    public void HostClickRefusesAButtonThatAPressWouldNotReach()
    {
        var clicked = 0;
        var host = TestHost.Start(rt =>
        {
            var canvas = Canvas(rt, "Lienzo");
            Button(rt, canvas, "Boton", () => clicked++);
            // A later sibling at the same position, so it draws over Boton and takes the press
            // meant for it.
            Button(rt, canvas, "Encima", () => { });
        });

        var error = Assert.Throws<InvalidOperationException>(() => host.Click("Boton"));
        // The error has to name the object in the way, so a failing test tells what covered the
        // button.
        Assert.Contains("Encima", error.Message);
        host.Click("Encima");
        // Covers both calls: the refused click did not run the handler, and clicking the upper
        // button did not leak through to the lower one.
        Assert.Equal(0, clicked);
    }
}
