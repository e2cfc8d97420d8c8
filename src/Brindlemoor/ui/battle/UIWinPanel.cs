using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Battle;

/// <summary>The win panel: the rewards, the next stage, home; records the clear and may hand out the chapter reward or ask for a review.</summary>
public sealed class UIWinPanel : UIEndPanel, IWinPanel
{
    public Button? goNextLevelBtn;
    public Text? chapterText;

    /// <summary>The sound the panel plays as it opens.</summary>
    public SoundPlayData? WinPanelSFX;

    private bool _isTutorialStage;

    public static Template Template { get; } = new("UIWinPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIWinPanel");
        UIWinPanel panel = root.AddComponent<UIWinPanel>();
        SceneObject card = panel.BuildFrame(root, "Victory!", "art/ui/trophy.png");
        panel.WinPanelSFX = Sound("audio/ui_panel_win.wav", 0.9f);
        panel.goNextLevelBtn = panel.AddBottomButton(card, "NextButton", "Next", panel.GoNextLevel);
        panel.chapterText = UiKit.Label(card, "ChapterText", string.Empty, 44f, UiKit.Basil, Anchor.TopCenter.Sized(900, 64).Moved(0, -690));
        return root;
    });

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

        Rules = WinRules.Apply(stageInfo, stages, data.ClearProgress, GameStorage.Instance?.Data.SocialMediaData?.isRated ?? false, data);
        goNextLevelBtn?.SceneObject.SetActive(Rules.ShowNext);
        backToMainMenuBtn?.SceneObject.SetActive(true);
        ArrangeButtons();
        if (Rules.ChapterRewards is { Count: > 0 } rewards && chapterText is not null)
        {
            StartCoroutine(ShowChapterReward(rewards));
        }

        if (Rules.AskReview)
        {
            GameplayPanels.Instance?.ShowPanel<UIReviewPanel>();
        }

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
        NormalStage? target = _isTutorialStage ? stages?.chapters.FirstOrDefault()?.stages.FirstOrDefault() : stages?.GetNextStage(stage);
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

    public void SetTutorialStage() => _isTutorialStage = true;

    private IEnumerator ShowChapterReward(List<Storage.RewardReceive> rewards)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        if (chapterText is not null)
        {
            chapterText.Value = "Chapter cleared! +" + string.Join(", ", rewards.Select(r => $"{r.amount} {r.rewardType}"));
        }
    }
}
