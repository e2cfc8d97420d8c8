/*
 * Checks how many gameplay sounds may play at once in GameplayAudio, and when an SFXAudioPlayer
 * runs the completion of each sound. Each test starts a fresh game first and then calls Sounds,
 * which builds the audio component with silent half-second clips. The counters go up as sounds are
 * accepted and down as they complete or their players are destroyed. Tests with a driver move time
 * by whole frames and stop just before and just after a sound is due.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Core;

public class BattleSoundTests
{
    /// <summary>
    /// The object stays inactive while the component is added and its clips are filled in, so
    /// whatever activation sets off finds the sounds already in place.
    /// </summary>
    private static GameplayAudio Sounds()
    {
        var obj = new SceneObject("Audio");
        obj.SetActive(false);
        GameplayAudio audio = obj.AddComponent<GameplayAudio>();
        SoundPlayData Clip(string name) => new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.CreateSilentClip(name, 0.5f), 1f);
        audio._creepDieSFXs = [Clip("die")];
        audio._bossDieSFXs = [Clip("boss")];
        audio._BossDeadExplode = Clip("boom");
        audio._stealComingSFX = Clip("steal");
        audio.BoostKitSFX = Clip("boost");
        audio.BossEngineSFX = Clip("engine");
        obj.SetActive(true);
        return audio;
    }

    [Fact]
    public void AtMostTwoDeathSoundsPlayAtOnceAndTheCountComesBackWhenTheyEnd()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameplayAudio audio = Sounds();

        // Five requests in one frame are more than the limit; the last three are refused rather
        // than queued, as the count later drops straight to 0.
        for (int i = 0; i < 5; i++)
        {
            audio.PlayRandomCreepDieSFX(null);
        }

        Assert.Equal(2, audio.Counters.Death);
        // Boss deaths draw on the same Death counter as creep deaths, so two creep sounds also
        // shut out a boss.
        audio.PlayRandomBossDieSFX(null);
        Assert.Equal(2, audio.Counters.Death);

        // The clip's 0.5 s and the 0.25 s margin.
        d.Step(44);
        // The places are due back at 0.75 s, which is 45 frames: 44 frames is one too few and 48
        // is past it.
        Assert.Equal(2, audio.Counters.Death);
        d.Step(4);
        Assert.Equal(0, audio.Counters.Death);
    }

    [Fact]
    public void TheBoostKitAlwaysPlaysAndHoldsBackAStealWarning()
    {
        using var game = FreshGame.Start();
        GameplayAudio audio = Sounds();

        audio.PlayStealSound();
        // The boost sound raises the same Steal counter: the steal makes it 1, the boost 2, and
        // the next steal is refused, leaving 2.
        audio.PlayBoostKitSound();
        Assert.Equal(2, audio.Counters.Steal);
        audio.PlayStealSound();
        Assert.Equal(2, audio.Counters.Steal);
    }

    [Fact]
    public void TheEngineLoopUsesOnePlayerAndStoppingFirstDoesNothing()
    {
        using var game = FreshGame.Start();
        GameplayAudio audio = Sounds();

        audio.StopPlayingEngineSound();
        audio.StartPlayingEngineSound();
        SFXAudioPlayer? first = audio.EngineSound;
        audio.StartPlayingEngineSound();

        Assert.NotNull(first);
        // A second start must keep the player already looping; taking another would leave the
        // first loop running with nothing pointing to it.
        Assert.Same(first, audio.EngineSound);
        Assert.True(first!.Audio.Loop);
    }

    [Fact]
    public void WithTheSoundSwitchOffNothingIsCounted()
    {
        using var game = FreshGame.Start();
        GameplayAudio audio = Sounds();
        SettingsAccess.Current.IsOn = _ => false;

        audio.PlayRandomCreepDieSFX(null);
        audio.PlayStealSound();

        Assert.Equal((0, 0), (audio.Counters.Death, audio.Counters.Steal));
    }

    [Fact]
    public void ADeathSoundOnAnEnemyDestroyedMidSoundStillGivesItsPlaceBackAtOnce()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameplayAudio audio = Sounds();
        var enemy = new SceneObject("Enemy");

        audio.PlayRandomCreepDieSFX(enemy.Transform);
        audio.PlayRandomCreepDieSFX(enemy.Transform);
        Assert.Equal(2, audio.Counters.Death);
        SceneObject.DestroyImmediate(enemy);

        // The players went with the enemy; their places are free without waiting for the clips to end.
        Assert.Equal(0, audio.Counters.Death);
        audio.PlayRandomCreepDieSFX(null);
        Assert.Equal(1, audio.Counters.Death);
        // Sixty frames outlast the 45 the new sound needs. Ending at 0 and not below shows that
        // the two places given back early are not given back again.
        d.Step(60);
        Assert.Equal(0, audio.Counters.Death);
    }

    [Fact]
    public void EachSoundOnOneVoiceGetsItsOwnCompletionOnceEvenWhileAnotherIsPending()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameplayAudio audio = Sounds();
        SFXAudioPlayer voice = audio.GetSFXPlayer(null)!;
        AudioClip clip = audio._stealComingSFX!.clip!;
        int first = 0, second = 0, third = 0;

        // Clips of 0.5 s complete 0.75 s after they start, 45 frames.
        voice.PlaySFX(clip, 1f, () => first++);
        d.Step(15);
        voice.PlaySFX(clip, 1f, () => second++);
        d.Step(31);
        // The first sound is due at frame 45 and the second, started at frame 15, at frame 60.
        // This is frame 46, so only the first has run; the next check is at frame 61.
        Assert.Equal((1, 0), (first, second));
        d.Step(15);
        Assert.Equal((1, 1), (first, second));

        // A later sound plays the kept wait again: only its own completion runs, and only when it ends.
        voice.PlaySFX(clip, 1f, () => third++);
        d.Step(44);
        Assert.Equal((1, 1, 0), (first, second, third));
        d.Step(2);
        Assert.Equal((1, 1, 1), (first, second, third));
        d.Step(60);
        Assert.Equal((1, 1, 1), (first, second, third));
    }

    [Fact]
    public void APlayerSentBackEarlyDropsItsCompletionSoItCannotCutItsNextSoundShort()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameplayAudio audio = Sounds();
        SFXAudioPlayer player = audio.PlaySFX(audio._BossDeadExplode, null)!;
        d.Step(15);
        Brindlemoor.Engine.Pooling.PoolManager.Despawn(player.SceneObject);
        Assert.Null(player._tween);
        Assert.Null(player._myClip);
        Assert.False(player.Audio.IsPlaying);

        // The same voice plays the next sound; the first one's completion, had it stayed, would end it early.
        SFXAudioPlayer next = audio.PlaySFX(audio._stealComingSFX, null)!;
        // The pool must hand back the same player, or the rest of the test would say nothing about
        // a leftover completion.
        Assert.Same(player, next);
        // This reaches frame 55 counted from the first sound, past its due frame 45 but before the
        // second's due frame 60. Ten more frames pass that too.
        d.Step(40);
        Assert.True(next.SceneObject.ActiveSelf);
        Assert.True(Brindlemoor.Engine.Pooling.PoolManager.Current.IsSpawned(next.SceneObject));
        d.Step(10);
        Assert.False(Brindlemoor.Engine.Pooling.PoolManager.Current.IsSpawned(next.SceneObject));
    }
}
