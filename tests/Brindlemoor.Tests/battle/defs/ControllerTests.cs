/*
 * Checks how tower, hero, weapon and hat definitions turn their authored cards and stats into what
 * a battle uses. The tests build small definitions in memory, run the calls that fill the runtime
 * stats or card lists, then read the results back. A duplicate level decides which cards and
 * upgrade rows are open, while an enhancement level scales base stats by a percentage. The weapon
 * and saved hero cases also need a started game, because they read the player's inventory from the
 * PlayerStorage singleton, which has to be initialised before anything is written to it.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Defs;

public class ControllerTests
{
    /// <summary>
    /// Counts its own calls and ignores both arguments, which is why the test can pass null for the
    /// battle.
    /// </summary>
    private sealed class CountingRow : ItemUpgradeRow
    {
        public int applied;

        public override void ApplyItem(SOItemController item, BattleContext? battle) => applied++;
    }

    /// <summary>
    /// Cards are open up to duplicateLevel + 1: at duplicate level 1 levels 0, 1 and 2 pass, while
    /// 3 and 4 stay out. The common card has level 9, far above that limit, to prove that the limit
    /// does not apply to common cards.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 0, 1 })]
    [InlineData(1, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 0, 1, 2, 3 })]
    public void ATowerOffersItsCardsUpToDuplicateLevelPlusOneAndAllCommonCards(int duplicateLevel, int[] levels)
    {
        var tower = new SOTowerController
        {
            towerType = TowerType.ChillCat,
            towerCards = [.. Enumerable.Range(0, 5).Select(l => new TowerCard { level = l })],
            commonCards = [new TowerCard { level = 9, cardName = "common" }],
            baseStats = new SOBaseStats { stats = [new AttackStat { damage = 10 }], buffPercentageStats = [new BuffAttackStat { damage = 10 }] },
        };
        // A weight of 0 before the call shows that initialising writes the weight, as this card
        // must read 10 like the others afterwards.
        tower.towerCards[0].Weight = 0;

        tower.InitStatAndAddCards(duplicateLevel, enhanceLevel: 2);

        // The order counts here: the tower's own cards come first and the common ones after them.
        Assert.Equal([.. levels, 9], tower.allCards.Select(c => c.level));
        Assert.All(tower.allCards, c => Assert.Equal((TowerType.ChillCat, 10, 0), (c.towerType, c.Weight, c.CurrentUsedTimes)));
        // The card that adds the tower is kept apart from the upgrade cards but still receives the
        // tower's type.
        Assert.DoesNotContain(tower.addTowerCard, tower.allCards);
        Assert.Equal(TowerType.ChillCat, tower.addTowerCard.towerType);
        // Two enhancement levels of 10 percent add up rather than compound: 10 × (1 + 2 × 0.10) =
        // 12, where compounding would give 12.1 and fail at three decimals.
        Assert.Equal(12f, tower.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage, 3);
    }

    /// <summary>
    /// The rows have levels 1, 2 and 3 and the limit is cardLevel + 1, so card level 0 applies the
    /// first row and card level 1 the first two. Each row that applies adds one to the sum.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void UpgradeRowsApplyUpToDuplicateLevelPlusOne(int cardLevel, int applied)
    {
        var rows = new[] { new CountingRow { level = 1 }, new CountingRow { level = 2 }, new CountingRow { level = 3 } };
        var hat = new SOHatController();
        hat.itemCards.AddRange(rows);

        hat.ApplyUpgradeRows(cardLevel, null);

        Assert.Equal(applied, rows.Sum(r => r.applied));
    }

    [Fact]
    public void HeroCardsAreTheFixedOnesThenTheUnlockedUpgradesWithTheHeroIconForMissingPictures()
    {
        var icon = new Brindlemoor.Engine.Rendering.Sprite("icon", default, default, 100f);
        var own = new Brindlemoor.Engine.Rendering.Sprite("own", default, default, 100f);
        var hero = new SOHeroController
        {
            heroIcon = icon,
            heroCards = [new HeroCard { cardName = "a" }],
            heroUpgradeCards = [new HeroCard { cardName = "b", level = 2 }, new HeroCard { cardName = "c", level = 3, sprite = own }],
        };

        // Both upgrade cards, at levels 2 and 3, are closed at duplicate level 0 and open at 2.
        // The fixed card is returned in both cases and stays in front.
        Assert.Equal(["a"], hero.GetHeroCards(0).Select(c => c.cardName));
        List<HeroCard> cards = hero.GetHeroCards(2);
        Assert.Equal(["a", "b", "c"], cards.Select(c => c.cardName));
        // Cards "a" and "b" have no picture and take the hero's icon; "c" keeps its own.
        Assert.Equal([icon, icon, own], cards.Select(c => c.sprite));
    }

    [Fact]
    public void AnItemsTowerBuffReachesEveryTowerAndOnlyKindsTheHeroHasAreAdded()
    {
        var towers = new TowerCollection
        {
            controllers =
            [
                new SOTowerController { towerType = TowerType.Ballista, baseStats = new SOBaseStats { stats = [new AttackStat { damage = 100 }] } },
                new SOTowerController { towerType = TowerType.ChillCat, baseStats = new SOBaseStats { stats = [new AttackStat { damage = 50 }] } },
            ],
        };
        // The runtime stats have to be filled before a buff can change them, so ApplyGameplayStat
        // runs on the towers, the hero and the hat first.
        foreach (SOTowerController t in towers.controllers)
        {
            t.ApplyGameplayStat(0);
        }

        var hero = new SOHeroController { baseStats = new SOHeroBaseStats { stats = [new AttackStat { damage = 20 }] } };
        hero.ApplyGameplayStat(0);
        var hat = new SOHatController
        {
            baseStats = new SOBaseStats { stats = [new TowerBuffStat { towerDamagePercent = 10 }, new AttackStat { damage = 5 }, new MovementStat { speed = 3 }] },
        };
        hat.ApplyGameplayStat(0);
        int notified = 0;
        hero.gameplayStats.baseStatRuntime[StatType.Attack].AssignCallback(_ => notified++);

        // Going through the hero's kinds, not the hat's, is what keeps the hat's MovementStat out.
        // The hat's stat adds itself to the hero's, 20 + 5 = 25, and OnStatChanged is then called
        // separately; one notification in total shows that the adding itself raises none.
        foreach (KeyValuePair<StatType, Stat> pair in hero.gameplayStats.baseStatRuntime)
        {
            hat.gameplayStats.baseStatRuntime[pair.Key].AddToOther(pair.Value);
            pair.Value.OnStatChanged();
        }

        // The 10 percent goes to each tower's own damage, so 100 becomes 110 and 50 becomes 55.
        hat.ApplyBuffTowerStat(towers);

        Assert.Equal(25f, hero.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage);
        Assert.False(hero.gameplayStats.baseStatRuntime.ContainsKey(StatType.Move));
        Assert.Equal(1, notified);
        Assert.Equal([110f, 55f], towers.controllers.Select(t => t.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage));
    }

    [Theory]
    [InlineData(1, -1, true)] // not owned: level 1 cards only
    [InlineData(2, -1, false)]
    [InlineData(2, 1, true)]
    public void AWeaponOffersItsCardWhenTheCardLevelIsUnlocked(int cardLevel, int duplicateLevel, bool offered)
    {
        using var game = FreshGame.Start();
        PlayerStorage.Instance.InitData();
        if (duplicateLevel >= 0)
        {
            PlayerStorage.Instance.Data.InventoryDatas.weaponDatas.SetData(WeaponName.GoldenBow, new ItemData { duplicateLevel = duplicateLevel });
        }

        // The starting weight of 3 shows whether the card was prepared: an offered card is set to
        // 10, and a refused one must be left at 3 as well as returned as null.
        var weapon = new SOWeaponController { weaponName = WeaponName.GoldenBow, heroCard = new HeroCard { level = cardLevel, Weight = 3 } };

        HeroCard? card = weapon.GetHeroCard();

        Assert.Equal(offered, card is not null);
        Assert.Equal(offered ? 10 : 3, weapon.heroCard.Weight);
    }

    [Fact]
    public void AHeroStartsFromItsSavedEnhancementAndEachLevelUpAddsItsGain()
    {
        using var game = FreshGame.Start();
        PlayerStorage.Instance.InitData();
        PlayerStorage.Instance.Data.InventoryDatas.heroDatas.SetData(HeroType.JanitorCat, new ItemData { enhancementLevel = 5 });
        var hero = new SOHeroController
        {
            heroType = HeroType.JanitorCat,
            baseStats = new SOHeroBaseStats
            {
                stats = [new AttackStat { damage = 100 }],
                buffPercentageStats = [new BuffAttackStat { damage = 2 }],
                buffStatPerGameplayLevel = [new BuffAttackStat { damage = 10 }],
            },
        };

        // The saved enhancement is read here: 5 levels of 2 percent turn 100 into 110. The
        // level-up then takes 10 percent of that 110, not of the authored 100, and keeps the 11 in
        // gameplayBuffStats, so the base stays at 110.
        hero.InitStat();
        hero.OnHeroLevelUp();

        Assert.Equal(110f, hero.gameplayStats.baseStatRuntime.GetStat<AttackStat>().damage, 3);
        Assert.Equal(11f, hero.gameplayStats.gameplayBuffStats.GetStat<AttackStat>().damage, 3);
    }
}
