using System.Globalization;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The top of the menu: the player's name and level (once the public profile is loaded), the avatar button
/// that opens the account panel and the settings button.
/// </summary>
public sealed class UIMenu_TopBar : Component
{
    public Text? levelTxt;
    public Text? nameTxt;
    public Button? avatarBtn;
    public Button? settingBtn;

    private bool _wired;

    public void DoActionOnAwake()
    {
        // The local profile shows at once; the loaded one replaces it when it arrives.
        ShowProfile();
        CloudServices.Instance?.cloudSaveHelper?.InitSharePublicData(ShowProfile);
        if (!_wired)
        {
            avatarBtn?.OnClick.AddListener(ShowAccountPanel);
            settingBtn?.OnClick.AddListener(ShowSettings);
            _wired = true;
        }

        GameplayPanels.Instance?.GetPanelOf<ISettingsPopup>()?.SwitchLayout(true);
    }

    /// <summary>The player's name, shortened, and level.</summary>
    public void ShowProfile()
    {
        if (nameTxt is not null)
        {
            // A player's name is drawn as written, never read as markup.
            nameTxt.SetPlainText(ShownName((GameStorage.Instance.SerializedObject as GameData)?.SharePublicData.PlayerName));
        }

        if (levelTxt is not null)
        {
            int level = GameCatalog.Current?.Stages.GetPlayerLevel() ?? 0;
            levelTxt.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The shortened name with the player's country.</summary>
    public void UpdateUserName()
    {
        if (nameTxt is not null)
        {
            SharePublicData profile = GameStorage.Instance.Data.SharePublicData;
            string country = string.IsNullOrEmpty(profile.CountryCode) ? string.Empty : " (" + profile.CountryCode + ")";
            nameTxt.SetPlainText(ShownName(profile.PlayerName) + country);
        }
    }

    /// <summary>The name shortened to fit; a player without a name yet is a guest chef.</summary>
    public static string ShownName(string? playerName) =>
        string.IsNullOrEmpty(playerName) ? MenuTexts.Get("MENU_GUEST", "Guest chef") : MenuUtils.Collapse(playerName)!;

    /// <summary>The player has a new name: a shown top bar shows it (a hidden one shows the profile when it wakes).</summary>
    public void OnNameChanged()
    {
        if (IsActiveAndEnabled)
        {
            UpdateUserName();
        }
    }

    /// <summary>Opens the account panel, when this menu has one.</summary>
    public void ShowAccountPanel()
    {
        if (GameplayPanels.Instance?.GetPanelOf<IAccountPanel>() is not null)
        {
            GameplayPanels.Instance.ShowPanelOf<IAccountPanel>();
        }
    }

    public void ShowSettings() => GameplayPanels.Instance?.ShowPanelOf<ISettingsPopup>();
}
