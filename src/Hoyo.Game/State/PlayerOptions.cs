using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.State;

/// <summary>
/// The player's settings, kept in the save beside the records: music and effects volume (tenths), aim
/// sensitivity for keys and pad (tenths of the normal step), reduced motion, and the keys that aim and
/// shoot (<see cref="KeyBindings"/>). Whether the window fills the screen is kept with the window's size.
/// </summary>
public static class PlayerOptions
{
    public const string MusicVolume = "opcion_volumen_musica";
    public const string EffectsVolume = "opcion_volumen_efectos";
    public const string AimSensitivity = "opcion_sensibilidad";
    public const string ReducedMotion = "opcion_movimiento_reducido";

    /// <summary>Volumes run from 0 to this many tenths.</summary>
    public const int VolumeSteps = 10;

    /// <summary>Aim sensitivity, in tenths of the normal step: half to double.</summary>
    public const int MinSensitivity = 5, MaxSensitivity = 20, NormalSensitivity = 10;

    /// <summary>Every key this class keeps, for the save's range checks; <see cref="KeyBindings"/> adds its own.</summary>
    public static (int Min, int Max)? RangeOf(string key) => key switch
    {
        MusicVolume or EffectsVolume => (0, VolumeSteps),
        AimSensitivity => (MinSensitivity, MaxSensitivity),
        ReducedMotion => (0, 1),
        _ => KeyBindings.RangeOf(key),
    };

    public static int Music(ISettingsStore s) => s.GetInt(MusicVolume, VolumeSteps);
    public static int Effects(ISettingsStore s) => s.GetInt(EffectsVolume, VolumeSteps);
    public static int Sensitivity(ISettingsStore s) => s.GetInt(AimSensitivity, NormalSensitivity);
    public static bool Reduced(ISettingsStore s) => s.GetInt(ReducedMotion, 0) == 1;

    /// <summary>Sets a setting to <paramref name="value"/> held to its range, and puts it into effect.</summary>
    public static void Set(GameRuntime rt, string key, int value)
    {
        var (min, max) = RangeOf(key) ?? throw new ArgumentException($"'{key}' is not a setting", nameof(key));
        rt.Store.SetInt(key, Math.Clamp(value, min, max));
        Apply(rt);
    }

    /// <summary>Puts the stored volumes into effect (the other settings are read where they act).</summary>
    public static void Apply(GameRuntime rt)
    {
        rt.Mixer[AudioChannel.Music] = Music(rt.Store) / (float)VolumeSteps;
        rt.Mixer[AudioChannel.Effects] = Effects(rt.Store) / (float)VolumeSteps;
    }

    /// <summary>The settings as stored, to put back after the progress is wiped (they are not progress).</summary>
    public static KeyValuePair<string, int>[] Snapshot(ISettingsStore s)
    {
        var keys = new List<string> { MusicVolume, EffectsVolume, AimSensitivity, ReducedMotion };
        foreach (var action in KeyBindings.Actions) keys.Add(KeyBindings.StoreKey(action));
        var kept = new List<KeyValuePair<string, int>>();
        const int absent = int.MinValue;
        foreach (var k in keys)
            if (s.GetInt(k, absent) is var v && v != absent) kept.Add(new(k, v));
        return [.. kept];
    }
}
