/*
 * Checks the music and sound-effect players against a silent backend, with time advanced only by
 * the driver's steps. Each test first starts a headless game and then calls the Start helper,
 * which builds the audio manager inside that game and runs its awake action to the end. After that
 * a test plays clips, steps the driver past a fade or a clip's length, and reads volumes, clips
 * and pool counts. The step counts assume about 60 steps a second, so changing a fade or delay
 * means changing them too.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class AudioTests
{
    /// <summary>
    /// Needs a running game. The awake enumerator is drained in a plain loop, so no driver step
    /// passes and whatever it yields is ignored.
    /// </summary>
    private static (AudioManager Audio, SilentAudioBackend Backend) Start()
    {
        var backend = new SilentAudioBackend();
        // Set before the template is instantiated, so the manager never starts up on another
        // backend.
        AudioEngine.Current.Backend = backend;
        SceneObject obj = AudioTemplate.Template.Instantiate();
        SceneObject.DontDestroyOnLoad(obj);
        obj.SetActive(true);
        AudioManager audio = obj.GetComponent<AudioManager>()!;
        System.Collections.IEnumerator start = audio.DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        return (audio, backend);
    }

    private static AudioClip Clip(string name, float length = 5f) => AudioEngine.CreateSilentClip(name, length);

    [Fact]
    public void MusicRemembersThePreviousPieceAndReturnsToIt()
    {
        using HeadlessDriver d = FreshGame.Start();
        (AudioManager audio, _) = Start();
        BGMAudioPlayer music = audio.bgmPlayer!;
        AudioClip a = Clip("a");
        AudioClip b = Clip("b");

        music.PlayBGM(a, 1f);
        // Half a second out and half a second in take about 60 steps; 70 leaves a margin before
        // the next change.
        d.Step(70);
        music.PlayBGM(b, 1f);
        d.Step(70);
        Assert.Same(b, music.CurrentClip);
        Assert.Same(a, music.PreviousClip);

        music.PlayPreviousBGM();
        d.Step(70);
        Assert.Same(a, music.CurrentClip);
        // Going back swaps the two pieces, so a second call would return to b.
        Assert.Same(b, music.PreviousClip);
        Assert.Same(a, music.Audio.Clip);

        // The same piece again restarts it and leaves the previous one alone.
        music.PlayBGM(a, 1f);
        d.Step(70);
        Assert.Same(b, music.PreviousClip);
        Assert.True(music.Audio.IsPlaying);
    }

    [Fact]
    public void SwitchingMusicFadesOutForHalfASecondThenInForHalfASecondToItsVolumeTimesTheSetting()
    {
        using HeadlessDriver d = FreshGame.Start();
        (AudioManager audio, _) = Start();
        BGMAudioPlayer music = audio.bgmPlayer!;
        music.PlayBGM(Clip("a"), 0.5f);

        // Just past the half-second fade-out, which runs even though no piece was playing before.
        d.Step(31);
        Assert.InRange(music.Audio.Volume, 0f, 0.02f);
        Assert.True(music.Audio.IsPlaying);
        // Step 46 in all, about halfway through the fade-in, hence a range and not an exact
        // volume.
        d.Step(15);
        Assert.InRange(music.Audio.Volume, 0.15f, 0.25f);
        d.Step(20);
        Assert.Equal(0.5f * SettingsAccess.DefaultMusicVolume, music.Audio.Volume, 3);

        SettingsAccess.Current.ChangeVolumes(0.2f, 0.5f);
        // No step lies between the change and this check: the new setting must reach the playing
        // piece at once, 0.5 * 0.2 = 0.1.
        Assert.Equal(0.5f * 0.2f, music.Audio.Volume, 3);
    }

    [Fact]
    public void PauseAndResumeFirstStopAFadeStillRunning()
    {
        using HeadlessDriver d = FreshGame.Start();
        (AudioManager audio, _) = Start();
        BGMAudioPlayer music = audio.bgmPlayer!;
        music.PlayBGM(Clip("a"), 1f);
        d.Step(70);
        bool paused = false;
        music.Pause(() => paused = true);
        d.Step(10);
        bool resumed = false;
        music.Resume(() => resumed = true);
        d.Step(40);

        // Fifty steps after Pause its completion still has not run, so a fade that is cut short
        // drops its callback.
        Assert.False(paused);
        Assert.True(resumed);
        Assert.False(music.Audio.IsPaused);
        Assert.Equal(SettingsAccess.DefaultMusicVolume, music.Audio.Volume, 3);
    }

    [Fact]
    public void AOneShotGoesBackToThePoolAQuarterSecondAfterItsLengthInRealTime()
    {
        using HeadlessDriver d = FreshGame.Start();
        (AudioManager audio, _) = Start();
        // Game time stands still, so only real time can send the players back.
        Time.TimeScale = 0f;
        var data = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, Clip("click", 0.5f), 1f);

        SFXAudioPlayer? first = audio.PlaySFX(data);
        SFXAudioPlayer? second = audio.PlaySFX(data);
        Assert.NotSame(first, second);
        Assert.Equal(2, audio.Pool!.SpawnedCount);
        // 0.5 s of clip plus 0.25 s is 0.75 s, or 45 steps: both players are still out at 43 and
        // back at 46.
        d.Step(43);
        Assert.Equal(2, audio.Pool.SpawnedCount);
        d.Step(3);
        Assert.Equal(0, audio.Pool.SpawnedCount);
        Assert.Equal(SettingsAccess.DefaultSoundVolume, first!.Audio.Volume, 3);
    }

    [Fact]
    public void WithSoundOffNothingStartsAndCompletionsRunAtOnceAndPlayingSoundsAreMuted()
    {
        using HeadlessDriver d = FreshGame.Start();
        (AudioManager audio, _) = Start();
        var data = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, Clip("click", 2f), 1f);
        SFXAudioPlayer playing = audio.PlaySFX(data)!;
        Assert.False(playing.Audio.Mute);

        SettingsAccess.Current.ChangeSwitch(SettingType.Sound, false);
        Assert.True(playing.Audio.Mute);
        int done = 0;
        playing.PlaySFX(data.clip, 1f, () => done++);
        playing.PlaySFXLoop(data.clip, 1f, () => done++);
        Assert.Equal(2, done);
        // Still the one sound begun before the switch: the two calls above ran their completions
        // without starting anything.
        Assert.Equal(1, playing.Audio.OneShotCount);

        SFXAudioPlayer second = audio.PlaySFX(data)!;
        // The one counted is the muted player; the second is handed to the caller already inactive
        // and back in the pool.
        Assert.Equal(1, audio.Pool!.SpawnedCount);
        Assert.False(second.SceneObject.ActiveSelf);
        d.Step();
    }

    [Fact]
    public void NamedSoundsComeFromTheTableAndAMissingNameIsLogged()
    {
        using var game = FreshGame.Start();
        (AudioManager audio, _) = Start();
        // Capture begins after the first start-up, so only messages from the emptied table's run
        // are seen.
        using var log = Debug.BeginCapture();
        audio._listSounds.Clear();
        System.Collections.IEnumerator start = audio.DoActionOnAwake(null);
        while (start.MoveNext())
        {
        }

        Assert.Null(audio.PlaySFX(SoundPlayData.SfxEnum.Purchase));
        Assert.True(log.Contains(LogLevel.Error, "Sound Purchase is not in the sound table."));
    }
}
