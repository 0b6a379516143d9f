namespace Hoyo.Platform.Audio;

/// <summary>No device: every call is accepted and nothing is heard.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Resume(AudioSource source) { }
    public void SetVolume(AudioSource source, float volume) { }
    public void Update() { }
    public void Release(AudioSource source) { }
}
