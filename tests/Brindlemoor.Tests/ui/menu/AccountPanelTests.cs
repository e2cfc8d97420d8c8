/*
 * Runs the account and avatar panels inside a started menu scene and checks what a rename or an
 * avatar pick leaves in GameStorage and on screen. Each test initialises both storages in the
 * prepare callback, then steps until loading is over and the loading screen is gone, and only then
 * asks GameplayPanels.Instance or MenuManager.Instance for anything. Renames call BeginRename and
 * then OnEndEdit, the pair that opens and closes the name field.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class AccountPanelTests
{
    /// <summary>
    /// In turn the rows trim outer blanks, drop a text direction control and the line break while
    /// keeping the tag as plain text, cut a long name to its first 16 characters, and reject a
    /// blank name. The number is how often NameChanged must fire, so a rejected name is not
    /// announced.
    /// </summary>
    [Theory]
    [InlineData("  Mitten  ", "Mitten", 1)]
    [InlineData("\u202E<b>Rex</b>\r\n", "<b>Rex</b>", 1)]
    [InlineData("A very very long chef name indeed", "A very very long", 1)]
    [InlineData("   \t ", "Whiskers", 0)]
    public void ARenameIsCleanedBeforeItIsStoredAndABlankOneKeepsTheOldName(string typed, string stored, int announced)
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: _ =>
        {
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        // Stored before the panel opens, so that the blank row has a known name to fall back on.
        GameStorage.Instance.Data.SharePublicData.PlayerName = "Whiskers";
        UIAccountPanel panel = GameplayPanels.Instance!.ShowPanel<UIAccountPanel>()!;
        f.Settle(panel);
        int told = 0;
        panel.NameChanged += () => told++;

        panel.BeginRename();
        Assert.True(panel.nameText!.IsFocused);
        panel.OnEndEdit(typed);

        Assert.Equal(stored, GameStorage.Instance.Data.SharePublicData.PlayerName);
        Assert.Equal(stored, panel.nameText.Value);
        Assert.Equal(announced, told);
        // Ending the edit locks the field again, also when the typed name was rejected.
        Assert.False(panel.nameText.Interactable);
    }

    [Fact]
    public void PickingAnAvatarStoresItAndTheAccountPanelShowsItWhenTheAvatarPanelCloses()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: _ =>
        {
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
            var info = new SceneObject("GameInformation");
            // The object is made before the menu scene loads and has to survive that load, because
            // the avatar panel is opened afterwards.
            SceneObject.DontDestroyOnLoad(info);
            info.AddComponent<GameInformation>().InitCollections();
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        UIAccountPanel account = GameplayPanels.Instance!.ShowPanel<UIAccountPanel>()!;
        f.Settle(account);

        account.ChangeAvatar();
        UIAvatarPanel avatars = GameplayPanels.Instance.GetPanel<UIAvatarPanel>()!;
        f.Settle(avatars);
        Assert.Equal(8, avatars.elements.Count);
        Assert.Single(avatars.elements, e => e.IsHighlighted);
        // Elements count from 0 and avatars from 1, so element 4 stands for Avatar5 and the
        // picture ending in 5.
        avatars.elements[4].OnClick();
        f.Settle(avatars);
        // Settling covers the closing of the avatar panel; two more frames give the account panel
        // time to show the new picture.
        f.Driver.Step(2);

        Assert.Equal(AvatarIndex.Avatar5, GameStorage.Instance.Data.SharePublicData.AvatarIndex);
        Assert.False(avatars.IsShowing);
        Assert.EndsWith("AvartarSquare5.png", account.avatarIcon!.Sprite!.Texture);
    }

    [Fact]
    public void ARenameShowsOnTheTopBarOfEachMenuTheAccountPanelIsIn()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: _ =>
        {
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));

        // The second menu is built afresh: its panel must reach its own top bar, not the first menu's.
        foreach (string name in new[] { "Mitten", "Pumpkin" })
        {
            UIMenu_TopBar top = MenuManager.Instance!.viewManager!.topBar!;
            UIAccountPanel panel = GameplayPanels.Instance!.ShowPanel<UIAccountPanel>()!;
            f.Settle(panel);
            panel.BeginRename();
            panel.OnEndEdit(name);

            // Only the start is compared, so text that the bar writes after the name does not
            // matter.
            Assert.StartsWith(name, top.nameTxt!.Value, StringComparison.Ordinal);
            f.Game.LoadMainMenu();
            // Waiting for a top bar other than the old one keeps the wait from ending on the first
            // menu, before the reload has replaced it.
            Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && MenuManager.Instance?.viewManager?.topBar != top, 900));
        }
    }

    [Fact]
    public void TheTopBarsAvatarButtonOpensTheAccountPanel()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: _ =>
        {
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
        });
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing, 900));
        UIMenu_TopBar top = MenuManager.Instance!.viewManager!.topBar!;

        top.avatarBtn!.OnClick.Invoke();

        // No frame is stepped in between: the panel must count as showing as soon as the click
        // returns.
        Assert.True(GameplayPanels.Instance!.GetPanel<UIAccountPanel>()!.IsShowing);
    }
}
