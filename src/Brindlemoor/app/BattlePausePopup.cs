/*
 * Assembles the pause popup in code: a panel root with the popup component, and a card holding an
 * icon and three buttons. Resume has no click callback and relies on its UIButtonClose component,
 * while Retry and Menu call GameManager.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.App;

/// <summary>The battle placeholder's pause popup: resume, retry (through "EmptyScene") or back to the menu.</summary>
public sealed class BattlePausePopup : UIBasePopupPanel
{
    public static Template Template { get; } = new("BattlePausePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("BattlePausePopup");
        root.AddComponent<BattlePausePopup>();
        SceneObject card = UiKit.PopupFrame(root, "Paused", new Vector2(800f, 820f));
        UiKit.Picture(card, "Icon", "art/ui/hourglass.png", 128, new Vector2(0.5f, 1f), new Vector2(150f, 150f), new Vector2(0f, -130f));
        // Button offsets step by 160 (40, -120, -280) and each button is 130 high, which leaves
        // gaps of 30.
        UiKit.Button(card, "ResumeButton", "Resume", UiKit.Basil, new Vector2(0.5f, 0.5f), new Vector2(480f, 130f), new Vector2(0f, 40f), null)
            .SceneObject.AddComponent<UIButtonClose>();
        // The instance is looked up on each click; when it is null the press does nothing.
        UiKit.Button(card, "RetryButton", "Retry", UiKit.Butter, new Vector2(0.5f, 0.5f), new Vector2(480f, 130f), new Vector2(0f, -120f),
            () => GameManager.Instance?.ReloadGameplay(null));
        UiKit.Button(card, "MenuButton", "Menu", UiKit.Tomato, new Vector2(0.5f, 0.5f), new Vector2(480f, 130f), new Vector2(0f, -280f),
            () => GameManager.Instance?.LoadMainMenu());
        return root;
    });
}
