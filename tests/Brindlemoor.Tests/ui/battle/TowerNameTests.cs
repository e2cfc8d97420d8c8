/*
 * Checks that the mortar's player-facing name is right in card captions, the upgrade warning, its
 * definition and its cards. Definitions are loaded and handed to the data manager first, then the
 * localization tables, since captions depend on both.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class TowerNameTests
{
    [Fact]
    public void TheMortarIsCalledDurianMortarWhereverPlayersReadItsName()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        Definitions defs = DefinitionLoader.LoadAll(d.Context.ContentRoot);
        defs.towers.Init();
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();
        data.Use(defs);
        // The enum member is spelled DurianMortal, so a caption built from the type's own name
        // would show the wrong word.
        var upgrade = new TowerCard { towerType = TowerType.DurianMortal };

        // Before the texts have arrived the caption is the type in words; the mortar's is its real name.
        Assert.Equal("Ballista", UICard.Family(new TowerCard { towerType = TowerType.Ballista }));
        LocalizationHelper.Init();
        // Tables arrive over several steps; the localized names are compared once all have loaded,
        // within 120 steps.
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));

        Assert.Equal("Durian Mortar", UICard.Family(upgrade));
        Assert.Equal("Durian Mortar", UICard.TowerName(TowerType.DurianMortal));
        Assert.Equal("Durian Mortar\n Upgrade", UIUpgradeWarning.Title(TowerType.DurianMortal));
        Assert.True(defs.towers.TryGet(TowerType.DurianMortal, out SOTowerController? mortar));
        Assert.Equal("Durian Mortar", mortar!.TowerControllerNameLocalized.GetString());
        // Raw card names are searched too, including the card that adds the tower, which is kept
        // apart from allCards.
        Assert.All(mortar.allCards.Select(c => c.cardName).Append(mortar.addTowerCard.cardName), name => Assert.DoesNotContain("Mortal", name, StringComparison.Ordinal));
    }
}
