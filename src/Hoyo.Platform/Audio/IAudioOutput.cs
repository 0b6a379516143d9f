namespace Hoyo.Platform.Audio;

/// <summary>
/// A sound device that mirrors what the audio sources do. The sources keep their own play state and
/// position (advanced with frame time), so "is playing" means the same with a device or without one.
/// </summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);
    /// <summary>The volume heard, the source's own times its channel's (<see cref="AudioSource.HeardVolume"/>).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The playback rate (<see cref="AudioSource.Pitch"/>); a device that cannot change it plays at 1.</summary>
    void SetPitch(AudioSource source, float pitch) { }

    /// <summary>Called once a frame after the sources advanced (to restart loops, stream, etc.).</summary>
    void Update();

    /// <summary>The source is gone with its object.</summary>
    void Release(AudioSource source);
}
