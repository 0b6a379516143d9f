/*
 * Checks AudioClip when its samples come from a function instead of an array. The count and rate
 * given up front are enough for the length and for a source to advance in a TestHost, while
 * reading Samples waits for the function's result or throws its failure. To tell these apart, the
 * tests use an event that holds the function back, functions that fail, and a counter of runs.
 */
using Hoyo.Platform.Audio;
using Hoyo.Platform.Tests.Hosting;

namespace Hoyo.Platform.Tests.Audio;

/// <summary>A clip made on a worker thread plays at once; only its samples wait for it.</summary>
public sealed class AudioClipTests
{
    [Fact]
    public void AClipStillBeingMadeHasItsLengthAndPlaysWhileOnlyItsSamplesWait()
    {
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("music", 48_000, 16_000, () =>
        {
            // Holds the function back until the test sets the event, so the checks before that run
            // while no samples can exist.
            release.Wait();
            return Enumerable.Repeat(0.5f, 48_000).ToArray();
        });
        AudioSource source = null!;
        var host = TestHost.Start(rt => source = rt.Scenes.Create("Musica").AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; }));

        Assert.Equal(3f, clip.Length);
        Assert.False(clip.IsReady);
        source.Play();
        host.Step(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 0.01f);

        // Has to come before Samples is read: that read waits for the function, which waits for
        // this event.
        release.Set();
        Assert.Equal(48_000, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.All(clip.Samples, s => Assert.Equal(0.5f, s));
    }

    [Fact]
    public void WhatGoesWrongMakingAClipComesOutOfItsSamples()
    {
        // One sample short of the declared 100. The mismatch shows only when Samples is read.
        var shortClip = new AudioClip("short", 100, 8_000, () => new float[99]);
        var failing = new AudioClip("failing", 100, 8_000, () => throw new IOException("no score"));

        var e = Assert.Throws<InvalidOperationException>(() => shortClip.Samples);
        Assert.Contains("'short'", e.Message);
        Assert.Equal("no score", Assert.Throws<IOException>(() => failing.Samples).Message);
        Assert.Equal(100 / 8_000f, failing.Length);
    }

    [Fact]
    public void AClipMadeOnAWorkerIsMadeOnlyOnceAskedFor()
    {
        var made = 0;
        var clip = new AudioClip("music", 800, 8_000, () =>
        {
            Interlocked.Increment(ref made);
            return new float[800];
        });
        AudioSource source = null!;
        var host = TestHost.Start(rt => source = rt.Scenes.Create("Musica").AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; }));
        source.Play();
        host.Step(30);
        // Adding the clip to a source, playing it and stepping must not run the function.
        Assert.Equal(0, made);

        Assert.Equal(800, clip.Samples.Length);
        Assert.True(clip.IsReady);
        Assert.Equal(1, made);

        // Let go once a device holds a copy: the managed samples are gone, and come back when asked for.
        clip.ReleaseSamples();
        Assert.Equal(0, clip.HeldBytes);
        Assert.Equal(800, clip.Samples.Length);
        // Reading after the release ran the function again, so it must be able to run more than
        // once.
        Assert.Equal(2, made);
        Assert.Equal(800 * sizeof(float), clip.HeldBytes);
    }
}
