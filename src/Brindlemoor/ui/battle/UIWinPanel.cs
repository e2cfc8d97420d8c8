using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>The win panel: records the stage clear and offers the next stage, a retry or the menu.</summary>
public sealed class UIWinPanel : UIBasePopupPanel
{
#pragma warning disable SA1401, IDE1006
    public Text? stageText;
#pragma warning restore SA1401, IDE1006

    public SOStageInfo? Stage { get; private set; }

    public static Template Template { get; } = new("UIWinPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIWinPanel");
        UIWinPanel panel = root.AddComponent<UIWinPanel>();
        SceneObject card = UiKit.PopupFrame(root, "Stage cleared!", new Vector2(860f, 900f));
        UiKit.Picture(card, "Cat", "art/cats/heart_eyes_cat.png", 256, new Vector2(0.5f, 1f), new Vector2(260f, 260f), new Vector2(0f, -190f));
        panel.stageText = UiKit.Label(card, "Stage", string.Empty, UiKit.BodySize, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(760f, 100f), new Vector2(0f, 20f));
        UiKit.Button(card, "NextButton", "Next", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 330f), () => panel.Next());
        UiKit.Button(card, "RetryButton", "Retry", UiKit.Butter, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 190f), () => GameplayManager.Instance?.ReloadGameplay());
        UiKit.Button(card, "MenuButton", "Menu", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 50f), () => GameplayManager.Instance?.LoadMainMenu(false));
        return root;
    });

    /// <summary>Shows the stage and records it as cleared.</summary>
    public void SetData(SOStageInfo? stageInfo)
    {
        Stage = stageInfo;
        if (stageText is not null)
        {
            stageText.Value = stageInfo?.name ?? string.Empty;
        }

        if (stageInfo is NormalStage)
        {
            PlayerStorage.Instance.Data.ClearProgress.AddClearStage(stageInfo.id);
        }
    }

    /// <summary>The stage after this one in its chapter, else the first of the next chapter, else this one again.</summary>
    public void Next()
    {
        GameplayManager? manager = GameplayManager.Instance;
        if (manager is null)
        {
            return;
        }

        manager.LoadLevel(NextStage(Stage) ?? manager.CurrentStageInfo);
    }

    public static SOStageInfo? NextStage(SOStageInfo? stage)
    {
        List<SOChapter>? chapters = GameInformation.Instance?.stagesCollection.chapters;
        if (stage is not NormalStage || chapters is null)
        {
            return null;
        }

        int c = stage.id.x;
        int s = stage.id.y + 1;
        if (c >= 0 && c < chapters.Count && s < chapters[c].stages.Count)
        {
            return chapters[c].stages[s];
        }

        return c + 1 < chapters.Count && chapters[c + 1].stages.Count > 0 ? chapters[c + 1].stages[0] : null;
    }
}
