/*
 * Builds the audio objects in code through two template factories. The manager's factory hands
 * SfxPlayer to AudioManager, which spawns its one-shot voices from it, and lists the interface
 * sounds that DoActionOnAwake turns into a lookup table. Music clips stay out of that table and
 * are loaded by path through Music.
 */
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>The audio service's template, its pooled voice and the game's sound files.</summary>
public static class AudioTemplate
{
    public const string ClickSound = "audio/ui_click.wav";
    public const string PurchaseSound = "audio/ui_coin.wav";
    public const string PurchaseSuccessSound = "audio/ui_reward.wav";
    public const string MenuMusic = "audio/music_menu.wav";
    public const string BattleMusic = "audio/music_battle_1.wav";

    /// <summary>One pooled sound voice.</summary>
    public static Template SfxPlayer { get; } = new("SFXAudioPlayer", () =>
    {
        var obj = new SceneObject("SFXAudioPlayer");
        obj.SetActive(false);
        obj.AddComponent<AudioSource>();
        obj.AddComponent<SFXAudioPlayer>();
        return obj;
    });

    public static Template Template { get; } = new("AudioManager", () =>
    {
        var root = new SceneObject("AudioManager");
        root.SetActive(false);
        var bgm = new SceneObject("BGM");
        bgm.SetParent(root, false);
        // Added before BGMAudioPlayer, whose Audio property takes the source on its own object and
        // adds one only when it finds none.
        bgm.AddComponent<AudioSource>();
        BGMAudioPlayer music = bgm.AddComponent<BGMAudioPlayer>();
        AudioManager manager = root.AddComponent<AudioManager>();
        manager._sfxPlayerTemplate = SfxPlayer;
        manager.bgmPlayer = music;
        AudioEngine audio = AudioEngine.Current;
        // DoActionOnAwake copies this list into its dictionary, so entries must be in place before
        // it runs; of two with the same name, the first is kept.
        manager._listSounds =
        [
            new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, audio.LoadClip(ClickSound), 0.8f),
            new SoundPlayData(SoundPlayData.SfxEnum.Purchase, audio.LoadClip(PurchaseSound), 0.9f),
            new SoundPlayData(SoundPlayData.SfxEnum.PurchaseSuccess, audio.LoadClip(PurchaseSuccessSound), 1f),
        ];
        return root;
    });

    /// <summary>A music clip, streamed from its file.</summary>
    public static AudioClip? Music(string name) => AudioEngine.Current.LoadClip(name, streamed: true);
}
