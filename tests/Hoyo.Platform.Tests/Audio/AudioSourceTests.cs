/*
 * Drives an AudioSource through a TestHost in fixed steps and checks its play state, its position
 * and the calls that reach the audio output. Start builds a scene with one source and a silent
 * clip and puts a RecordingOutput in place of the device. A test then mixes calls on the source
 * with StepSeconds, which is what moves Time on, and some compare the recorded calls at the end.
 */
using Hoyo.Platform.Audio;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Tests.Hosting;
using Xunit;

namespace Hoyo.Platform.Tests.Audio;

/// <summary>Play state and position of a source over frame time, and what the device is told.</summary>
public sealed class AudioSourceTests
{
    // Three eighths of a second: exact in binary, and no whole number of frames fits the clip.
    private const float Frame = 0.375f;

    /// <summary>A device that writes down what it is asked to do.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        /// <summary>
        /// Kept in order of arrival. Tests compare the whole list, so an extra or repeated call
        /// fails them just as a missing one does.
        /// </summary>
        public List<string> Calls { get; } = [];
        public void Play(AudioSource source) => Calls.Add("Play");
        public void Stop(AudioSource source) => Calls.Add("Stop");
        public void Pause(AudioSource source) => Calls.Add("Pause");
        public void Resume(AudioSource source) => Calls.Add("Resume");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"Volume {volume}");
        /// <summary>
        /// Records nothing, so the expected lists hold only calls about a source.
        /// </summary>
        public void Update() { }
        public void Release(AudioSource source) => Calls.Add("Release");
    }

    private static (GameHost Host, AudioSource Source, RecordingOutput Output) Start(bool loop = false)
    {
        AudioSource source = null!;
        var output = new RecordingOutput();
        var host = TestHost.Start(rt =>
        {
            // Set before the source is created, so that no call can go to another output first.
            rt.AudioOutput = output;
            // One second of silence.
            var clip = new AudioClip("golpe", new float[8000], 8000);
            source = rt.Scenes.Create("Sonido").AddComponent<AudioSource>(a =>
            {
                a.Clip = clip;
                a.Loop = loop;
            });
        });
        return (host, source, output);
    }

    [Fact]
    public void PlayPauseUnPauseAndStop()
    {
        var (host, source, output) = Start();

        source.Play();
        Assert.Equal((true, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
        host.StepSeconds(Frame);
        Assert.Equal(0.375f, source.Time);

        source.Pause();
        // Frame time runs on, but a paused source keeps its position.
        host.StepSeconds(Frame);
        Assert.Equal((false, true, 0.375f), (source.IsPlaying, source.IsPaused, source.Time));
        // Already paused: the list at the end has a single Pause, so this one must not reach the
        // device.
        source.Pause();

        source.UnPause();
        host.StepSeconds(Frame);
        Assert.Equal((true, false, 0.75f), (source.IsPlaying, source.IsPaused, source.Time));

        // Play again starts over.
        source.Play();
        // The restart reaches the device as a second Play with no Stop between.
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayCount);

        source.Stop();
        Assert.Equal((false, false, 0f), (source.IsPlaying, source.IsPaused, source.Time));
        // On a stopped source UnPause must not start it, and neither this nor the second Stop may
        // add a call.
        source.UnPause();
        source.Stop();
        host.StepSeconds(Frame);
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));

        Assert.Equal(["Play", "Pause", "Resume", "Play", "Stop"], output.Calls);
    }

    /// <summary>
    /// Two frames reach 0.75 s in either mode. Three make 1.125 s, past the one-second end: a
    /// single play stops with Time back at 0, while a loop wraps to 0.125. Six make 2.25 s, which
    /// wraps to 0.25.
    /// </summary>
    [Theory]
    [InlineData(false, 2, true, 0.75f)]
    [InlineData(false, 3, false, 0f)]
    [InlineData(false, 6, false, 0f)]
    [InlineData(true, 2, true, 0.75f)]
    [InlineData(true, 3, true, 0.125f)]
    [InlineData(true, 6, true, 0.25f)]
    public void ClipStopsAtItsEndUnlessItLoops(bool loop, int frames, bool playing, float time)
    {
        var (host, source, _) = Start(loop);
        source.Play();

        for (var i = 0; i < frames; i++) host.StepSeconds(Frame);

        Assert.Equal((playing, time), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void ClipPlayedAgainAfterItsEndAdvancesAgainAndKeepsGoingWhileItsObjectIsInactive()
    {
        var (host, source, _) = Start();
        source.Play();
        for (var i = 0; i < 3; i++) host.StepSeconds(Frame);
        Assert.False(source.IsPlaying);

        source.Play();
        // Switching the object off must neither stop the source nor hold its position.
        source.SceneObject.SetActive(false);
        host.StepSeconds(Frame);
        Assert.Equal((true, 0.375f), (source.IsPlaying, source.Time));

        source.Pause();
        host.StepSeconds(Frame);
        source.UnPause();
        host.StepSeconds(Frame);
        // The paused frame does not count: 0.375 before it and 0.375 after it.
        Assert.Equal(0.75f, source.Time);
    }

    [Fact]
    public void SourceWithoutAClipDoesNotPlay()
    {
        var (_, source, output) = Start();
        source.Clip = null;

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Empty(output.Calls);
    }

    [Fact]
    public void DestroyingTheObjectReleasesTheSource()
    {
        var (host, source, output) = Start();
        source.Play();

        host.Runtime.Scenes.Destroy(source.SceneObject);
        host.StepSeconds(Frame);

        Assert.False(source.IsPlaying);
        // Destroying a playing source sends Release alone, with no Stop before it.
        Assert.Equal(["Play", "Release"], output.Calls);
        Assert.Empty(host.Runtime.AudioSources);
    }
}
