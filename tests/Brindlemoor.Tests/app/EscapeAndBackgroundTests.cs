/*
 * Covers how the settings popup opens without a click on its button: through the Escape key and
 * through loss of window focus. The tests feed input or focus changes to the driver, step it so
 * that the game sees them, then settle the panels before reading their state. Settling matters
 * because a panel in the middle of its animation is neither shown nor hidden.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Input;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.App;

public class EscapeAndBackgroundTests
{
    [Fact]
    public void EscapePressesTheTopPopupsCloseButtonAndOpensSettingsOnlyWhenNoneIsUp()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        f.Driver.Step(30);
        GameplayPanels panels = GameplayPanels.Instance!;
        UIBasePanel settings = panels.GetPanel<UISettingPopup>()!;
        UINotEnoughCurrency popup = panels.ShowPanel<UINotEnoughCurrency>()!;
        f.Settle(popup);
        Assert.NotNull(EscTogglesSettings.TopCloseButton());

        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(popup);
        // Settings is settled as well, so that if the same key press had opened it, the check
        // below would find it shown.
        f.Settle(settings);
        Assert.Equal("hidden", PanelFixture.StateOf(popup));
        Assert.Equal("hidden", PanelFixture.StateOf(settings));

        // Nothing up: Esc opens the settings, and the next one closes them through their own close button.
        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(settings);
        Assert.Equal("shown", PanelFixture.StateOf(settings));
        f.Driver.Input.PressKey(Key.Escape);
        f.Driver.Step();
        f.Settle(settings);
        Assert.Equal("hidden", PanelFixture.StateOf(settings));
    }

    [Fact]
    public void ARunningBattleThatGoesToTheBackgroundOpensTheSettingsAndStopsItsClock()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        // The condition also plays: a battle may wait for a card choice, so each check takes the
        // first card on offer until the stage runs with no popup in the way.
        Assert.True(f.Driver.StepUntil(
            () =>
            {
                if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } offer)
                {
                    // Cleared before the call, so one offer is answered once and a callback set
                    // during the pick is not wiped afterwards.
                    UIChooseCardsPopup.onPlayerSelectCard = null;
                    pick(offer.Offer[0]);
                }

                return StageController.Instance is { gameState: StageController.GameplayState.Running } && UIGameplay.Instance?.chooseCardsPopup is { SceneObject.ActiveSelf: false }
                    && !GameplayPanels.Instance!.AnyPanelShowing();
            },
            1800));
        StageController stage = StageController.Instance!;
        f.Driver.Step(60);
        UIBasePanel settings = GameplayPanels.Instance!.GetPanel<UISettingPopup>()!;

        GameHost host = f.Driver.Host;
        host.SetFocus(false);
        f.Driver.Step();
        f.Settle(settings);
        Assert.Equal("shown", PanelFixture.StateOf(settings));
        // Read only after the settings have settled; 120 further steps must then leave the game
        // time exactly equal.
        float at = stage.GameTime;
        f.Driver.Step(120);
        Assert.Equal(at, stage.GameTime);

        // Back in front, the battle waits for the player to close the settings.
        host.SetFocus(true);
        f.Driver.Step(30);
        Assert.Equal("shown", PanelFixture.StateOf(settings));
    }
}
