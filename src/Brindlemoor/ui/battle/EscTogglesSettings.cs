using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Esc opens the settings popup, or closes it when it is up (never in the middle of its fade). A scene whose
/// panel registry has no settings popup ignores the key.
/// </summary>
public sealed class EscTogglesSettings : Component
{
    protected override void Update()
    {
        if (!Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape) || GameplayPanels.Instance is not { } panels
            || !panels.Panels.TryGetValue(typeof(UISettingPopup), out UIBasePanel? settings))
        {
            return;
        }

        if (settings is { IsShowing: true, IsTransitioning: false })
        {
            panels.HidePanel<UISettingPopup>(null);
        }
        else if (!settings.IsShowing)
        {
            panels.ShowPanel<UISettingPopup>();
        }
    }
}
