using System.Globalization;
using Hoyo.Game.Localization;
using Hoyo.Game.State;
using Hoyo.Platform.Audio;
using Hoyo.Platform.Input;
using Hoyo.Platform.Scenes;
using Hoyo.Platform.Ui;

namespace Hoyo.Game.Menus;

/// <summary>
/// The options screen: each setting's value between a "less" and a "more" button, and a button per aiming
/// key that waits for the next key pressed (Esc gives up the wait). Every change is saved and takes effect
/// at once; the keys and the sensitivity are read by the next hole played.
/// </summary>
public sealed class OptionsScreen : Behaviour
{
    /// <summary>The settings, in the order of their rows.</summary>
    public enum Row { Music, Effects, Display, Sensitivity, ReducedMotion }

    /// <summary>The value label of each row, in <see cref="Row"/> order.</summary>
    public TextLabel[] Values = [];

    /// <summary>The label on each key's button, in <see cref="KeyBindings.Actions"/> order.</summary>
    public TextLabel[] KeyLabels = [];

    /// <summary>Given up while a key is awaited, so the Esc that gives up the wait does not also leave.</summary>
    public Button? Back;

    /// <summary>Played on every change of a value, at the effects volume just chosen.</summary>
    public AudioSource? Tick;

    private AimAction? _awaiting;
    private uint _heldBefore;

    /// <summary>The action whose key is being awaited, if any.</summary>
    public AimAction? Awaiting => _awaiting;

    protected override void Start() => Refresh();

    /// <summary>Moves a row's value one step: <paramref name="step"/> is −1 or +1 (either toggles an on/off row).</summary>
    public void Change(Row row, int step)
    {
        var rt = Runtime;
        var store = rt.Store;
        switch (row)
        {
            case Row.Music: PlayerOptions.Set(rt, PlayerOptions.MusicVolume, PlayerOptions.Music(store) + step); break;
            case Row.Effects: PlayerOptions.Set(rt, PlayerOptions.EffectsVolume, PlayerOptions.Effects(store) + step); break;
            case Row.Display: rt.App.Fullscreen = !rt.App.Fullscreen; break;
            case Row.Sensitivity: PlayerOptions.Set(rt, PlayerOptions.AimSensitivity, PlayerOptions.Sensitivity(store) + step); break;
            case Row.ReducedMotion: PlayerOptions.Set(rt, PlayerOptions.ReducedMotion, PlayerOptions.Reduced(store) ? 0 : 1); break;
        }
        Tick?.Play();
        Refresh();
    }

    /// <summary>Waits for the next key pressed, to give it to <paramref name="action"/>.</summary>
    public void AwaitKey(AimAction action)
    {
        _awaiting = action;
        _heldBefore = Runtime.Keyboard.HeldMask;
        if (Back is not null) Back.Interactable = false;
        Refresh();
    }

    /// <summary>Every aiming action back to the arrows and Space.</summary>
    public void StandardKeys()
    {
        KeyBindings.Reset(Runtime.Store);
        EndWait();
    }

    protected override void Update()
    {
        // The screen follows a fullscreen toggled by F11 too.
        if (Values.Length > (int)Row.Display) Values[(int)Row.Display].Text = DisplayText();
        if (_awaiting is not { } action) return;
        // Keys newly held, whether or not a button or the focus took their press.
        var held = Runtime.Keyboard.HeldMask;
        var fresh = held & ~_heldBefore;
        _heldBefore = held;
        if (fresh == 0) return;
        if ((fresh & Bit(Key.Escape)) != 0)
        {
            EndWait();
            return;
        }
        foreach (var key in KeyBindings.Bindable)
        {
            if ((fresh & Bit(key)) == 0) continue;
            KeyBindings.Set(Runtime.Store, action, key);
            Tick?.Play();
            EndWait();
            return;
        }
    }

    private void EndWait()
    {
        _awaiting = null;
        if (Back is not null) Back.Interactable = true;
        Refresh();
    }

    private static uint Bit(Key key) => 1u << (int)key;

    private Language Language => Preferencias.instance?.Idioma ?? Language.Spanish;

    private string DisplayText() => (Runtime.App.Fullscreen ? Texts.Options.Fullscreen : Texts.Options.Window).In(Language);

    /// <summary>Writes every value and key in the current language.</summary>
    public void Refresh()
    {
        var store = Runtime.Store;
        var language = Language;
        string Percent(int tenths) => (tenths * 10).ToString(CultureInfo.InvariantCulture) + " %";
        if (Values.Length == 5)
        {
            Values[(int)Row.Music].Text = Percent(PlayerOptions.Music(store));
            Values[(int)Row.Effects].Text = Percent(PlayerOptions.Effects(store));
            Values[(int)Row.Display].Text = DisplayText();
            Values[(int)Row.Sensitivity].Text = (PlayerOptions.Sensitivity(store) / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "×";
            Values[(int)Row.ReducedMotion].Text = (PlayerOptions.Reduced(store) ? Texts.Options.On : Texts.Options.Off).In(language);
        }
        var keys = KeyBindings.From(store);
        for (var i = 0; i < KeyLabels.Length && i < KeyBindings.Actions.Length; i++)
        {
            var action = KeyBindings.Actions[i];
            KeyLabels[i].Text = _awaiting == action ? Texts.Options.PressKey.In(language) : KeyBindings.Name(keys[action], language);
        }
    }
}
