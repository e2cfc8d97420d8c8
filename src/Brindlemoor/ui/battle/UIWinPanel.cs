/*
 * Turns a finished stage into the win screen's state and its way onward. SetData applies the win
 * rules first, then lets their result decide the Next button, the chapter reward popup and the
 * review prompt, and saves last. Without a stage or clear progress it offers only the way home and
 * saves nothing. GoNextLevel later works from the inherited stage and the tutorial flag, not from
 * Rules.
 */
using System.Collections;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Battle;

/// <summary>The win panel: the rewards, the next stage, home; records the clear and may hand out the chapter reward or ask for a review.</summary>
public sealed class UIWinPanel : UIEndPanel, IWinPanel
{
    public Button? goNextLevelBtn;

    /// <summary>The sound the panel plays as it opens.</summary>
    public SoundPlayData? WinPanelSFX;

    private bool _isTutorialStage;

    public static Template Template { get; } = new("UIWinPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIWinPanel");
        UIWinPanel panel = root.AddComponent<UIWinPanel>();
        SceneObject card = BattleTexts.KeepTitle(panel.BuildFrame(root, "Victory!", "art/ui/trophy.png"), "GAMEPLAY_WIN_TITLE");
        panel.WinPanelSFX = Sound("audio/ui_panel_win.wav", 0.9f);
        panel.goNextLevelBtn = BattleTexts.Keep(panel.AddBottomButton(card, "NextButton", "Next", panel.GoNextLevel), "GAMEPLAY_NEXT");
        return root;
    });

    /// <summary>
    /// Written only by SetData once a stage and clear progress are present; the early exits leave
    /// the earlier value in place.
    /// </summary>
    public WinRules Rules { get; private set; }

    protected override bool IsWin => true;

    protected override SoundPlayData? OpenSFX => WinPanelSFX;

    public override void SetData(SOStageInfo? stageInfo)
    {
        base.SetData(stageInfo);
        if (stageInfo is null)
        {
            ShowOnlyBackToHome();
            return;
        }

        PlayerData? data = PlayerStorage.Instance?.Data;
        StagesCollection stages = GameCatalog.Stages;
        if (data?.ClearProgress is null)
        {
            ShowOnlyBackToHome();
            return;
        }

        // Must come before the buttons, reward and review below, which all read its result.
        // Missing social media data counts as not rated.
        Rules = WinRules.Apply(stageInfo, stages, data.ClearProgress, GameStorage.Instance?.Data.SocialMediaData?.isRated ?? false, data);
        goNextLevelBtn?.SceneObject.SetActive(Rules.ShowNext);
        backToMainMenuBtn?.SceneObject.SetActive(true);
        ArrangeButtons();
        if (Rules.ChapterRewards is { } rewards && stageInfo is NormalStage normal)
        {
            // The range test guards the list lookup: with 3 chapters, 0 to 2 fetch a reward, while
            // -1 or 3 passes null to OpensDoor.
            RewardInfo? asset = normal.id.x >= 0 && normal.id.x < stages.chapters.Count ? stages.chapters[normal.id.x].ChapterReward : null;
            StartCoroutine(ShowChapterReward(rewards, UIChapterGachaRewardPopup.OpensDoor(asset)));
        }

        if (Rules.AskReview)
        {
            GameplayPanels.Instance?.ShowPanel<UIReviewPanel>();
        }

        // Saving after the rules have run stores what they changed in the player data; the reward
        // popup is still waiting at this point.
        PlayerStorage.Instance?.Save();
    }

    /// <summary>The next stage in campaign order (the first stage after the scripted first battle), else home.</summary>
    public void GoNextLevel()
    {
        if (_stageInfo is not NormalStage stage)
        {
            return;
        }

        StagesCollection? stages = GameCatalog.Stages;
        // Empty chapters or stages give null here, as does a missing catalog, and null leads to
        // the main menu below.
        NormalStage? target = _isTutorialStage ? stages?.chapters.FirstOrDefault()?.stages.FirstOrDefault() : stages?.GetNextStage(stage);
        // A live GameplayManager loads the stage itself; without one, GameManager starts gameplay
        // with it.
        if (target is not null && GameplayManager.Instance is { } manager)
        {
            manager.LoadLevel(target);
        }
        else if (target is not null)
        {
            GameManager.Instance?.LoadGameplay(target);
        }
        else
        {
            BackToMainMenu();
        }
    }

    public void ShowOnlyBackToHome()
    {
        goNextLevelBtn?.SceneObject.SetActive(false);
        backToMainMenuBtn?.SceneObject.SetActive(true);
        ArrangeButtons();
    }

    public void ShowOnlyNextLevel()
    {
        backToMainMenuBtn?.SceneObject.SetActive(false);
        goNextLevelBtn?.SceneObject.SetActive(true);
        ArrangeButtons();
    }

    /// <summary>
    /// Nothing in this class clears the flag, so it holds for the panel's lifetime; set it before
    /// Next is pressed.
    /// </summary>
    public void SetTutorialStage() => _isTutorialStage = true;

    /// <summary>The chapter's reward, already granted, staged over the panel once it has faded in.</summary>
    private IEnumerator ShowChapterReward(List<RewardReceive> rewards, bool opensDoor)
    {
        // Counts real time, so a paused or slowed game does not delay the popup.
        yield return new WaitForSecondsRealtime(0.5f);
        GameplayPanels.Instance?.ShowPanel<UIChapterGachaRewardPopup>()?.InitData(rewards, opensDoor);
    }
}
