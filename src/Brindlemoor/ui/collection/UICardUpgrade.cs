using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// Enhance and card level-up for a shown card, with their sounds and the level-up sequence: the
/// information popup and hero selection both upgrade through it. Enhance pays Gold and raises the
/// enhancement level; a card level-up spends the duplicates at once, then plays the unlock and the new
/// maximum while a mask holds input still.
/// </summary>
public sealed class UICardUpgrade
{
    /// <summary>Seconds of the level-up sequence's steps: the tab, the scroll, the unlock, the new maximum.</summary>
    public static readonly float[] LevelUpSteps = [0.3f, 0.3f, 2f, 3f];

    private readonly Component _owner;
    private readonly List<SoundPlayData> _enhanceSounds = [];
    private SoundPlayData? _levelUpSound;
    private SoundPlayData? _unlockSound;
    private Coroutine? _levelUp;

    /// <summary>An upgrade whose level-up sequence runs on <paramref name="owner"/>.</summary>
    public UICardUpgrade(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        _owner = owner;
    }

    /// <summary>The card's stats and card list.</summary>
    public UIInfo_UnderPart? UnderPart { get; set; }

    /// <summary>The card's picture, levels and duplicate bar.</summary>
    public UIInfo_AbovePart? AbovePart { get; set; }

    /// <summary>Covers the screen while the level-up sequence plays.</summary>
    public Image? Mask { get; set; }

    /// <summary>True while the level-up sequence plays.</summary>
    public bool IsLevellingUp => _levelUp is not null;

    /// <summary>The player's Gold, which pays for enhancements.</summary>
    public static int Gold => (PlayerStorage.Instance.SerializedObject as PlayerData)?.ResourceDatas?.GetResource(ResourceType.Gold) ?? 0;

    /// <summary>Points the upgrade at the shown card's parts (they may be set after the owner is built); answers itself.</summary>
    public UICardUpgrade Bind(UIInfo_UnderPart? underPart, UIInfo_AbovePart? abovePart, Image? mask)
    {
        UnderPart = underPart;
        AbovePart = abovePart;
        Mask = mask;
        return this;
    }

    /// <summary>Loads the sounds once.</summary>
    public void LoadSounds()
    {
        if (_enhanceSounds.Count == 0)
        {
            _enhanceSounds.Add(Sound(AudioTemplate.PurchaseSound));
        }

        _levelUpSound ??= Sound("audio/sfx_level_up.wav");
        _unlockSound ??= Sound(AudioTemplate.PurchaseSuccessSound);
    }

    /// <summary>
    /// Pays the Gold price and raises the enhancement level below <paramref name="maxEnhancement"/>, then
    /// shows the new level and the rows <paramref name="stats"/> gives, read only once the level has risen;
    /// answers false (after saying why) when it cannot.
    /// </summary>
    public bool Enhance(SORarity rarity, ItemData? data, int maxEnhancement, Func<List<StatusElement>> stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (data is null || data.enhancementLevel >= maxEnhancement)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return false;
        }

        int levelBefore = data.enhancementLevel;
        if ((PlayerStorage.Instance.SerializedObject as PlayerData)?.ResourceDatas is not { } resources
            || !EnhancementRules.TryEnhance(rarity, data, resources))
        {
            GameplayPanels.Instance?.ShowPanel<UINotEnoughCurrency>()?.InitData(ResourceType.Gold);
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return false;
        }

        if (_enhanceSounds.Count > 0)
        {
            AudioManager.Instance?.PlaySFX(_enhanceSounds[levelBefore % _enhanceSounds.Count]);
        }

        if (UnderPart is { infoTabs.Length: > 0 })
        {
            UnderPart.infoTabs[0].Force(true);
        }

        AbovePart?.infoDetail?.OnEnhance();
        UnderPart?.UpdateStatusElement(stats());
        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.EnhanceAnything, 1);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        return true;
    }

    /// <summary>
    /// Spends the duplicates and starts the sequence; <paramref name="newMaximum"/> hears the new maximum
    /// enhancement once it shows, <paramref name="done"/> runs at the end. False (with a click) when it cannot.
    /// </summary>
    public bool StartLevelUp(SOLevelUp cards, SORarity rarity, ItemData? data, Action<int> newMaximum, Action done)
    {
        if (IsLevellingUp || EnhancementRules.CardLevelUp(cards, data) < 0)
        {
            AudioManager.Instance?.PlaySFX(SoundPlayData.SfxEnum.BtnClick);
            return false;
        }

        AudioManager.Instance?.PlaySFX(_levelUpSound);
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.Storage));
        _levelUp = _owner.StartCoroutine(LevelUpSequence(cards, rarity, data!, newMaximum, done));
        return true;
    }

    /// <summary>Cuts the sequence short (the screen was hidden) and lifts the mask.</summary>
    public void Stop()
    {
        if (_levelUp is not null)
        {
            _owner.StopCoroutine(_levelUp);
            _levelUp = null;
        }

        Mask?.SceneObject.SetActive(false);
    }

    private static SoundPlayData Sound(string file) =>
        new(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip(file), 0.9f);

    private IEnumerator LevelUpSequence(SOLevelUp cards, SORarity rarity, ItemData data, Action<int> newMaximum, Action done)
    {
        if (UnderPart is { infoTabs.Length: > 1 })
        {
            UnderPart.infoTabs[1].Force(true);
        }

        yield return new WaitForSecondsRealtime(LevelUpSteps[0]);
        Mask?.SceneObject.SetActive(true);
        int index = UnderPart?.skillGroup?.ScrollToIndex(data.duplicateLevel) ?? -1;
        yield return new WaitForSecondsRealtime(LevelUpSteps[1]);
        if (index >= 0)
        {
            UnderPart?.skillGroup?.UnlockLevel(index, _unlockSound);
            yield return new WaitForSecondsRealtime(LevelUpSteps[2]);
        }

        int maximum = EnhancementRules.MaxEnhancement(rarity, data);
        newMaximum(maximum);
        AbovePart?.OnLevelCardUp(maximum, EnhancementRules.RequiredDuplicates(cards, data));
        yield return new WaitForSecondsRealtime(LevelUpSteps[3]);
        Mask?.SceneObject.SetActive(false);
        _levelUp = null;
        done();
    }
}
