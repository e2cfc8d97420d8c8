using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Startup;

/// <summary>Until the real menu arrives: starts the menu music when the menu is set up, and Esc opens the settings.</summary>
public sealed class MenuPlaceholder : Component
{
    protected override void Start()
    {
        MenuManager? menu = GetComponent<MenuManager>();
        if (menu is not null)
        {
            menu.OnSetUp += PlayMusic;
            if (menu.SetUpCount > 0)
            {
                PlayMusic();
            }
        }
    }

    /// <summary>Esc opens the settings popup, or closes it when it is up.</summary>
    protected override void Update()
    {
        if (!Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape) || GameplayPanels.Instance is not { } panels)
        {
            return;
        }

        UISettingPopup? settings = panels.GetPanel<UISettingPopup>();
        if (settings is { IsShowing: true, IsTransitioning: false })
        {
            panels.HidePanel<UISettingPopup>(null);
        }
        else if (settings is { IsShowing: false })
        {
            panels.ShowPanel<UISettingPopup>();
        }
    }

    private static void PlayMusic() =>
        AudioManager.Instance?.bgmPlayer?.PlayBGM(AudioTemplate.Music(AudioTemplate.MenuMusic), 0.7f);
}
