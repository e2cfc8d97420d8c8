using Brindlemoor.App;
using Brindlemoor.Services;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Startup;

/// <summary>
/// The start-up checks of the splash scene, in order: a required update, the connection, the ban
/// list (once per run of the checks), then the privacy policy (with the opening story the first time
/// it is accepted). A check that waits re-runs the whole list when it calls back.
/// </summary>
public sealed class SplashScreenManager : Singleton<SplashScreenManager>, ISplashEntry
{
    protected override void Awake()
    {
        if (Instance is null)
        {
            SingletonSlots.Current.Set<ISplashEntry>(this);
        }

        base.Awake();
    }

    public bool _checkAccountCompleted;

    public void DoActionOnLoad()
    {
        CloudServices? cloud = CloudServices.Instance;
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (cloud?.VersionStatus == GameUtils.VersionStatus.NewerVersion)
        {
            ui?.ShowPanel<UINewVersionHandle>(null);
            return;
        }

        if (cloud is not null && cloud.sessionChecker.ServerStatus == SessionCheckerHelper.SessionStatus.NoInternet && !cloud.PlaysOffline)
        {
            cloud.WaitForInternetThenSetUp(DoActionOnLoad);
            return;
        }

        if (!_checkAccountCompleted && cloud is not null)
        {
            cloud.CheckBanAccount(() =>
            {
                _checkAccountCompleted = true;
                DoActionOnLoad();
            });
            return;
        }

        SettingsAccess settings = SettingsAccess.Current;
        if (settings.IsAcceptedPrivacyPolicy())
        {
            GameManager.Instance?.LoadMainMenuAfterSplashScreen();
            return;
        }

        if (ui is null)
        {
            return;
        }

        UIAcceptPrivacyPanel privacy = ui.ShowPanel<UIAcceptPrivacyPanel>(null);
        privacy.InitData(() =>
        {
            if (settings.FirstOpenStory())
            {
                GameManager.Instance?.LoadMainMenuAfterSplashScreen();
                return;
            }

            settings.SetFirstOpenStory(true);
            OnOpenStory(() => GameManager.Instance?.LoadMainMenuAfterSplashScreen());
        });
    }

    /// <summary>Shows the story as a first opening; <paramref name="onCompleted"/> runs after the player leaves it.</summary>
    public void OnOpenStory(Action? onCompleted)
    {
        GlobalUIManager? ui = GlobalUIManager.Instance;
        if (ui is null)
        {
            onCompleted?.Invoke();
            return;
        }

        UIStoryPanel story = ui.ShowPanel<UIStoryPanel>(null);
        story.InitData(true, null, onCompleted, null);
    }
}
