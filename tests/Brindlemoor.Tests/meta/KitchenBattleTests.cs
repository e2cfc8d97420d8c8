/*
 * Runs a real battle from the menu with three kitchen rows owned and checks that their buffs reach
 * the hero and tower stats exactly once. The fixture sets the level before the game starts, the
 * driver steps until the stage has its hero, and the buffs are then applied a second time by hand.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Meta;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Meta;

public class KitchenBattleTests
{
    [Fact]
    public void TheOwnedRowsReachTheBattleOnceEvenWhenTheWorldAsksAgain()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle(p => p.KitchenDatas.Level = 3);
        f.Game.LoadGameplay(KitStages.FirstCampaignStage());
        Assert.True(f.Driver.StepUntil(() => StageController.Instance is { IsInited: true, Hero: not null }, 1200));

        GameDataManager data = GameDataManager.Instance!;
        AttackStat hero = data.heroController!.gameplayStats.baseStatRuntime.GetStat<AttackStat>();
        // The strongest tower is chosen because the bonus is truncated: 2 % of a damage below 50
        // would be cut to 0 and the test could not tell a buff from none.
        SOTowerController tower = data.towerCollection.controllers.OrderByDescending(t => t.baseStats.GetStatDict(0).GetStat<AttackStat>().damage).First();
        float towerBase = tower.baseStats.GetStatDict(0).GetStat<AttackStat>().damage;
        AttackStat towerStat = tower.gameplayStats.baseStatRuntime.GetStat<AttackStat>();

        // Rows 0 to 2: the chef's damage +4 % twice, the towers' damage +1 % twice, cut to whole points.
        Assert.Equal(22f * 1.08f, hero.damage, 3);
        Assert.Equal(towerBase + MathF.Truncate(towerBase * 2f / 100f), towerStat.damage);

        (float heroOnce, float towerOnce) = (hero.damage, towerStat.damage);
        GameInformation.Instance!.kitchenCollection.ApplyBuffsGameplay();
        Assert.Equal(heroOnce, hero.damage);
        Assert.Equal(towerOnce, towerStat.damage);
    }
}
