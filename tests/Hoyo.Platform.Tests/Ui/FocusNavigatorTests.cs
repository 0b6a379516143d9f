using System.Numerics;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Tests.Hosting;
using Hoyo.Platform.Ui;
using Xunit;

namespace Hoyo.Platform.Tests.Ui;

/// <summary>The focus over buttons: where the keys move it, when it shows, what it clicks, and how it keeps to dialogs and shortcuts.</summary>
public sealed class FocusNavigatorTests
{
    /// <summary>
    /// A screen of buttons: a menu column (A over B over C), D to the right of B, a small corner
    /// button E at the top right, and F, which answers to Right as its shortcut, at the right edge beside D.
    /// Every click is written to <see cref="Clicks"/>.
    /// </summary>
    private sealed class Screen
    {
        public readonly List<string> Clicks = [];
        public readonly Dictionary<string, Button> Buttons = [];
        public GameHost Host = null!;
        public SceneObject Dialog = null!;

        public static Screen Start(bool withShortcut = false)
        {
            var s = new Screen();
            s.Host = TestHost.Start(rt =>
            {
                var canvas = rt.Scenes.Create("Canvas");
                canvas.AddComponent<Canvas>();
                s.Add(rt, canvas, "A", 640, 200, 300, 80);
                s.Add(rt, canvas, "B", 640, 320, 300, 80);
                s.Add(rt, canvas, "C", 640, 440, 300, 80);
                s.Add(rt, canvas, "D", 960, 330, 200, 80);
                s.Add(rt, canvas, "E", 1200, 60, 70, 70);
                if (withShortcut) s.Add(rt, canvas, "F", 1220, 400, 80, 80).Shortcut = Key.Right;

                // A dialog over everything: a blocking sheet and two buttons.
                var dialogs = rt.Scenes.Create("Dialogs");
                dialogs.AddComponent<Canvas>(c => c.SortOrder = 5);
                s.Dialog = rt.Scenes.Create("Dialog", dialogs);
                var sheet = rt.Scenes.Create("Sheet", s.Dialog);
                sheet.Transform.Position = new Vector3(640, 360, 0);
                sheet.AddComponent<Image>(i => { i.Size = new Vector2(1280, 720); i.RaycastTarget = true; });
                s.Add(rt, s.Dialog, "Yes", 500, 400, 200, 70);
                s.Add(rt, s.Dialog, "No", 780, 400, 200, 70).PreferFocus = true;
                s.Dialog.SetActive(false);
            });
            return s;
        }

        private Button Add(GameRuntime rt, SceneObject parent, string name, float x, float y, float w, float h)
        {
            var o = rt.Scenes.Create(name, parent);
            o.Transform.Position = new Vector3(x, y, 0);
            var b = o.AddComponent<Button>(b => b.Size = new Vector2(w, h));
            b.AddListener(() => Clicks.Add(name));
            Buttons[name] = b;
            return b;
        }

        public FocusNavigator Focus => Host.Runtime.Focus;
        public string? Focused => Focus.Focused?.SceneObject.Name;

        public void Keys(params Key[] keys)
        {
            foreach (var k in keys) Host.PressKey(k);
        }
    }

    [Theory]
    [InlineData("A", Key.Down, "B")]
    [InlineData("B", Key.Down, "C")]
    [InlineData("C", Key.Up, "B")]
    [InlineData("B", Key.Right, "D")]      // in line with B, though C's centre is nearer D's
    [InlineData("C", Key.Right, "D")]
    [InlineData("D", Key.Left, "B")]
    [InlineData("D", Key.Up, "E")]         // A is above too, but far more beside D than above it
    [InlineData("D", Key.Right, "D")]      // E lies right of D, but more above it than beside it
    [InlineData("A", Key.Left, "A")]       // nothing that way: the focus stays
    [InlineData("C", Key.Down, "C")]
    [InlineData("E", Key.Down, "D")]
    public void ArrowsMoveToTheNearestButtonThatWay(string from, Key key, string to)
    {
        var s = Screen.Start();
        s.Host.PressKey(Key.Down);
        s.Focus.Focus(s.Buttons[from]);
        s.Keys(key);
        Assert.Equal(to, s.Focused);
        Assert.Empty(s.Clicks);
    }

    [Fact]
    public void TabWalksInReadingOrderAndWraps()
    {
        var s = Screen.Start();
        s.Keys(Key.Tab);
        var order = new List<string?> { s.Focused };
        for (var i = 0; i < 5; i++)
        {
            s.Keys(Key.Tab);
            order.Add(s.Focused);
        }
        Assert.Equal(["E", "A", "B", "D", "C", "E"], order);
        s.Host.KeyDown(Key.Shift);
        s.Host.PressKey(Key.Tab);
        Assert.Equal("C", s.Focused);
    }

    [Fact]
    public void TheFirstKeyOnlyShowsTheFocusAndThePointerHidesIt()
    {
        var s = Screen.Start();
        s.Buttons["B"].PreferFocus = true;
        Assert.False(s.Focus.Visible);

        // Enter with no focus shown clicks nothing (no button claims it).
        s.Keys(Key.Enter);
        Assert.Empty(s.Clicks);
        s.Keys(Key.Down);
        Assert.True(s.Focus.Visible);
        Assert.Equal("B", s.Focused);
        s.Keys(Key.Space);
        Assert.Equal(["B"], s.Clicks);

        s.Host.PointerMove(new Vector2(10, 700));
        Assert.False(s.Focus.Visible);
        s.Keys(Key.Enter);
        Assert.Equal(["B"], s.Clicks);
        // Back where it was.
        s.Keys(Key.Up);
        Assert.Equal("B", s.Focused);
        Assert.True(s.Focus.Visible);
    }

    [Fact]
    public void ADialogHoldsTheFocusAndGivesItBackWhenItCloses()
    {
        var s = Screen.Start();
        s.Keys(Key.Down);
        Assert.Equal("E", s.Focused);
        s.Keys(Key.Down);
        Assert.Equal("D", s.Focused);
        s.Keys(Key.Right);
        Assert.Equal("D", s.Focused);

        s.Dialog.SetActive(true);
        s.Host.Step();
        Assert.Equal("No", s.Focused);
        // Nothing under the sheet can be reached.
        s.Keys(Key.Up, Key.Down, Key.Right, Key.Tab);
        Assert.Contains(s.Focused, new[] { "Yes", "No" });
        s.Keys(Key.Left, Key.Enter);
        Assert.Equal(["Yes"], s.Clicks);

        s.Dialog.SetActive(false);
        s.Host.Step();
        Assert.Equal("D", s.Focused);
    }

    [Fact]
    public void AnArrowGoesToTheFocusWhenItLeadsSomewhereElseToItsShortcut()
    {
        var s = Screen.Start(withShortcut: true);
        // Hidden focus: the shortcut answers (and the focus shows).
        s.Keys(Key.Right);
        Assert.Equal(["F"], s.Clicks);
        Assert.True(s.Focus.Visible);

        s.Focus.Focus(s.Buttons["B"]);
        s.Keys(Key.Right);
        Assert.Equal("D", s.Focused);
        Assert.Equal(["F"], s.Clicks);
        // Next that way is F, whose shortcut this arrow is: F answers at once, the focus stays.
        s.Keys(Key.Right);
        Assert.Equal("D", s.Focused);
        Assert.Equal(["F", "F"], s.Clicks);
        // From a button with nothing to its right the key falls through to the shortcut too.
        s.Focus.Focus(s.Buttons["F"]);
        s.Keys(Key.Right);
        Assert.Equal(["F", "F", "F"], s.Clicks);
    }

    [Fact]
    public void APausedFocusLeavesTheArrowsToTheScreen()
    {
        var s = Screen.Start();
        var arrowsSeen = 0;
        s.Host.Runtime.Scenes.Create("Editor").AddComponent<Scenes.Probe>(p => p.OnUpdate = _ =>
        {
            s.Focus.Pause();
            if (s.Host.Runtime.Keyboard.WasPressed(Key.Down)) arrowsSeen++;
        });
        s.Host.Step();
        s.Keys(Key.Down, Key.Down);
        Assert.Equal(2, arrowsSeen);
        Assert.False(s.Focus.Visible);

        s.Host.Runtime.Scenes.Find("Editor")!.SetActive(false);
        s.Host.Step(2);
        s.Keys(Key.Down);
        Assert.True(s.Focus.Visible);
    }

    [Fact]
    public void ButtonsThatAreNotFocusableOrDisabledAreSkipped()
    {
        var s = Screen.Start();
        s.Buttons["B"].Focusable = false;
        s.Buttons["C"].Interactable = false;
        s.Focus.Focus(s.Buttons["A"]);
        s.Keys(Key.Down);
        Assert.Equal("A", s.Focused);
        s.Keys(Key.Right);
        Assert.Equal("D", s.Focused);

        // A focused button that goes away hands the focus on.
        s.Buttons["D"].SceneObject.SetActive(false);
        s.Host.Step();
        Assert.NotNull(s.Focused);
        Assert.NotEqual("D", s.Focused);
    }
}
