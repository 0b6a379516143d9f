namespace Hoyo.Platform.Audio;

/// <summary>What a source is heard as, for the player's volume settings.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// The player's volume for each <see cref="AudioChannel"/>, 0 to 1, applied on top of every source's own
/// volume. A change reaches the sources already playing at once.
/// </summary>
public sealed class AudioMixer
{
    private readonly float[] _gain = [1f, 1f];

    internal event Action? Changed;

    /// <summary>The channel's volume (values outside 0..1 are held to that range).</summary>
    public float this[AudioChannel channel]
    {
        get => _gain[(int)channel];
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (_gain[(int)channel] == v) return;
            _gain[(int)channel] = v;
            Changed?.Invoke();
        }
    }
}
