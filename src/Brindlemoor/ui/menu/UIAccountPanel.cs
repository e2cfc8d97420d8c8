/*
 * Shows the player's account and lets them change name, avatar and language, copy their id and
 * link a games account. Template builds the object tree and fills the panel's public fields; the
 * first ShowPanel attaches the remaining button handlers through StartOnce, and every ShowPanel
 * refills the name, id, flag and avatar. Names and avatar are read from the stored public profile,
 * which a rename changes and saves locally straight away. The upload of that profile waits for
 * HidePanel. Flag and avatar pictures arrive through callbacks, so they may be set after the panel
 * has appeared.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Platform;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The player's account: avatar (tap to change), name (rename with the pencil), id with a copy button, the
/// country's flag, the language, the games-account link where the device has one, and the app's version.
/// Closing uploads the public profile.
/// </summary>
public sealed class UIAccountPanel : UIBasePopupPanel, IAccountPanel
{
    public Button? exitBtn;
    public Button? changeNameBtn;
    public Button? copyBtn;
    public Button? changeAvatarBtn;
    public InputField? nameText;
    public Text? yourIDTxt;
    public Image? flagIcon;
    public Image? avatarIcon;
    public Button? linkBtn;
    public Text? versionTxt;
    public UIAccount_Languague? languague;

    /// <summary>
    /// Set by the first StartOnce, so that showing the panel again does not attach the handlers
    /// twice.
    /// </summary>
    private bool _started;
    /// <summary>
    /// True while EndEdit runs, to ignore an end of edit raised from inside it.
    /// </summary>
    private bool _endingEdit;

    /// <summary>
    /// Only the close button gets its action here; the other handlers wait for StartOnce, when the
    /// panel is first shown.
    /// </summary>
    public static Template Template { get; } = new("UIAccountPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIAccountPanel");
        UIAccountPanel panel = root.AddComponent<UIAccountPanel>();
        PopupCard popupFrame = UiKit.PopupFrame(root, "Account", new Size(940, 1120));
        SceneObject card = popupFrame.Body;
        Text title = popupFrame.Title;
        UILocalizedText.Attach(title, new LocalText(PlayKit.Account, "ACCOUNT_TITLE", "Account"));

        panel.exitBtn = PlayKit.CloseButton(card, () => panel.HidePanel(null));

        Image avatarFrame = UiKit.Box(card, "AvatarFrame", Color.White, 40f, Anchor.TopLeft.Sized(240, 240).Moved(50, -130));
        avatarFrame.OutlineColor = UiKit.CardEdge;
        avatarFrame.OutlineWidth = 6f;
        // The whole frame is the avatar button, not just the picture inside it.
        panel.changeAvatarBtn = avatarFrame.SceneObject.AddComponent<Button>();
        panel.changeAvatarBtn.TargetGraphic = avatarFrame;
        avatarFrame.SceneObject.AddComponent<UIButtonClick>();
        avatarFrame.SceneObject.AddComponent<UIButtonSoundClick>();
        panel.avatarIcon = UiKit.Picture(avatarFrame.SceneObject, "Avatar", "art/avatars/AvartarSquare1.png", Anchor.Center.Sized(220, 220));
        Image pen = UiKit.Box(avatarFrame.SceneObject, "ChangeMark", UiKit.Butter, 30f, Anchor.BottomRight.Sized(70, 70).Moved(14, -14));
        // The mark takes no taps itself, so it does not get between the player and the frame's
        // button.
        pen.RaycastTarget = false;
        UiKit.Picture(pen.SceneObject, "Icon", "art/ui/shuffle.png", Anchor.Center.Sized(46, 46));

        PlayKit.Label(card, "NameTitle", new(PlayKit.Account, "ACCOUNT_NAME", "Chef name"), 38f, UiKit.SoftInk, Anchor.TopLeft.Sized(540, 56).Moved(330, -130), TextAnchor.MiddleLeft);
        Image field = UiKit.Box(card, "NameField", Color.White, 26f, Anchor.TopLeft.Sized(450, 100).Moved(330, -190));
        field.OutlineColor = UiKit.CardEdge;
        field.OutlineWidth = 5f;
        InputField input = field.SceneObject.AddComponent<InputField>();
        input.TargetGraphic = field;
        input.TextComponent = UiKit.Label(field.SceneObject, "Text", string.Empty, 46f, UiKit.Ink, Anchor.Center.Sized(410, 90), TextAnchor.MiddleLeft);
        input.CharacterLimit = PlayerNames.MaxLength;
        // The field only takes typing after the pencil; it keeps its white look while it waits.
        input.DisabledTint = Color.White;
        Text placeholder = PlayKit.Label(field.SceneObject, "Placeholder", new(PlayKit.Account, "ACCOUNT_NAME_HINT", "Tap the pencil to name your chef"), 34f,
            UiKit.SoftInk, Anchor.Center.Sized(410, 90), TextAnchor.MiddleLeft);
        input.Placeholder = placeholder;
        // Typing stays off until BeginRename turns it on, and EndEdit turns it off again.
        input.Interactable = false;
        panel.nameText = input;
        panel.changeNameBtn = UiKit.Button(card, "RenameButton", string.Empty, UiKit.Butter, Anchor.TopLeft.Sized(100, 100).Moved(796, -190), null);
        UiKit.Picture(panel.changeNameBtn.SceneObject, "Pencil", "art/ui/memo.png", Anchor.Center.Sized(64, 64));
        panel.flagIcon = UiKit.Picture(card, "Flag", "art/ui/globe.png", Anchor.TopLeft.Sized(70, 50).Moved(330, -308));
        panel.yourIDTxt = UiKit.Label(card, "PlayerId", string.Empty, 34f, UiKit.SoftInk, Anchor.TopLeft.Sized(560, 60).Moved(330, -360), TextAnchor.MiddleLeft);
        panel.copyBtn = PlayKit.Button(card, "CopyButton", new(PlayKit.Account, "ACCOUNT_COPY_ID", "Copy ID"), UiKit.Butter,
            Anchor.TopLeft.Sized(260, 84).Moved(330, -430), null, 38f);

        Image divider = UiKit.Box(card, "Divider", UiKit.CardEdge, 3f, Anchor.TopCenter.Sized(840, 6).Moved(0, -560));
        divider.RaycastTarget = false;

        PlayKit.Label(card, "LanguageTitle", new(PlayKit.Account, "ACCOUNT_LANGUAGE", "Language"), 44f, UiKit.Ink, Anchor.TopLeft.Sized(400, 80).Moved(50, -600), TextAnchor.MiddleLeft);
        panel.linkBtn = PlayKit.Button(card, "LinkButton", new(PlayKit.Account, "ACCOUNT_LINK", "Link games account"), UiKit.Basil,
            Anchor.BottomCenter.Sized(640, 120).Moved(0, 150), null, 44f);
        panel.versionTxt = UiKit.Label(card, "Version", string.Empty, 34f, UiKit.SoftInk, Anchor.BottomCenter.Sized(800, 60).Moved(0, 50));
        // Built last so that its open list lies above the buttons below it.
        panel.languague = UIAccount_Languague.Build(card, Anchor.TopRight.Sized(420, 100).Moved(-50, -590));
        return root;
    });

    /// <summary>Raised after a rename; the menu's builder points it at the top bar of the same menu.</summary>
    public event Action? NameChanged;

    /// <summary>
    /// Looked up in the storage at each use, so the panel holds no copy of the profile that could
    /// go stale.
    /// </summary>
    private static SharePublicData Profile => GameStorage.Instance.Data.SharePublicData;

    /// <summary>
    /// Refreshes everything that may have changed since the last showing. StartOnce comes before
    /// the language refresh, because its first run also sets up the language selection.
    /// </summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        StartOnce();
        // Set without notifying, since filling the field is not an edit by the player.
        nameText?.SetTextWithoutNotify(PlayerNames.Clean(Profile.PlayerName));
        yourIDTxt?.SetPlainText("ID: " + (AuthManager.Instance?.PlayerId ?? string.Empty));
        // Hidden until a picture arrives, so that neither the globe placeholder nor the flag of an
        // earlier showing is seen meanwhile. A null sprite keeps it hidden.
        flagIcon?.SceneObject.SetActive(false);
        CloudServices.Instance?.GetCountryFlag(Profile.CountryCode, sprite =>
        {
            if (flagIcon is not null)
            {
                flagIcon.Sprite = sprite;
                flagIcon.SceneObject.SetActive(sprite is not null);
            }
        });
        ShowAvatar();
        languague?.Refresh();
    }

    public override void HidePanel(Action? onComplete)
    {
        // Read before the base call, which may change it. Hiding a panel that is not showing
        // therefore uploads nothing.
        bool wasShowing = IsShowing;
        base.HidePanel(onComplete);
        if (wasShowing)
        {
            CloudServices.Instance?.cloudSaveHelper?.SavePublicData();
        }
    }

    /// <summary>The avatar panel; when it closes, the avatar chosen there shows here.</summary>
    public void ChangeAvatar()
    {
        UIAvatarPanel? avatars = GameplayPanels.Instance?.ShowPanel<UIAvatarPanel>();
        if (avatars is not null)
        {
            // Assigned after the avatar panel is shown. ShowAvatar reads the avatar index from the
            // profile again, so no value has to be passed back.
            avatars.onClosed = ShowAvatar;
        }
    }

    /// <summary>The pencil: the name can be typed, with the caret at its end.</summary>
    public void BeginRename()
    {
        if (nameText is null)
        {
            return;
        }

        // The field was built switched off, so it is switched on before it is activated for
        // typing.
        nameText.Interactable = true;
        nameText.ActivateInputField();
        nameText.MoveTextEnd(false);
    }

    /// <summary>
    /// The end of typing: a name that is something once cleaned (blanks, control characters, length) is stored,
    /// saved and announced; a blank one leaves the old name. Either way the field stops taking input.
    /// </summary>
    public void OnEndEdit(string value)
    {
        // EndEdit deactivates the field; should that, or a NameChanged handler, end the edit
        // again, the nested call stops here and the name is not saved and announced twice.
        if (_endingEdit)
        {
            return;
        }

        _endingEdit = true;
        try
        {
            EndEdit(value);
        }
        finally
        {
            // Cleared even when saving or a NameChanged handler throws; otherwise every later
            // rename would be ignored.
            _endingEdit = false;
        }
    }

    private void EndEdit(string value)
    {
        // The raw text is never stored. Input that cleans to nothing skips the save and the event,
        // and the field goes back to the stored name below.
        string name = PlayerNames.Clean(value);
        if (name.Length > 0)
        {
            // The order matters: the name is stored and saved before NameChanged is raised, so a
            // listener that reads the profile finds the new name.
            Profile.PlayerName = name;
            GameStorage.Instance.Save();
            NameChanged?.Invoke();
            Debug.Log("Name changed to: " + name);
        }

        if (nameText is not null)
        {
            // Puts back what the profile now holds: the cleaned new name, or the old one if the
            // input was rejected.
            nameText.SetTextWithoutNotify(PlayerNames.Clean(Profile.PlayerName));
            nameText.DeactivateInputField();
            nameText.Interactable = false;
        }
    }

    /// <summary>The copy button: the shown player id on the clipboard.</summary>
    public void CopyId()
    {
        // Taken from the AuthManager again rather than from the label, which also carries the "ID:
        // " prefix. The log line is written only when the copy reports success.
        string id = AuthManager.Instance?.PlayerId ?? string.Empty;
        if (SystemClipboard.Copy(id))
        {
            Debug.Log("Your ID has been copied to clipboard.");
        }
    }

    /// <summary>
    /// Attaches the handlers and does the setup that must happen once in the panel's life;
    /// ShowPanel calls it each time, and later calls return at once.
    /// </summary>
    private void StartOnce()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        // The link handler keeps this instance, the one found at the first showing.
        AuthManager? auth = AuthManager.Instance;
        if (linkBtn is not null)
        {
            // A device without a games account (the desktop) has nothing to link with: the button is not offered.
            bool offered = GamesAccountAuthenticator.Account is not UnavailableGamesAccount;
            linkBtn.SceneObject.SetActive(offered);
            // A player who is already linked sees the button greyed by its state and cannot press
            // it. With no AuthManager it stays pressable, but pressing does nothing.
            linkBtn.Interactable = !(auth?.IsLogedInWithPlatformProvider() ?? false);
            linkBtn.OnClick.AddListener(() => auth?.LinkWithPlatformProvider(ok =>
            {
                // Only success switches the button off; after a failed attempt the player can try
                // again. The button is checked again because the answer may come later.
                if (ok && linkBtn is not null)
                {
                    linkBtn.Interactable = false;
                }
            }));
        }

        copyBtn?.OnClick.AddListener(CopyId);
        changeNameBtn?.OnClick.AddListener(BeginRename);
        nameText?.OnEndEdit.AddListener(OnEndEdit);
        changeAvatarBtn?.OnClick.AddListener(ChangeAvatar);
        if (versionTxt is not null)
        {
            // Attached rather than set as plain text, so the line follows the selected language
            // while the version stays its argument.
            UILocalizedText.Attach(versionTxt, new LocalText(PlayKit.Account, "VERSION_LINE", "Version: {0}"), Application.Version);
        }

        languague?.InitLanguagueSelection();
    }

    /// <summary>
    /// Asks for the square picture of the profile's current avatar; it runs at each showing and
    /// when the avatar panel closes. Without GameInformation the picture already there stays.
    /// </summary>
    private void ShowAvatar() =>
        GameInformation.Instance?.avatarCollection.GetAvatarIcon(AvatarType.Square, Profile.AvatarIndex, sprite =>
        {
            if (avatarIcon is not null)
            {
                avatarIcon.Sprite = sprite;
            }
        });
}
