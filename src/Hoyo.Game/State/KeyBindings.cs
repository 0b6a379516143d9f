using Hoyo.Game.Localization;
using Hoyo.Platform.Input;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.State;

/// <summary>What the player does with the keys while aiming.</summary>
public enum AimAction
{
    TurnLeft,
    TurnRight,
    PowerUp,
    PowerDown,
    Shoot,
}

/// <summary>
/// The key of each aiming action, as the player set it in the options (the arrows and Space until then).
/// Each action has one key and no two share one: setting a key that another action has swaps the two.
/// The gamepad always aims with its own buttons, and Enter always shoots as well.
/// </summary>
public sealed class KeyBindings
{
    public const string Prefix = "tecla_";

    public static readonly AimAction[] Actions = [AimAction.TurnLeft, AimAction.TurnRight, AimAction.PowerUp, AimAction.PowerDown, AimAction.Shoot];

    /// <summary>The standard key of each action, in the order of <see cref="Actions"/>; also what the gamepad stands for.</summary>
    public static readonly Key[] Standard = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space];

    /// <summary>
    /// The keys an action may take: those the level screen leaves free (Esc, Enter, Tab, R and M have
    /// buttons there, Shift makes the steps fine, F11 is the window's).
    /// </summary>
    public static readonly Key[] Bindable =
    [
        Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.W, Key.A, Key.S, Key.D, Key.Q, Key.E, Key.Z,
        Key.C, Key.V, Key.G, Key.L, Key.P, Key.Y, Key.N, Key.O, Key.Control,
    ];

    private readonly Key[] _keys;

    private KeyBindings(Key[] keys) => _keys = keys;

    /// <summary>The standard keys.</summary>
    public static KeyBindings Defaults => new([.. Standard]);

    /// <summary>The keys as the save holds them; a damaged or doubled entry falls back to the standard keys.</summary>
    public static KeyBindings From(ISettingsStore store)
    {
        var keys = new Key[Actions.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            var v = store.GetInt(StoreKey(Actions[i]), (int)Standard[i]);
            keys[i] = Array.IndexOf(Bindable, (Key)v) >= 0 ? (Key)v : Standard[i];
        }
        for (var i = 0; i < keys.Length; i++)
            for (var j = i + 1; j < keys.Length; j++)
                if (keys[i] == keys[j]) return Defaults;
        return new KeyBindings(keys);
    }

    public Key this[AimAction action] => _keys[(int)action];

    /// <summary>Gives <paramref name="action"/> the key <paramref name="key"/>, swapping with the action that had it, and saves both.</summary>
    public static void Set(ISettingsStore store, AimAction action, Key key)
    {
        if (Array.IndexOf(Bindable, key) < 0) throw new ArgumentException($"{key} cannot be set for aiming", nameof(key));
        var now = From(store);
        var old = now[action];
        var values = new List<KeyValuePair<string, int>> { new(StoreKey(action), (int)key) };
        foreach (var other in Actions)
            if (other != action && now[other] == key) values.Add(new(StoreKey(other), (int)old));
        store.SetInts(values);
    }

    /// <summary>Every action back to its standard key.</summary>
    public static void Reset(ISettingsStore store)
    {
        var values = new List<KeyValuePair<string, int>>();
        for (var i = 0; i < Actions.Length; i++) values.Add(new(StoreKey(Actions[i]), (int)Standard[i]));
        store.SetInts(values);
    }

    public static string StoreKey(AimAction action) => Prefix + action.ToString().ToLowerInvariant();

    public static (int Min, int Max)? RangeOf(string key) =>
        key.StartsWith(Prefix, StringComparison.Ordinal) ? (0, 31) : null;

    /// <summary>A key's name as its cap shows it.</summary>
    public static string Name(Key key, Language language) => key switch
    {
        Key.Left => "←",
        Key.Right => "→",
        Key.Up => "↑",
        Key.Down => "↓",
        Key.Space => Texts.Options.SpaceKey.In(language),
        Key.Control => "Ctrl",
        _ => key.ToString(),
    };
}
