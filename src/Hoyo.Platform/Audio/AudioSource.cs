using Hoyo.Platform.Scenes;

namespace Hoyo.Platform.Audio;

/// <summary>
/// Plays a clip: from the start on <see cref="Play"/>, paused and resumed where it was, stopped.
/// Its position advances with frame time; a clip that reaches its end stops, or wraps when looping.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Volume 0 to 1 (values outside are held to that range).</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>The channel whose volume setting this source follows.</summary>
    public AudioChannel Channel
    {
        get;
        set
        {
            field = value;
            ApplyVolume();
        }
    }

    /// <summary>What the device plays at: the source's volume times its channel's setting.</summary>
    public float HeardVolume => _volume * Runtime.Mixer[Channel];

    /// <summary>Playback rate, 0.25 to 4: 2 plays an octave up and twice as fast (the play position does not follow it).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.25f, 4f) : 1f;
            Output?.SetPitch(this, _pitch);
        }
    }

    internal void ApplyVolume() => Output?.SetVolume(this, HeardVolume);

    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Play position in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>How many times <see cref="Play"/> started the clip (for tests and feedback).</summary>
    public int PlayCount { get; private set; }

    internal IAudioOutput? Output => SceneObject.Runtime.AudioOutput;

    internal LifecycleLists? Lists;
    /// <summary>Listed among the sources a frame advances.</summary>
    internal bool Advancing;

    /// <summary>Starts the clip from the beginning, even if it is already playing.</summary>
    public void Play()
    {
        if (Clip is null) return;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        Lists?.StartedPlaying(this);
        PlayCount++;
        Output?.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying && !IsPaused) return;
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        Output?.Stop(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        Output?.Pause(this);
    }

    /// <summary>Resumes a paused clip where it was; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
        Lists?.StartedPlaying(this);
        Output?.Resume(this);
    }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip is null) return;
        Time += dt;
        var length = Clip.Length;
        if (Time < length) return;
        if (Loop && length > 0f) Time %= length;
        else { IsPlaying = false; Time = 0f; }
    }

    internal override void OnDestroyInternal()
    {
        IsPlaying = false;
        Output?.Release(this);
    }
}
