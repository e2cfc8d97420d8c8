using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Esc is the desktop's back: it presses the close or back button of the popup on top, as a click on it would;
/// where no popup is up it opens the settings popup (never in the middle of a fade). A scene whose panel
/// registry has no settings popup only closes popups.
/// In a running battle, the game going to the background (the window minimised or left for another) opens the
/// settings popup too, which pauses the battle as a phone game pauses when it leaves the screen.
/// </summary>
public sealed class EscTogglesSettings : Component
{
    /// <summary>The names the popups give their close and back buttons.</summary>
    private static readonly string[] CloseNames = ["CloseButton", "BackButton"];

    protected override void Update()
    {
        if (!Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape))
        {
            return;
        }

        if (TopCloseButton() is { } close)
        {
            close.OnPointerClick(new PointerEventData());
            return;
        }

        if (GameplayPanels.Instance is not { } panels || !panels.Panels.TryGetValue(typeof(UISettingPopup), out UIBasePanel? settings))
        {
            return;
        }

        if (settings is { IsShowing: true, IsTransitioning: false })
        {
            panels.HidePanel<UISettingPopup>(null);
        }
        else if (!settings.IsShowing && !panels.AnyPanelShowing())
        {
            panels.ShowPanel<UISettingPopup>();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused || StageController.Instance is not { gameState: StageController.GameplayState.Running }
            || GameplayPanels.Instance is not { } panels || panels.AnyPanelShowing()
            || !panels.Panels.ContainsKey(typeof(UISettingPopup)))
        {
            return;
        }

        panels.ShowPanel<UISettingPopup>();
    }

    /// <summary>
    /// The close or back button the player could press now, top-most first: active, interactable, and the
    /// first thing under its own middle (so a button under another popup is not it). Null when none is.
    /// </summary>
    public static Button? TopCloseButton()
    {
        UiSystem ui = UiSystem.Current;
        ui.Rebuild();
        IReadOnlyList<UiDrawEntry> drawn = ui.DrawList;
        for (int i = drawn.Count - 1; i >= 0; i--)
        {
            SceneObject target = drawn[i].Graphic.SceneObject;
            if (Array.IndexOf(CloseNames, target.Name) < 0 || target.GetComponent<Button>() is not { } button || !button.IsInteractable()
                || target.Transform is not RectTransform rect)
            {
                continue;
            }

            Graphic? top = ui.RaycastTop(rect.CanvasRect.Center);
            if (top is not null && IsWithin(top.SceneObject, target))
            {
                return button;
            }
        }

        return null;
    }

    private static bool IsWithin(SceneObject child, SceneObject root)
    {
        for (SceneObject? at = child; at is not null; at = at.Parent)
        {
            if (ReferenceEquals(at, root))
            {
                return true;
            }
        }

        return false;
    }
}
