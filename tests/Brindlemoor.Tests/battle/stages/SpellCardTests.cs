/*
 * Checks what each spell card does once it is cast, mostly by calling ActivateSpell directly on a
 * small SpellWorld instead of dragging the card. Boosts and ground items work over time, so a test
 * casts, advances the world with Ticks, and then reads runtime stats, active effects or the items
 * among the projectiles. Timings are counted in ticks of 0.02 s, and Ticks is relative, so
 * successive calls add up.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Stages;

public class SpellCardTests
{
    private static readonly Vector3 TowerCell = new(2f, 4f, 0f);

    // Ten seconds of boost, plus the effect step's slack on either side.
    private const int JustBeforeTheEnd = 490;
    /// <summary>
    /// At 0.02 s a tick the boost's ten seconds are 500 ticks, so these limits stand at 9.8 s and
    /// 10.6 s.
    /// </summary>
    private const int PastTheEnd = 530;

    /// <summary>
    /// The speed rows differ because the hero attacks at 1 by default while the tower is created
    /// with 2; both must double.
    /// </summary>
    [Theory]
    [InlineData("crit", false, 10f, 20f)]
    [InlineData("crit", true, 10f, 20f)]
    [InlineData("speed", false, 2f, 4f)]
    [InlineData("speed", true, 1f, 2f)]
    public void DoubleCritAndDoubleSpeedDoubleTheStatForTenSecondsOnATowerOrTheHero(string kind, bool onHero, float before, float during)
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell, attackSpeed: 2f, critChance: 10f);
        // The tower gets its 10 crit when it is created, the hero through its base stat.
        // OnStatChanged carries the new base into the runtime stats that Stat() reads.
        if (onHero)
        {
            AttackStat heroBase = w.Hero.GetBaseStat<AttackStat>();
            heroBase.critChance = 10f;
            heroBase.OnStatChanged();
        }

        GEntity target = onHero ? w.Hero : tower;
        SpellCard card = kind == "crit" ? new DoubleCritCard() : new DoubleSpeedCard();
        float Stat() => kind == "crit" ? target.runTimeStats.GetStat<AttackStat>().critChance : target.runTimeStats.GetStat<AttackStat>().attackSpeed;
        Assert.Equal(before, Stat());

        Assert.True(card.CanActivate(target));
        card.ActivateSpell(target, target.Transform.Position);
        w.Ticks(10);
        Assert.Equal(during, Stat());
        // Ten ticks have already passed, so this reaches tick 490 and the next call tick 530.
        w.Ticks(JustBeforeTheEnd - 10);
        Assert.Equal(during, Stat());
        w.Ticks(PastTheEnd - JustBeforeTheEnd);
        Assert.Equal(before, Stat());
    }

    /// <summary>
    /// Traces one tower's damage: 40 plus 50% is 60, another boost of 10 makes 70, and the kit's
    /// end takes back its 20 and leaves 50. Taking half of the boosted 50 instead would remove 25
    /// and leave 45.
    /// </summary>
    [Fact]
    public void ATimedKitAddsItsShareOnceAndTakesOffExactlyWhatItAdded()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell, damage: 40f);
        var stun = new StunAttack();
        var kit = new TemporaryTowerStat
        {
            buffStats = new TempStat { attackDamagePercentage = 50f, critChance = 5f, numberOfProjectiles = 1, blastRadius = 2, attackRange = 1.5f },
            attackModifications = [stun],
        };
        AttackStat attack = tower.runTimeStats.GetStat<AttackStat>();
        // These stat objects are read again during and after the boost, so the starting numbers
        // are copied out before the kit is cast.
        ProjectileStat projectile = tower.runTimeStats.GetStat<ProjectileStat>();
        (float range, int count, int blast) = (attack.attackRange, projectile.numberOfProjectile, projectile.blastRadius);

        kit.ActivateSpell(tower, tower.Transform.Position);
        w.Ticks(10);
        Assert.Equal(60f, attack.damage);
        Assert.Equal((range + 1.5f, count + 1, blast + 2, 5f), (attack.attackRange, projectile.numberOfProjectile, projectile.blastRadius, attack.critChance));
        Assert.Equal(1, tower.currentAttackModifications.TempCount);

        // Another boost meanwhile: the kit's end must not take its share of it.
        AttackStat layer = tower.GetEffectStat<AttackStat>();
        // Writes to the tower's effect layer as a second boost would; OnStatChanged is needed for
        // the runtime damage to follow.
        layer.damage += 10f;
        layer.OnStatChanged();
        // The effect keeps the amount it added, 50% of 40, and does not recompute it when the
        // layer changes.
        Assert.Equal(20f, tower.GetActiveEffect<TemporaryTowerStat.TempStatEffect>()!.increaseStats.attackDamageDelta);
        w.Ticks(PastTheEnd);

        Assert.Equal(50f, attack.damage);
        Assert.Equal((range, count, blast, 0f), (attack.attackRange, projectile.numberOfProjectile, projectile.blastRadius, attack.critChance));
        Assert.Equal(0, tower.currentAttackModifications.TempCount);
    }

    /// <summary>
    /// The first kit's damage is a percentage, 40 to 60, and the second's bonusDamage is flat,
    /// giving 65. Adding the 5 before the percentage would give 67.5.
    /// </summary>
    [Fact]
    public void APermanentKitUpgradesATowerOnceAndAnotherKitStillCan()
    {
        using var w = new SpellWorld();
        TowerEntity tower = w.AddTower(TowerCell, damage: 40f);
        TowerEntity other = w.AddTower(new Vector3(4f, 4f, 0f), damage: 40f);
        var kit = new PermanentTowerStat
        {
            allowAll = true,
            buffStats = [new BuffAttackStat { damage = 50f }],
            attackModifications = [new StunAttack()],
            passive = new HpRegenOnKill(),
        };
        var second = new PermanentTowerStat { allowedTowerTypes = [TowerType.Ballista], buffStats = [new BuffAttackStat { bonusDamage = 5f }] };

        Assert.True(kit.CanActivate(tower));
        kit.ActivateSpell(tower, tower.Transform.Position);
        w.Ticks(3);

        Assert.Equal(60f, tower.runTimeStats.GetStat<AttackStat>().damage);
        Assert.Equal(1, tower.currentAttackModifications.Count);
        Assert.IsType<HpRegenOnKill>(Assert.Single(tower.GetGComponent<PassiveContainer>()!.Passives));
        // The refusal belongs to one kit on one tower: the same kit still suits another tower, and
        // a different kit still suits this one.
        Assert.False(kit.CanActivate(tower));
        Assert.True(kit.CanActivate(other));
        Assert.True(second.CanActivate(tower));
        second.ActivateSpell(tower, tower.Transform.Position);
        Assert.Equal(65f, tower.runTimeStats.GetStat<AttackStat>().damage);
        Assert.False(second.CanActivate(tower));
    }

    [Fact]
    public void KitsShowTheHerosKitHolderAndNoneWithoutAHero()
    {
        using var world = new SpellWorld();
        Assert.NotNull(new TemporaryTowerStat().HolderIn(null));
        Assert.NotNull(new PermanentTowerStat().HolderIn(null));

        // Starts a game without a hero while the spell world is still undisposed; the lookup now
        // goes to the new game and finds no holder. The two are disposed in reverse order.
        using var game = FreshGame.Start();
        Assert.Null(new TemporaryTowerStat().HolderIn(null));
    }

    /// <summary>
    /// The item lies at (3, 3) with a range of 3, so the enemy 2 away burns and the one 6 away does
    /// not. The burn totals 40, half of the hero's 80 damage.
    /// </summary>
    [Fact]
    public void ABurningStarterBurnsTheEnemiesInRangeByHalfTheHerosDamageAndThenGoes()
    {
        using var w = new SpellWorld(heroDamage: 80f);
        EnemyEntity near = w.AddEnemy(new Vector3(3f, 5f, 0f));
        EnemyEntity far = w.AddEnemy(new Vector3(3f, 9f, 0f));
        w.Ticks(5);

        new BurningCard().ActivateSpell(null, new Vector3(3f, 3f, 0f));
        BurningStarter item = Assert.Single(w.Projectiles.GetEntitiesOfType<BurningStarter>()).GetComponent<BurningStarter>()!;
        Assert.Equal(new Vector3(3f, 3f, 0f), item.Transform.Position);
        // The burn does not come with the cast: there is none after 45 ticks (0.9 s), and it is
        // there by 65 ticks (1.3 s).
        w.Ticks(45);
        Assert.Null(near.GetActiveEffect<BurnedEffect>());
        w.Ticks(20);

        BurnedEffect burn = near.GetActiveEffect<BurnedEffect>()!;
        Assert.Equal(40f, burn.totalDamage);
        Assert.Equal(2f, burn.duration);
        Assert.Null(far.GetActiveEffect<BurnedEffect>());
        // Counts a whole life on top of the 65 ticks already run, which also covers what the cast
        // to int cuts off.
        w.Ticks((int)(SpellItemTemplates.BurningLife / 0.02f));
        Assert.Empty(w.Projectiles.GetEntitiesOfType<BurningStarter>());
    }

    /// <summary>
    /// An amplification of 100 percent adds the full damage once more, hence double. The enemy
    /// stands 2 cells from the egg.
    /// </summary>
    [Fact]
    public void APoisonEggMakesTheEnemiesInRangeTakeDoubleDamage()
    {
        using var w = new SpellWorld();
        EnemyEntity near = w.AddEnemy(new Vector3(3f, 5f, 0f));
        w.Ticks(5);

        new PoisonCard().ActivateSpell(null, new Vector3(3f, 3f, 0f));
        w.Ticks(65);

        PoisoningEffect poison = near.GetActiveEffect<PoisoningEffect>()!;
        Assert.Equal((100f, 5f), (poison.damageAmpPercent, poison.duration));
    }

    /// <summary>
    /// The bag's range is 5 and its edge is excluded: at 4.99 one pulse heals 10% of 200, from 100
    /// to 120, and at exactly 5 nothing happens.
    /// </summary>
    [Theory]
    [InlineData(4.99f, 120f)]
    [InlineData(5f, 100f)]
    public void AHealingBagHealsTheHeroOnlyStrictlyWithinItsRange(float distance, float after)
    {
        using var w = new SpellWorld(heroHp: 200f);
        Vector3 hero = w.Hero.Transform.Position;
        new HealingCard().ActivateSpell(null, hero - new Vector3(distance, 0f, 0f));
        // Set on the item already created, so the expected pulse does not depend on the card's own
        // healing rate.
        w.Projectiles.GetEntitiesOfType<HealingBag>()[0].GetGComponent<HealingBagAura>()!.percentHPHealPerSecond = 10f;
        w.Hitpoint.currentHealth = 100f;

        // No pulse falls within the first 45 ticks and exactly one within the next 10; a longer
        // wait could let in a second.
        w.Ticks(45);
        Assert.Equal(100f, w.Hitpoint.currentHealth);
        w.Ticks(10);
        Assert.Equal(after, w.Hitpoint.currentHealth, 3);
    }

    [Theory]
    [InlineData("burning", 3, 3f)]
    [InlineData("healing", 2, 5f)]
    public void AnItemSpellTakesAnyDropAndLeavesOneUnownedItemFlatOnTheGroundWhereItWasReleased(string kind, int id, float range)
    {
        using var w = new SpellWorld();
        SpellCard card = kind == "burning" ? new BurningCard() : new HealingCard();
        Assert.Equal((id, range, true), (card.id, ((IRangeCard)card).GetRange(), card.CanActivate(null)));

        // The hero is passed as target to show that the item ignores it: it lies at the given
        // point with z brought from -3 to 0, and has no sender.
        card.ActivateSpell(w.Hero, new Vector3(2.5f, 7f, -3f));

        GEntity found = Assert.Single(kind == "burning" ? w.Projectiles.GetEntitiesOfType<BurningStarter>() : w.Projectiles.GetEntitiesOfType<HealingBag>());
        ProjectileEntity item = Assert.IsAssignableFrom<ProjectileEntity>(found);
        Assert.Equal(new Vector3(2.5f, 7f, 0f), item.Transform.Position);
        Assert.Null(item.sender);
    }

    /// <summary>
    /// Goes through the full drop, since the result comes from the placement and not from the card:
    /// Placed is answered even though no item is created.
    /// </summary>
    [Fact]
    public void AnAreaSpellWithoutItsItemStillAcceptsTheDropButCreatesNothing()
    {
        using var w = new SpellWorld();
        var burning = new BurningCard { burnStarter = null };

        Assert.Equal(PlacementResult.Placed, w.Drop(burning, new Vector3(3f, 3f, 0f)));

        Assert.Empty(w.Projectiles.GetEntitiesOfType<BurningStarter>());
    }

    /// <summary>
    /// Calls the card directly, past the CanActivate check that refuses this target during a drag,
    /// so ActivateSpell itself must spare the rock.
    /// </summary>
    [Fact]
    public void ASweepThatMeetsASturdyBuildingAtReleaseDoesNothing()
    {
        using var w = new SpellWorld();
        BuildingEntity rock = w.AddSturdyObstacle(new Vector3(2f, 6f, 0f));

        new SweepCard().ActivateSpell(rock, rock.Transform.Position);
        w.Ticks(2);

        Assert.Contains(rock, w.Towers.Entities);
    }
}
