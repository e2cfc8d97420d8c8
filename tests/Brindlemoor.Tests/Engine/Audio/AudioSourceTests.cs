/*
 * Checks how an AudioSource plays overlapping one-shots and its main clip, and how the engine
 * loads clips from files. The playback tests put a silent backend on the current AudioEngine
 * before playing, then move time with driver steps. Silent clips of a chosen length stand for
 * sounds, so a voice's end depends on the step counts alone.
 */
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Audio;

public class AudioSourceTests
{
    [Fact]
    public void OneShotsOverlapFollowTheVolumeAtOnceAndEndByThemselves()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var backend = new SilentAudioBackend();
        AudioEngine.Current.Backend = backend;
        AudioSource source = new SceneObject("S").AddComponent<AudioSource>();
        AudioClip clip = AudioEngine.CreateSilentClip("pop", 0.5f);

        source.Volume = 0.8f;
        source.PlayOneShot(clip, 0.5f);
        d.Step(15);
        source.PlayOneShot(clip);
        Assert.Equal(2, source.OneShotCount);
        Assert.Equal(2, backend.VoiceCount);

        source.Volume = 0.5f;
        source.Mute = true;
        // Voices are numbered from 1 in the order they were started.
        Assert.All(Enumerable.Range(1, 2), v => Assert.Equal(0f, backend.VolumeOf(v)));
        source.Mute = false;
        // A voice's volume is the source's times the shot's own scale: 0.5 × 0.5 for the first,
        // and 0.5 unscaled for the second.
        Assert.Equal(0.25f, backend.VolumeOf(1), 3);
        Assert.Equal(0.5f, backend.VolumeOf(2), 3);

        // The first shot has now had 35 steps and is over, while the second, started 15 steps
        // later, has had 20 and still sounds.
        d.Step(20);
        Assert.Equal(1, source.OneShotCount);
        d.Step(20);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void TheMainClipLoopsPausesAndReportsItsNaturalEndButNotAStop()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        AudioEngine.Current.Backend = new SilentAudioBackend();
        AudioSource source = new SceneObject("S").AddComponent<AudioSource>();
        int finished = 0;
        source.Finished += _ => finished++;
        source.Clip = AudioEngine.CreateSilentClip("tune", 0.25f);

        source.Loop = true;
        source.Play();
        d.Step(60);
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.False(source.IsPlaying);
        source.UnPause();
        source.Stop();
        d.Step(5);
        // Neither the loop's wraps, the pause nor the stop may count as a finish.
        Assert.Equal(0, finished);

        source.Loop = false;
        source.Play();
        d.Step(20);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AMissingSoundFileIsLoggedOnceAndPlaysAsNothing()
    {
        using var game = FreshGame.Start();
        using var log = Debug.BeginCapture();
        Assert.Null(AudioEngine.Current.LoadClip("audio/no-such-sound.wav"));
        // The repeat must return null again without adding a second error.
        Assert.Null(AudioEngine.Current.LoadClip("audio/no-such-sound.wav"));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error);

        AudioClip? click = AudioEngine.Current.LoadClip("audio/ui_click.wav");
        Assert.NotNull(click);
        Assert.InRange(click.Length, 0.05f, 0.07f);
    }
}
