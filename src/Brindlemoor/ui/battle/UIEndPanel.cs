using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// What the win and lose panels share: the rewards granted on <see cref="SetData"/>, shown row by row, and
/// the offer to double them behind an ad (automatic when ads are removed).
/// </summary>
public abstract class UIEndPanel : UIBasePopupPanel
{
    /// <summary>The sound of each reward tile as it appears.</summary>
    public SoundPlayData? popSFX;

    /// <summary>The sound of each tile as it doubles.</summary>
    public SoundPlayData? X2PopSFX;

    /// <summary>The burst played on a doubled tile; none plays nothing.</summary>
    public Template? x2FxTemplate = UIRewardSparkle.Template;

    public SceneObject? rewardParent;
    public Button? x2RewardButton;
    public Button? backToMainMenuBtn;
    public readonly List<UI_Reward> rewardList = [];

    /// <summary>Canvas units between the centres of the two bottom buttons.</summary>
    public const float ButtonSpacing = 380f;

    /// <summary>The bottom row: home and the panel's own button (next or retry), left to right.</summary>
    protected readonly List<Button> bottomButtons = [];

    protected SOStageInfo? _stageInfo;

    public StageRewardFlow? Flow { get; private set; }

    protected abstract bool IsWin { get; }

    /// <summary>The sound the panel plays as it opens.</summary>
    protected abstract SoundPlayData? OpenSFX { get; }

    /// <summary>How many tiles have been doubled on this panel.</summary>
    public int DoubledTiles { get; private set; }

    /// <summary>The panel opens with its own sound, through the battle's sound player.</summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        PlaySound(OpenSFX);
    }

    /// <summary>A sound of an end panel, from content/audio.</summary>
    protected static SoundPlayData Sound(string file, float volume) =>
        new(SoundPlayData.SfxEnum.BtnClick, Engine.Audio.AudioEngine.Current.LoadClip(file), volume);

    private static void PlaySound(SoundPlayData? sound)
    {
        if (sound is null)
        {
            return;
        }

        if (GameplayAudio.Instance is { } audio)
        {
            audio.PlaySFX(sound, null);
            return;
        }

        AudioManager.Instance?.PlaySFX(sound);
    }

    /// <summary>Grants the stage's rewards and shows them.</summary>
    public virtual void SetData(SOStageInfo? stageInfo)
    {
        if (stageInfo is null)
        {
            x2RewardButton?.SceneObject.SetActive(false);
            return;
        }

        _stageInfo = stageInfo;
        PlayerData? data = PlayerStorage.Instance?.Data;
        // The result is the one of the battle the session has just played.
        Flow = StageRewardFlow.Grant(stageInfo, IsWin, BattleResult.Of(GameplayManager.Instance?.stageController?.mapScript, data?.ClearProgress), data);
        for (int i = rewardList.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(rewardList[i].SceneObject);
        }

        rewardList.Clear();
        x2RewardButton?.SceneObject.SetActive(false);
        StartCoroutine(ShowRewards(Flow));
    }

    /// <summary>Doubles the rewards: at once without ads, else after the ad has been watched to the end.</summary>
    public void OnX2Reward()
    {
        if (Flow is not { CanDouble: true })
        {
            return;
        }

        bool adsRemoved = PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false;
        StageRewardFlow flow = Flow;
        flow.Double(adsRemoved, done => AdsHelper.ShowRewarded(done, flow.AdSkipped), () => StartCoroutine(ShowDoubled()));
        if (flow.Doubled || flow.WaitingForAd)
        {
            x2RewardButton?.SceneObject.SetActive(!flow.Doubled && !flow.WaitingForAd);
        }
    }

    public void BackToMainMenu()
    {
        if (GameplayManager.Instance is { } manager)
        {
            manager.LoadMainMenu(false);
            return;
        }

        GameManager.Instance?.LoadMainMenu();
    }

    protected static Button Wide(SceneObject card, string name, string label, Engine.Math.Color color, Offset position, Action onClick) =>
        UiKit.Button(card, name, label, color, Anchor.BottomCenter.Sized(330, 130).Moved(position), onClick);

    protected PopupCard BuildFrame(SceneObject root, string title, string icon)
    {
        PopupCard frame = UiKit.PopupFrame(root, title, new Size(980, 1200));
        SceneObject card = frame.Body;
        UiKit.Picture(card, "Icon", icon, Anchor.TopCenter.Sized(220, 220).Moved(0, -110));
        BattleTexts.Keep(UiKit.Label(card, "RewardsTitle", "Rewards", 48f, UiKit.SoftInk, Anchor.TopCenter.Sized(600, 70).Moved(0, -345)), "GAMEPLAY_REWARDS");
        rewardParent = UiKit.Rect(card, "Rewards", Anchor.TopCenter.Sized(940, 260).Moved(0, -425)).SceneObject;
        popSFX = Sound("audio/ui_reward_pop.wav", 0.8f);
        X2PopSFX = Sound("audio/ui_reward_x2.wav", 0.9f);
        x2RewardButton = BattleTexts.Keep(UiKit.Button(card, "X2Button", "x2 Rewards", UiKit.Butter, Anchor.BottomCenter.Sized(520, 130).Moved(0, 290), OnX2Reward), "GAMEPLAY_X2_REWARDS");
        UiKit.Picture(x2RewardButton.SceneObject, "Video", new CostInfo { costType = CostInfo.CostType.Ads }.icon, Anchor.MiddleLeft.Sized(84, 84).Moved(56, 0));
        x2RewardButton.SceneObject.SetActive(false);
        backToMainMenuBtn = BattleTexts.Keep(Wide(card, "HomeButton", "Home", UiKit.Tomato, new Offset(-ButtonSpacing / 2f, 100), BackToMainMenu), "GAMEPLAY_HOME");
        bottomButtons.Add(backToMainMenuBtn);
        return frame;
    }

    /// <summary>Adds the panel's own button to the right of home.</summary>
    protected Button AddBottomButton(SceneObject card, string name, string label, Action onClick)
    {
        Button button = Wide(card, name, label, UiKit.Basil, new Offset(ButtonSpacing / 2f, 100), onClick);
        bottomButtons.Add(button);
        return button;
    }

    /// <summary>Spreads the shown bottom buttons evenly about the centre: a lone button sits in the middle.</summary>
    public void ArrangeButtons()
    {
        int shown = bottomButtons.Count(b => b.SceneObject.ActiveSelf);
        int slot = 0;
        foreach (Button button in bottomButtons)
        {
            if (!button.SceneObject.ActiveSelf || button.Transform is not RectTransform rect)
            {
                continue;
            }

            float x = (slot - ((shown - 1) / 2f)) * ButtonSpacing;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
            slot++;
        }
    }

    private IEnumerator ShowRewards(StageRewardFlow flow)
    {
        int count = flow.Received.Count;
        // Up to three tiles fit the card at full size; more shrink to share its width.
        float scale = Math.Min(1f, 900f / Math.Max(1, count * (UI_Reward.Width + 20f)));
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) / 2f)) * (UI_Reward.Width + 20f) * scale;
            UI_Reward row = UI_Reward.Build(rewardParent ?? SceneObject, new Offset(x, 0));
            row.SetData(flow.Received[i]);
            rewardList.Add(row);
            row.Transform.LocalScale = new Vector3(1.2f * scale, 1.2f * scale, 1f);
            StartCoroutine(Pop(row.Transform, scale));
            yield return new WaitForSecondsRealtime(0.2f);
            PlaySound(popSFX);
        }

        bool adsRemoved = PlayerStorage.Instance?.Data.ShopIAPData?.isAdsRemoved ?? false;
        if (adsRemoved)
        {
            OnX2Reward();
            x2RewardButton?.SceneObject.SetActive(false);
        }
        else
        {
            // Nothing to double (a loss before the first wave pays nothing): no offer.
            x2RewardButton?.SceneObject.SetActive(flow.CanDouble && !flow.Doubled);
        }
    }

    private static IEnumerator Pop(Transform row, float scale)
    {
        float t = 0f;
        while (t < 0.2f)
        {
            t += Time.UnscaledDeltaTime;
            float s = scale * (1.2f - (0.2f * Math.Min(1f, t / 0.2f)));
            row.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
    }

    private IEnumerator ShowDoubled()
    {
        x2RewardButton?.SceneObject.SetActive(false);
        foreach (UI_Reward row in rewardList)
        {
            row.OnX2Reward();
            DoubledTiles++;
            if (x2FxTemplate is not null && SceneObject.IsAlive(row.SceneObject))
            {
                SceneObject fx = x2FxTemplate.Instantiate(row.SceneObject, false);
                fx.Transform.LocalPosition = Vector3.Zero;
                fx.SetActive(true);
                fx.GetComponent<UIRewardSparkle>()?.Play();
            }

            PlaySound(X2PopSFX);
            yield return new WaitForSecondsRealtime(0.2f);
        }
    }
}
