using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The lose panel: a retry or the way back to the menu.</summary>
public sealed class UILosePanel : UIBasePopupPanel
{
#pragma warning disable SA1401, IDE1006
    public Text? stageText;
#pragma warning restore SA1401, IDE1006

    public SOStageInfo? Stage { get; private set; }

    public static Template Template { get; } = new("UILosePanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UILosePanel");
        UILosePanel panel = root.AddComponent<UILosePanel>();
        SceneObject card = UiKit.PopupFrame(root, "The mice got the soup", new Vector2(860f, 760f));
        UiKit.Picture(card, "Cat", "art/cats/crying_cat.png", 256, new Vector2(0.5f, 1f), new Vector2(240f, 240f), new Vector2(0f, -180f));
        panel.stageText = UiKit.Label(card, "Stage", string.Empty, UiKit.BodySize, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(760f, 100f), new Vector2(0f, 0f));
        UiKit.Button(card, "RetryButton", "Retry", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 190f), () => GameplayManager.Instance?.ReloadGameplay());
        UiKit.Button(card, "MenuButton", "Menu", UiKit.Tomato, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 50f), () => GameplayManager.Instance?.LoadMainMenu(false));
        return root;
    });

    public void SetData(SOStageInfo? stageInfo)
    {
        Stage = stageInfo;
        if (stageText is not null)
        {
            stageText.Value = stageInfo?.name ?? string.Empty;
        }
    }
}
