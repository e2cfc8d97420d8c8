using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The sounds of the opening story comic, one operation per moment of its pictures 1 to 11, with the story's
/// own music and the way back to the music that played before it. The comic calls them as its pages turn
/// (through <see cref="IStoryCues"/>); every sound is one of our synthesised ones in content/audio.
/// </summary>
public sealed class TutorialSound : Component, IStoryCues
{
    public SoundPlayData StoryBGM = Load("audio/music_story.wav", 0.6f, streamed: true);
    public SoundPlayData stirSFX = Load("audio/story_stir.wav", 0.8f);
    public SoundPlayData restaurantAmbientSFX = Load("audio/story_restaurant.wav", 0.7f);
    public SoundPlayData mouseLaughSFX = Load("audio/story_mouse_laugh.wav", 0.8f);
    public SoundPlayData fightSFX = Load("audio/story_fight.wav", 0.8f);
    public SoundPlayData GrrrSFX = Load("audio/story_grrr.wav", 0.8f);
    public SoundPlayData UhohSFX = Load("audio/story_uhoh.wav", 0.8f);
    public SoundPlayData KickSFX = Load("audio/story_kick.wav", 0.9f);
    public SoundPlayData FlyingSFX = Load("audio/story_flying.wav", 0.7f);
    public SoundPlayData FlyingCryingSFX = Load("audio/story_flying_crying.wav", 0.7f);
    public SoundPlayData MouseMoaningSFX = Load("audio/story_mouse_moan.wav", 0.8f);
    public SoundPlayData MouseSniffingSFX = Load("audio/story_mouse_sniff.wav", 0.8f);
    public SoundPlayData SmellSparklingSFX = Load("audio/story_sparkle.wav", 0.8f);
    public SoundPlayData EyePopSFX = Load("audio/story_eye_pop.wav", 0.8f);
    public SoundPlayData BrushPeek1SFX = Load("audio/story_brush1.wav", 0.8f);
    public SoundPlayData BrushPeek2SFX = Load("audio/story_brush2.wav", 0.8f);
    public SoundPlayData AttackSFX1 = Load("audio/story_attack1.wav", 0.8f);
    public SoundPlayData AttackSFX2 = Load("audio/story_attack2.wav", 0.8f);
    public SoundPlayData AttackSFX3 = Load("audio/story_attack3.wav", 0.8f);
    public SoundPlayData AttackSFX4 = Load("audio/story_attack4.wav", 0.8f);
    public SoundPlayData EarthQuakeSFX = Load("audio/story_earthquake.wav", 0.9f);
    public SoundPlayData SurpriseSFX = Load("audio/story_surprise.wav", 0.8f);
    public SoundPlayData CatBattleCrySFX = Load("audio/story_cat_cry.wav", 0.9f);
    public SoundPlayData CatBattleCrySupportSFX = Load("audio/story_cat_cry_support.wav", 0.8f);
    public SoundPlayData ohSFX = Load("audio/story_oh.wav", 0.8f);

    /// <summary>Every sound asked for, in order (the music by its entry too).</summary>
    public List<SoundPlayData> Played { get; } = [];

    public void PlayStoryBGM()
    {
        Played.Add(StoryBGM);
        AudioManager.Instance?.bgmPlayer?.PlayBGM(StoryBGM.clip, StoryBGM.volume);
    }

    public void PlayPreviousBGM() => AudioManager.Instance?.bgmPlayer?.PlayPreviousBGM();

    public void Pic1StirSound() => Play(stirSFX);

    public void Pic2BowlSound() => Play(restaurantAmbientSFX);

    public void Pic3MouseLaughSound() => Play(mouseLaughSFX);

    public void Pic4Fight() => Play(fightSFX);

    public void Pic4Grrr() => Play(GrrrSFX);

    public void Pic4UhOh() => Play(UhohSFX);

    public void Pic5Kick() => Play(KickSFX);

    public void Pic5Fall() => Play(FlyingSFX);

    public void Pic5FlyCrying() => Play(FlyingCryingSFX);

    public void Pic6MouseMoan() => Play(MouseMoaningSFX);

    public void Pic6Sniffing() => Play(MouseSniffingSFX);

    public void Pic6Sparkling() => Play(SmellSparklingSFX);

    public void Pic7EyePop() => Play(EyePopSFX);

    public void Pick7BrushSound() => Play(BrushPeek1SFX);

    public void Pick8BrushPeeking() => Play(BrushPeek2SFX);

    public void Pic8ohSound() => Play(ohSFX);

    public void Pick9Attack()
    {
        Play(AttackSFX1);
        Play(AttackSFX2);
    }

    public void Pic10Earthquake()
    {
        Play(AttackSFX3);
        Play(AttackSFX4);
        Play(EarthQuakeSFX);
        Play(EarthQuakeSFX);
    }

    public void Pic10Surprise() => Play(SurpriseSFX);

    public void Pic11CatBattleCry()
    {
        Play(CatBattleCrySFX);
        Play(CatBattleCrySFX);
    }

    public void Pic11CatBattleCrySupport()
    {
        Play(CatBattleCrySupportSFX);
        Play(CatBattleCrySupportSFX);
    }

    /// <summary>
    /// The comic's pages as the story panel turns them: the first page sets the scene in the kitchen, the second
    /// brings the mice and the scuffle, the last the cats' battle cry. Past the last page the music goes back.
    /// </summary>
    public void OnStoryPage(int page)
    {
        switch (page)
        {
            case 0:
                PlayStoryBGM();
                Pic1StirSound();
                Pic2BowlSound();
                break;
            case 1:
                Pic3MouseLaughSound();
                Pic4Grrr();
                Pic4Fight();
                Pic5Kick();
                Pic5FlyCrying();
                break;
            case 2:
                Pic7EyePop();
                Pic11CatBattleCry();
                Pic11CatBattleCrySupport();
                break;
            default:
                PlayPreviousBGM();
                break;
        }
    }

    protected override void OnEnable() => StoryCues.Current = this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(StoryCues.Current, this))
        {
            StoryCues.Current = null;
        }
    }

    private void Play(SoundPlayData? sound)
    {
        if (sound is null)
        {
            return;
        }

        Played.Add(sound);
        AudioManager.Instance?.PlaySFX(sound);
    }

    private static SoundPlayData Load(string file, float volume, bool streamed = false) =>
        new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file, streamed), volume);
}
