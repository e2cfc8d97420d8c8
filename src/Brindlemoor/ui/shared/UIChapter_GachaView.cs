/*
 * Builds the chapter reward's card grid with its skip button and leads on to the summary. The
 * reveal itself runs in the base grid; whether it ends by itself or is skipped, the hooks here
 * call the parent popup's OnRewardSummary.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>The chapter reward's card grid: no claim button; the reveal goes on to the summary by itself.</summary>
public sealed class UIChapter_GachaView : HireCardGrid
{
    public UIChapterGachaRewardPopup? parentPanel;

    protected override bool HideSkipBeforeWait => true;

    public static UIChapter_GachaView Build(SceneObject parent, UIChapterGachaRewardPopup panel)
    {
        RectTransform root = UiKit.Stretch(parent, "ChapterGachaView");
        UIChapter_GachaView grid = root.SceneObject.AddComponent<UIChapter_GachaView>();
        // Both end hooks go through this reference; while it is null they do nothing and no
        // summary opens.
        grid.parentPanel = panel;
        BuildSlots(grid, root.SceneObject, -330f);
        grid.skipBtn = UiKit.Button(root.SceneObject, "SkipButton", HireTexts.Get("HIRE_SKIP"), UiKit.Butter, Anchor.BottomCenter.Sized(340, 120).Moved(0, 300), null);
        return grid;
    }

    protected override void AfterSetup() => skipBtn?.SceneObject.SetActive(true);

    protected override void RevealEnded() => parentPanel?.OnRewardSummary();

    protected override void SkipEnded() => parentPanel?.OnRewardSummary();
}
