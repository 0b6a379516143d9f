using System.Numerics;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Ui;

/// <summary>
/// Keyboard and gamepad focus over the buttons on screen, for every screen alike: the arrows move it
/// to the nearest button that way, Tab (Shift+Tab) to the next (previous) in reading order, and Enter
/// or Space click the focused button. The focus is shown from the first navigation key and hidden
/// again when the pointer moves or presses, so the pointer and the focus never fight.
/// </summary>
/// <remarks>
/// <para>Which buttons take focus: live, interactable buttons with <see cref="Button.Focusable"/> whose
/// centre a press would reach. A dialog or panel that blocks the pointer therefore holds the focus
/// too, with no extra wiring; when it closes, the focus goes back to the button it covered.</para>
/// <para>Order with shortcuts (<see cref="Button.Shortcut"/>): while the focus is shown, Enter and Space
/// go to the focused button, and an arrow goes to the focus when there is a button that way; every
/// other key, an arrow with nowhere to go, and an arrow whose next button is the one it is the shortcut
/// of (a page button beside a grid) go to the shortcuts first. A hidden focus is shown by any arrow or Tab; a Tab that no shortcut claims moves it.</para>
/// <para>The first pick on a screen is a reachable button with <see cref="Button.PreferFocus"/>, else the
/// first in reading order. A screen or panel drawn by anyone (a new editor, a dialog) gets all of this
/// by making ordinary buttons; <see cref="Focus"/> moves the focus from code.</para>
/// </remarks>
public sealed class FocusNavigator
{
    private const int Remembered = 4;
    private readonly UiInput _ui;
    private readonly List<Button> _reachable = [];
    private readonly List<Button> _covered = [];
    private Vector2 _lastPointer;
    private bool _pointerSeen;
    private bool _navigationKey;
    private int _paused;

    internal FocusNavigator(UiInput ui) => _ui = ui;

    private Button? _focused;

    /// <summary>
    /// The button the focus is on, or null; drawn only while <see cref="Visible"/>. While shown, a focus
    /// that can no longer be reached moves on when next asked for, so a screen that has just opened
    /// has woken (and marked its <see cref="Button.PreferFocus"/>) by the time it is placed.
    /// </summary>
    public Button? Focused
    {
        get
        {
            if (Visible && (_focused is null || !Reachable(_focused))) _focused = FirstPick();
            return _focused;
        }
    }

    /// <summary>The focus is shown: a navigation key came after the pointer's last move.</summary>
    public bool Visible
    {
        get => _visible;
        private set => VisibleChanged.Set(ref _visible, value);
    }

    private bool _visible;

    /// <summary>Raised when <see cref="Visible"/> changes, for whatever draws the focus.</summary>
    public Signal VisibleChanged { get; } = new();

    /// <summary>Puts the focus on <paramref name="button"/> and shows it, a <see cref="Pause"/> under way or not.</summary>
    public void Focus(Button button)
    {
        _focused = button;
        _paused = 0;
        Visible = true;
    }

    /// <summary>Hides the focus (the next navigation key shows it again).</summary>
    public void Hide() => Visible = false;

    /// <summary>
    /// Leaves the keys to the screen for the next frame: the focus stays hidden and takes no key. A screen
    /// that uses the arrows itself (an editor moving its selection) calls this every frame it needs them.
    /// </summary>
    public void Pause() => _paused = 2;

    /// <summary>Before shortcuts: the pointer hides the focus; a shown focus takes activation and the arrows that lead somewhere.</summary>
    internal void BeforeShortcuts(Pointer pointer, Keyboard keyboard)
    {
        var moved = _pointerSeen && pointer.Position != _lastPointer;
        _lastPointer = pointer.Position;
        _pointerSeen = true;
        if (moved || pointer.RawPressed) Visible = false;
        if (_paused > 0)
        {
            // Set in the frame before; it lasts through this frame's input.
            _paused--;
            Visible = _navigationKey = false;
            return;
        }
        _navigationKey = keyboard.AnyPressed && (keyboard.WasPressed(Key.Tab) || AnyArrow(keyboard));
        if (!Visible) return;

        if (!keyboard.AnyPressed || Focused is not { } focused) return;

        if (keyboard.WasPressed(Key.Enter) || keyboard.WasPressed(Key.Space))
        {
            keyboard.Consume(Key.Enter);
            keyboard.Consume(Key.Space);
            focused.Click();
            return;
        }
        foreach (var (key, dir) in Directions)
        {
            if (!keyboard.WasPressed(key)) continue;
            // The way leads nowhere, or to the very button this arrow is the shortcut of (a page
            // button beside a grid): the shortcut answers, and the page turns at once.
            if (Nearest(_focused!, dir) is not { } next || next.Shortcut == key) continue;
            keyboard.Consume(key);
            _focused = next;
        }
    }

    /// <summary>After shortcuts: an unclaimed arrow or Tab shows the focus, and Tab moves it in reading order.</summary>
    internal void AfterShortcuts(Keyboard keyboard)
    {
        if (!_navigationKey) return;
        if (!Visible)
        {
            // Shown even when a shortcut took the key: whoever presses arrows wants to see where they are.
            if (_focused is null || !Reachable(_focused)) _focused = FirstPick();
            if (_focused is null) return;
            Visible = true;
            keyboard.Consume(Key.Tab);
            foreach (var (key, _) in Directions) keyboard.Consume(key);
            return;
        }
        if (!keyboard.WasPressed(Key.Tab) || Focused is not { } current) return;
        keyboard.Consume(Key.Tab);
        var all = Collect();
        all.Sort(ReadingOrder);
        var at = all.IndexOf(current);
        var step = keyboard.IsHeld(Key.Shift) ? -1 : 1;
        if (all.Count > 0) _focused = all[((at < 0 ? 0 : at + step) % all.Count + all.Count) % all.Count];
    }

    private static readonly (Key Key, Vector2 Dir)[] Directions =
        [(Key.Left, -Vector2.UnitX), (Key.Right, Vector2.UnitX), (Key.Up, -Vector2.UnitY), (Key.Down, Vector2.UnitY)];

    private static bool AnyArrow(Keyboard keyboard) =>
        keyboard.WasPressed(Key.Left) || keyboard.WasPressed(Key.Right) || keyboard.WasPressed(Key.Up) || keyboard.WasPressed(Key.Down);

    private bool Reachable(Button b)
    {
        if (b.SceneObject.IsDestroyed || !b.SceneObject.ActiveInHierarchy || !b.Interactable || !b.Focusable) return false;
        var (tl, size) = b.ScreenRect;
        if (size.X <= 0 || size.Y <= 0 || _ui.HitTest(tl + size / 2f) != b) return false;
        return true;
    }

    private Button? FirstPick()
    {
        // A button covered by a panel that has since closed gets the focus back.
        if (_focused is { } lost && !lost.SceneObject.IsDestroyed)
        {
            _covered.Remove(lost);
            _covered.Add(lost);
            if (_covered.Count > Remembered) _covered.RemoveAt(0);
        }
        var all = Collect();
        for (var i = _covered.Count - 1; i >= 0; i--)
            if (all.Contains(_covered[i])) return _covered[i];
        _covered.RemoveAll(b => b.SceneObject.IsDestroyed);
        if (all.Count == 0) return null;
        foreach (var b in all)
            if (b.PreferFocus) return b;
        all.Sort(ReadingOrder);
        return all[0];
    }

    private List<Button> Collect()
    {
        _reachable.Clear();
        _ui.CollectButtons(_reachable);
        _reachable.RemoveAll(b => !Reachable(b));
        return _reachable;
    }

    /// <summary>The best button in direction <paramref name="dir"/> from <paramref name="from"/>: near along the way, and in line with it.</summary>
    private Button? Nearest(Button from, Vector2 dir)
    {
        var (ftl, fsize) = from.ScreenRect;
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in Collect())
        {
            if (b == from) continue;
            var (tl, size) = b.ScreenRect;
            var along = Gap(ftl, fsize, tl, size, dir);
            var centreAlong = Vector2.Dot(tl + size / 2f - (ftl + fsize / 2f), dir);
            if (centreAlong <= 1f || along < -Math.Min(Vector2.Dot(fsize, Abs(dir)), Vector2.Dot(size, Abs(dir))) / 2f) continue;
            var side = new Vector2(dir.Y, dir.X);
            var across = Gap(ftl, fsize, tl, size, side);
            across = MathF.Max(across, Gap(ftl, fsize, tl, size, -side));
            // Out of line, a button counts only within 45° of the way pressed.
            if (across > 0f && MathF.Abs(Vector2.Dot(tl + size / 2f - (ftl + fsize / 2f), side)) > centreAlong) continue;
            var score = MathF.Max(along, 0f) + 2f * MathF.Max(across, 0f);
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    // How far rectangle b starts beyond rectangle a in direction dir (negative when they overlap that way).
    private static float Gap(Vector2 atl, Vector2 asize, Vector2 btl, Vector2 bsize, Vector2 dir)
    {
        var aFar = Vector2.Dot(atl + asize / 2f, dir) + Vector2.Dot(asize, Abs(dir)) / 2f;
        var bNear = Vector2.Dot(btl + bsize / 2f, dir) - Vector2.Dot(bsize, Abs(dir)) / 2f;
        return bNear - aFar;
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    // Rows first (centres within half a button's height share a row), then left to right.
    private static int ReadingOrder(Button a, Button b)
    {
        var (atl, asize) = a.ScreenRect;
        var (btl, bsize) = b.ScreenRect;
        var ac = atl + asize / 2f;
        var bc = btl + bsize / 2f;
        if (MathF.Abs(ac.Y - bc.Y) > MathF.Min(asize.Y, bsize.Y) / 2f) return ac.Y.CompareTo(bc.Y);
        return ac.X.CompareTo(bc.X);
    }
}
