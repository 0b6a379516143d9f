using System.Runtime.InteropServices;
using Hoyo.Platform.Audio;
using Raylib_cs;

namespace Hoyo.Desktop;

/// <summary>
/// Plays audio sources through raylib: one sound per clip, one alias (voice) per source, so sources
/// sharing a clip play independently. Looping sources are restarted when their voice runs out.
/// A source whose clip is still being made (the music, at start) waits, and starts once it is ready.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    // Each source's voice, with the clip it was made from: a source given another clip gets a new voice.
    private readonly Dictionary<AudioSource, (Sound Sound, AudioClip Clip)> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _looping = [];
    private readonly List<AudioSource> _waiting = [];

    public void Play(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice is null) return;
        Raylib.SetSoundVolume(voice.Value, source.HeardVolume);
        Raylib.SetSoundPitch(voice.Value, source.Pitch);
        Raylib.PlaySound(voice.Value);
        if (source.Loop && !_looping.Contains(source)) _looping.Add(source);
    }

    public void Stop(AudioSource source)
    {
        _waiting.Remove(source);
        if (_voices.TryGetValue(source, out var v)) Raylib.StopSound(v.Sound);
        _looping.Remove(source);
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.PauseSound(v.Sound);
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.ResumeSound(v.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.Sound, volume);
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out var v)) Raylib.SetSoundPitch(v.Sound, pitch);
    }

    public void Update()
    {
        for (var i = _waiting.Count - 1; i >= 0; i--)
        {
            var s = _waiting[i];
            if (s.Clip is not { } clip || (!s.IsPlaying && !s.IsPaused)) { _waiting.RemoveAt(i); continue; }
            if (!clip.IsReady || s.IsPaused) continue;
            _waiting.RemoveAt(i);
            Play(s);
        }
        for (var i = _looping.Count - 1; i >= 0; i--)
        {
            var s = _looping[i];
            if (!s.IsPlaying) { if (!s.IsPaused) _looping.RemoveAt(i); continue; }
            if (_voices.TryGetValue(s, out var v) && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    public void Release(AudioSource source)
    {
        _looping.Remove(source);
        _waiting.Remove(source);
        if (!_voices.Remove(source, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    private Sound? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        if (clip is null) return null;
        if (!clip.IsReady)
        {
            if (!_waiting.Contains(source)) _waiting.Add(source);
            return null;
        }
        if (_voices.TryGetValue(source, out var old))
        {
            if (ReferenceEquals(old.Clip, clip)) return old.Sound;
            Raylib.UnloadSoundAlias(old.Sound);
            _voices.Remove(source);
        }
        var voice = Raylib.LoadSoundAlias(SoundFor(clip));
        _voices[source] = (voice, clip);
        return voice;
    }

    /// <summary>Bytes of the sounds handed to the audio device, in its own format.</summary>
    public long Bytes => _sounds.Values.Sum(s => (long)s.FrameCount * s.Stream.Channels * s.Stream.SampleSize / 8);

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        // The 16-bit copy lives in native memory only until raylib has made its own: the music's
        // would otherwise be megabytes of garbage on the managed heap.
        var samples = clip.Samples;
        var p = (short*)NativeMemory.Alloc((nuint)samples.Length, sizeof(short));
        try
        {
            for (var i = 0; i < samples.Length; i++)
                p[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(p);
        }
        _sounds.Add(clip, sound);
        clip.ReleaseSamples();
        return sound;
    }

    public void Dispose()
    {
        foreach (var v in _voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _sounds.Clear();
    }
}
