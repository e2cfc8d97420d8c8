/*
 * Follows a loadout from the menu into a battle. The test gives the player a tower and a hero,
 * equips both through the popups, saves, reloads the record from storage and then starts a stage.
 * At the end it looks at the cards, the hero and the portrait that the battle uses. The order
 * matters: the battle starts after the reload, so it works from what was stored.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Meta;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Collection;

namespace Brindlemoor.Tests.App;

public class LoadoutBattleTests
{
    [Fact]
    public void ADeckChangeAndAnEquippedHeroAreSavedAndTheNextBattleUsesThem()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        PlayerData player = PlayerStorage.Instance.Data;
        // Added to the inventory first, so that the player owns what the popups are about to
        // equip.
        player.InventoryDatas.towerDatas.Add(TowerType.ChiliRocket);
        player.InventoryDatas.heroDatas.Add(HeroType.SushiWraper);

        var deck = (UIStorage_TowerInventoryPopup)GameplayPanels.Instance!.ShowPanelOf<ITowerDeckPopup>()!;
        f.Driver.StepSeconds(1f);
        // Equipping a tower takes two steps: choose it, then tap the slot that receives it. Slot 1
        // is the index checked again after the reload.
        deck.OnEquipSetUp(TowerType.ChiliRocket);
        deck.towerGroup!.towerSlotList[1].OnTap();
        deck.OnExit();
        f.Driver.StepSeconds(1f);

        // Opened by its interface and given the current hero; the concrete panel is fetched
        // afterwards because the test needs its selection and equip button.
        GameplayPanels.Instance.ShowPanelOf<IHeroSelectionPopup>()!.InitData(player.CurrentEquipments.hero);
        var heroes = GameplayPanels.Instance.GetPanel<UIStorage_HeroSelectionPopup>()!;
        f.Driver.StepSeconds(1f);
        heroes.UpdateState(HeroType.SushiWraper);
        heroes.container!.OnEquip();
        heroes.Close();
        f.Driver.StepSeconds(1f);

        // Written to the file, then read back into a new record.
        bool? saved = null;
        PlayerStorage.Instance.Save(ok => saved = ok);
        Assert.True(f.Driver.StepUntil(() => saved is not null, 600));
        Assert.True(saved);
        // Dropping the record in memory makes the checks below depend on what Load reads. NotSame
        // confirms that a new object came back.
        PlayerStorage.Instance.Data = null!;
        PlayerStorage.Instance.Load();
        Assert.True(f.Driver.StepUntil(() => PlayerStorage.Instance.SerializedObject is not null, 600));
        Assert.NotSame(player, PlayerStorage.Instance.Data);
        Assert.Equal(TowerType.ChiliRocket, PlayerStorage.Instance.Data.CurrentEquipments.equippedTowers[1]);

        // Stage 1-5: the first stages bring a deck of their own.
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[0].stages[4]);
        // Loading runs over many steps, hence the null-tolerant condition and the limit of 1200.
        Assert.True(f.Driver.StepUntil(() => GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running, 1200));
        // The battle deals its tower cards from these.
        GameDataManager cards = GameDataManager.Instance!;
        Assert.Contains(TowerType.ChiliRocket, cards.equipedTowers);
        // The new tower has to replace one and not merely join the list.
        Assert.DoesNotContain(TowerType.Ballista, cards.equipedTowers);
        Assert.Equal(HeroType.SushiWraper, GameplayManager.Instance!.stageController!.Hero!.heroType);
        // The HUD's portrait is the new chef too.
        SceneObject portrait = UIGameplay.Instance!.topArea!.SceneObject.FindChild("Plate")!.FindChild("Portrait")!;
        // Without this check, two missing sprites would count as the same and the next line would
        // pass.
        Assert.NotNull(cards.heroController!.heroIcon);
        Assert.Same(cards.heroController.heroIcon, portrait.FindChild("Cat")!.GetComponent<Image>()!.Sprite);
    }
}
