/*
 * Plays the real start-up path, from menu to first campaign stage, and then activates one tower
 * card and one hero card from the loaded decks. Storage, localization and game information are
 * prepared before the menu runs, and the test waits for loading to end at each scene change. The
 * cards get the live battle context, and their effect is read back from the buff stats and the
 * upgrade banner.
 */
using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>The shipped upgrade cards picked in a battle played through the scene flow.</summary>
public class UpgradeCardBattleTests
{
    [Fact]
    public void AFirstStagePlayerFeelsTheShippedTowerAndHeroPicks()
    {
        using SceneFlowFixture f = SceneFlowFixture.Start(GameScenes.Menu, prepare: d =>
        {
            d.Context.Scenes.Register(GameScenes.Gameplay, BattleScene.Build);
            LocalizationHelper.Init();
            GameStorage.Instance.InitData();
            PlayerStorage.Instance.InitData();
            var info = new SceneObject("GameInformation");
            SceneObject.DontDestroyOnLoad(info);
            // The start-up coroutine is run to its end by hand, without waiting between its
            // yields, so its work is done before the flow goes on.
            IEnumerator start = info.AddComponent<GameInformation>().DoActionOnAwake(null);
            while (start.MoveNext())
            {
            }
        });
        // The localization tables must be loaded too, because the banner check compares finished
        // English texts.
        Assert.True(f.Driver.StepUntil(() => !f.Game.IsLoading && !f.Loading.IsShowing && LocalizationHelper.AllTablesLoaded, 900));
        f.Game.LoadGameplay(KitStages.FirstCampaignStage());
        // Data, HUD and stage controller become available separately, so all three are awaited
        // before any is dereferenced.
        Assert.True(f.Driver.StepUntil(() => GameDataManager.Instance?.heroController is not null && UIGameplay.Instance?.uiUpgradeWarning is not null && GameplayManager.Instance?.stageController is not null, 1200));
        GameDataManager data = GameDataManager.Instance!;
        BattleContext battle = GameplayManager.Instance!.stageController!.Battle;
        SOTowerController ballista = data.towerCollection[TowerType.Ballista];
        float baseDamage = ballista.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage;

        // A new player's deck holds the level 1 cards and the common ones.
        TowerCard power = Assert.Single(ballista.allCards, c => c.level == 1 && c.cardName == "Ballista Power");
        power.ActivateCard(battle);

        // The buff stats hold only the bonus, not the new total: a base damage of 100 would give
        // 30 here. The base was read before the card was activated.
        Assert.Equal(baseDamage * 0.3f, ballista.gameplayStats.gameplayBuffStats.GetStat<AttackStat>().damage, 3);
        UIUpgradeWarning banner = UIGameplay.Instance!.uiUpgradeWarning!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        Assert.Equal(("Ballista\n Upgrade", "Ballistas deal 30% more damage"), (banner.nameTxt!.Value, banner.descriptionTxt!.Value));

        // The banner draws over the HUD's buttons that reach into it, so none of them hides its texts.
        SceneObject bannerBranch = banner.SceneObject.Parent!;
        foreach (SceneObject button in new[] { UIGameplay.Instance.settingButton!, UIGameplay.Instance.BuffButton!.SceneObject })
        {
            // Climbs from the button to the ancestor that shares a parent with the banner's
            // branch, since sibling indices compare only under one parent. Both buttons must lie
            // below that parent, or the climb runs past the root and throws. A lower index draws
            // earlier, so the banner's branch must have the higher one.
            SceneObject branch = button;
            while (branch.Parent != bannerBranch.Parent)
            {
                branch = branch.Parent!;
            }

            Assert.True(branch.GetSiblingIndex() < bannerBranch.GetSiblingIndex(), $"{button.Name} draws over the upgrade banner");
        }

        GameplayStats hero = data.heroController!.gameplayStats;
        float heroDamage = hero.baseStatRuntime.GetStat<AttackStat>().damage;
        // Single makes the test fail if the hero's deck has no card of this name or more than one.
        // The expected bonus is 20% of the hero's base damage.
        data.heroController.heroCards.Single(c => c.cardName == "Sharper Knives").ActivateCard(battle);
        Assert.Equal(heroDamage * 0.2f, hero.gameplayBuffStats.GetStat<AttackStat>().damage, 3);
    }
}
