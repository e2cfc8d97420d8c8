/*
 * Builds one page button of the social popup and runs its visits. Refresh derives the ribbon's
 * state from the saved data each time the box is enabled, and a press goes to OpenSocialMedia,
 * which claims any first-visit reward before invoking openAct. The popup that owns the box assigns
 * openAct; while it is null, a press can still grant the reward but opens nothing.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>One of the game's pages in the social popup, with its "new" ribbon and the Diamonds of the first visit.</summary>
public sealed class UISocialMediaBox : Component
{
    public SceneObject? ribbon;
    public bool isFirstTime = true;
    public SocialMediaType socialMediaType;

    /// <summary>Opens the box's page.</summary>
    public Action? openAct;

    public static UISocialMediaBox Build(SceneObject parent, SocialMediaType type, string key, string english, string icon, Color color, Layout layout)
    {
        Button button = UiKit.Button(parent, "Social" + type, string.Empty, color, layout, null);
        UISocialMediaBox box = button.SceneObject.AddComponent<UISocialMediaBox>();
        box.socialMediaType = type;
        UiKit.Picture(button.SceneObject, "Icon", icon, Anchor.MiddleLeft.Sized(110, 110).Moved(30, 0));
        PlayKit.Label(button.SceneObject, "Name", new(PlayKit.Restaurant, key, english), 46f, Color.White, Anchor.MiddleLeft.Sized(420, 100).Moved(160, 0), TextAnchor.MiddleLeft);
        Image ribbon = UiKit.Box(button.SceneObject, "Ribbon", UiKit.Butter, 26f, Anchor.MiddleRight.Sized(190, 76).Moved(-20, 0));
        // The ribbon lies over the button, so it must not take pointer hits, or presses on it
        // would miss the button.
        ribbon.RaycastTarget = false;
        UiKit.Picture(ribbon.SceneObject, "Gem", RewardLooks.DiamondIcon, Anchor.MiddleLeft.Sized(56, 56).Moved(10, 0));
        UiKit.Label(ribbon.SceneObject, "Amount", SocialRewards.Diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture), 42f, UiKit.Ink,
            Anchor.MiddleRight.Sized(110, 70).Moved(-10, 0));
        box.ribbon = ribbon.SceneObject;
        // The handler is attached here because the button had to exist before the box component
        // could be added to it.
        button.OnClick.AddListener(box.OpenSocialMedia);
        return box;
    }

    public SocialMediaData Social => GameStorage.Instance.Data.SocialMediaData;

    /// <summary>The ribbon shows while the page was never opened.</summary>
    public void Refresh()
    {
        // Only a stored true counts as visited. A null dictionary, a missing entry and a stored
        // false each leave isFirstTime true.
        isFirstTime = !(Social.openData?.TryGetValue(socialMediaType, out bool opened) == true && opened);
        ribbon?.SetActive(isFirstTime);
    }

    /// <summary>The first visit grants its Diamonds at once and shows them; every visit opens the page.</summary>
    public void OpenSocialMedia()
    {
        // A null result means there is nothing to grant, so the ribbon and popup are left alone
        // and only the page opens. The ribbon is hidden here directly because Refresh runs only on
        // enable.
        if (SocialRewards.OnPageOpened(Social, socialMediaType) is { } reward)
        {
            isFirstTime = false;
            ribbon?.SetActive(false);
            GameplayPanels.Instance?.ShowPanel<UIGachaRewardPopup>()?.InitRewardPopup(reward);
        }

        openAct?.Invoke();
    }

    protected override void OnEnable() => Refresh();
}
