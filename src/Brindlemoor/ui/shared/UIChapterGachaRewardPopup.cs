using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The reward of a chapter's first clear, staged like a hire without letters or repeat buttons: the door
/// (or the chest for an item reward) opens, the cards turn, and the summary follows by itself. The
/// rewards are granted before the popup shows them.
/// </summary>
public sealed class UIChapterGachaRewardPopup : HireStagePanel
{
    public UIChapter_GachaView? gachaView;

    public static Template Template { get; } = new("UIChapterGachaRewardPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIChapterGachaRewardPopup");
        UIChapterGachaRewardPopup panel = root.AddComponent<UIChapterGachaRewardPopup>();
        BuildBackdrop(root);
        Text title = UiKit.Label(root, "Title", HireTexts.Get("CHAPTER_REWARD_CLEARED"), 80f, UiKit.Butter, Anchor.TopCenter.Sized(1000, 120).Moved(0, -150));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.35f);
        panel.animationView = UIHire_AnimationView.Build(root);
        panel.gachaView = UIChapter_GachaView.Build(root, panel);
        panel.resultSummaryView = UIHire_ResultView.Build(root, HireTexts.Get("CHAPTER_REWARD_TITLE"), panel.ClosePanel);
        panel.fxLayer = UiKit.Stretch(root, "Effects");
        panel.SetUpSounds();
        panel.animationView.SceneObject.SetActive(false);
        panel.gachaView.SceneObject.SetActive(false);
        panel.resultSummaryView.SceneObject.SetActive(false);
        return root;
    });

    public override HireCardGrid? Grid => gachaView;

    /// <summary>True for a chapter reward that stages the chest: a random item; anything else opens the door.</summary>
    public static bool OpensDoor(RewardInfo? chapterReward) => chapterReward?.reward is not RandomItem;

    /// <summary>Stages granted chapter rewards: the door when <paramref name="isHero"/>, else the chest.</summary>
    public void InitData(List<RewardReceive> rewards, bool isHero)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _isGachaCat = isHero;
        animationView?.SceneObject.SetActive(false);
        gachaView?.SceneObject.SetActive(false);
        resultSummaryView?.SceneObject.SetActive(false);
        animationView?.Setup(isHero);
        gachaView?.Setup(rewards);
        RestartOpening(PlayDoorThenCards());
        CulcumulateRewards(rewards);
    }

    public void ClosePanel() => HidePanel(null);
}
