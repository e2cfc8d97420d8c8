/*
 * Checks how the battle HUD's buff button counts picks, opens its list and decides when to show.
 * Each test starts its own HudControlsFixture and calls SetUp with a tray type first, since the
 * later assertions assume that call has put the button in a known state. Picks arrive through the
 * static CardPicks.Applied callback, not through the HUD, so the first test also covers that
 * subscription. Fades are advanced by stepping the fixture's driver, which makes the waits
 * deterministic.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class BuffButtonTests
{
    [Fact]
    public void PickedBuffsAreCountedAndListedLatestFirstWhileTowersAndSpellsAreNot()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UIGameplay hud = f.Hud;
        hud.SetUp(TrayType.Normal);
        Assert.True(hud.BuffButton!.SceneObject.ActiveSelf);

        // The same tower card object is broadcast twice with its use count raised from 1 to 2, so
        // a repeat must update its entry instead of adding a second one.
        var chef = new HeroCard { cardName = "Sharp Knives", CurrentUsedTimes = 1 };
        var tower = new TowerEffectCard { cardName = "Ballista Power", CurrentUsedTimes = 1 };
        CardPicks.Applied?.Invoke(chef);
        CardPicks.Applied?.Invoke(new AddTowerCard());
        CardPicks.Applied?.Invoke(new HealingCard());
        CardPicks.Applied?.Invoke(tower);
        tower.CurrentUsedTimes = 2;
        CardPicks.Applied?.Invoke(tower);

        Assert.Equal([chef, tower], hud.PickedBuffs);
        // One pick of the chef card and two of the tower card make 3, while the list holds only
        // two entries. The search includes inactive objects, so the label is found even when
        // hidden.
        Assert.Equal("3", hud.BuffButton.SceneObject.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.SceneObject.Name == "Count").Value);

        hud.ToggleBuffList();
        Assert.True(hud.IsBuffListOpen);
        Text[] names = [.. hud.buffList!.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Name == "Name")];
        Assert.Equal(2, names.Length);
        // PickedBuffs runs oldest first, but the open list is drawn in reverse, so the tower card
        // leads.
        Assert.Contains("Ballista Power", names[0].Value, StringComparison.Ordinal);
        Assert.Contains("Sharp Knives", names[1].Value, StringComparison.Ordinal);
        hud.ToggleBuffList();
        Assert.False(hud.IsBuffListOpen);
    }

    [Fact]
    public void TheButtonShowsWithTheNormalTrayOnlyAndFadesWithTheHud()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UIGameplay hud = f.Hud;
        hud.SetUp(TrayType.Normal);
        hud.RetractUIElement(null, 0.5f);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(0f, hud.BuffButton!.Alpha);

        hud.ReverseUIElement(0.5f);
        // The return is delayed: at 2.4 seconds the button is still fully transparent, and by 2.9
        // seconds it is fully opaque.
        f.Driver.StepSeconds(2.4f);
        Assert.Equal(0f, hud.BuffButton.Alpha);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, hud.BuffButton.Alpha);

        hud.SetUp(TrayType.Conveyor);
        Assert.False(hud.BuffButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheFirstBattleKeepsTheButtonHiddenUntilItsBuffStep()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UIGameplay hud = f.Hud;
        hud.SetUp(TrayType.Normal);
        hud.SetTutorial();
        // A second SetUp after SetTutorial proves that a repeated tray setup does not undo the
        // tutorial's hiding.
        hud.SetUp(TrayType.Normal);
        Assert.False(hud.BuffButton!.SceneObject.ActiveSelf);

        hud.ShowBuffButton(true);
        f.Driver.StepSeconds(0.5f);
        Assert.True(hud.BuffButton.SceneObject.ActiveSelf);
        Assert.Equal(1f, hud.BuffButton.Transform.LocalScale.X, 2);
    }
}
