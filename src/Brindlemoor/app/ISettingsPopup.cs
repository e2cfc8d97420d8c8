namespace Brindlemoor.App;

/// <summary>The settings popup as the menu sees it: opened by this face, switched to its menu layout.</summary>
public interface ISettingsPopup
{
    /// <summary>True shows the privacy and bug-report buttons and hides quit and replay; false the reverse.</summary>
    void SwitchLayout(bool isMainmenu);
}
