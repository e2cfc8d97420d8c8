using Brindlemoor.App;
using Brindlemoor.Engine.Audio;

namespace Brindlemoor.Meta;

/// <summary>The sounds of hiring and of the chapter reward, from the synthesised sounds in content/audio.</summary>
public static class HireSounds
{
    public static SoundPlayData Letter => Sound("audio/ui_hire_letter.wav", 0.8f);

    public static SoundPlayData Bell => Sound("audio/ui_hire_bell.wav", 0.8f);

    public static SoundPlayData Door => Sound("audio/ui_hire_door.wav", 0.9f);

    public static SoundPlayData ChestDrop => Sound("audio/ui_hire_chest_drop.wav", 0.9f);

    public static SoundPlayData ChestOpen => Sound("audio/ui_hire_chest_open.wav", 0.9f);

    public static SoundPlayData Result => Sound("audio/ui_popup_open.wav", 0.8f);

    public static SoundPlayData Summary => Sound("audio/ui_reward.wav", 0.9f);

    public static SoundPlayData Ribbon => Sound("audio/ui_hire_ribbon.wav", 0.8f);

    /// <summary>The sound as a card starts to turn, by rarity: a flick for the common two, a swell for the rare two.</summary>
    public static SoundPlayData?[] PreSounds() =>
    [
        Sound("audio/ui_hire_flip.wav", 0.6f), Sound("audio/ui_hire_flip.wav", 0.7f),
        Sound("audio/ui_hire_swell.wav", 0.8f), Sound("audio/ui_hire_swell.wav", 1f),
    ];

    /// <summary>The sound as a card shows its face, by rarity.</summary>
    public static SoundPlayData?[] FinalSounds() =>
    [
        Sound("audio/ui_hire_reveal_common.wav", 0.7f), Sound("audio/ui_hire_reveal_rare.wav", 0.8f),
        Sound("audio/ui_hire_reveal_epic.wav", 0.9f), Sound("audio/ui_hire_reveal_legendary.wav", 1f),
    ];

    public static void Play(SoundPlayData? sound)
    {
        if (sound?.clip is not null)
        {
            AudioManager.Instance?.PlaySFX(sound);
        }
    }

    public static void PlayDelayed(SoundPlayData? sound, float seconds)
    {
        if (sound?.clip is not null)
        {
            AudioManager.Instance?.PlayDelayedSFX(sound, seconds);
        }
    }

    private static SoundPlayData Sound(string file, float volume) =>
        new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file), volume);
}
