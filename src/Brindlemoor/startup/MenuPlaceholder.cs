using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Startup;

/// <summary>Until the real menu arrives: starts the menu music when the menu is set up.</summary>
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

    private static void PlayMusic() =>
        AudioManager.Instance?.bgmPlayer?.PlayBGM(AudioTemplate.Music(AudioTemplate.MenuMusic), 0.7f);
}
