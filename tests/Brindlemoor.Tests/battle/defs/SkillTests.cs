/*
 * Fires individual hero and weapon skills in a small test world and checks the stats, flags and
 * effects they leave on towers, enemies and the hero. Fire takes an optional action that plays the
 * upgrade cards for that activation. Tests that read changed stats call StartEffects on the unit
 * first, and UpdateEffect moves time on until a boost ends. Where a boost is temporary, the test
 * also checks that the stats return to their starting values.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Defs;

public class SkillTests
{
    [Fact]
    public void BattleCryAddsHalfTheTowersAttackSpeedAndARepeatOnlyRestartsIt()
    {
        using var w = new SkillWorld();
        TowerEntity tower = w.AddTower(attackSpeed: 2f);
        var cry = w.Fire(new BattleCry { coolDown = 30f });
        SkillWorld.StartEffects(tower);
        Assert.Equal(3f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed);
        Assert.Equal(10f, cry.DeactivateTime);

        cry.ReloadImmediately();
        // The card would raise the boost if the second cry applied afresh or stacked, but the
        // speed stays at 3 because the effect already running keeps its strength.
        cry.SetAddAttackSpeedIncrease(50f);
        cry.Activate(null);
        SkillWorld.StartEffects(tower);
        Assert.Equal(3f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed);

        // Ten seconds is the full length of the boost, after which the speed falls back from 3 to
        // 2.
        tower.UpdateEffect(10f);
        Assert.Equal(2f, tower.runTimeStats.GetStat<AttackStat>().attackSpeed);
    }

    /// <summary>
    /// Each card adds 20, so two give 40. Weakness is stored as negative damage reduction, and with
    /// no card the stun comes without any poison.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 20f)]
    [InlineData(2, 40f)]
    public void BroomStunStunsEveryEnemyAndWeaknessCardsAddPoison(int cards, float weakness)
    {
        using var w = new SkillWorld();
        TestEnemy enemy = w.AddEnemy();
        w.Fire(new BroomStun { coolDown = 30f }, s =>
        {
            for (int i = 0; i < cards; i++)
            {
                s.SetAddWeakness(20);
            }
        });
        SkillWorld.StartEffects(enemy);
        Assert.True(enemy.HasFlag(StateFlags.Stun));
        Assert.Equal(cards > 0, enemy.HasFlag(StateFlags.Poison));
        Assert.Equal(-weakness, enemy.runTimeStats.GetStat<HitPointStat>().damageReduction);
    }

    /// <summary>
    /// The card percentages are summed before they are applied: 2 × (1 + 0.10 + 0.25) = 2.7, where
    /// compounding would give 2.75. The enemy slow is the same with or without the card.
    /// </summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 2.7f)]
    public void ChillCocktailSlowsEnemiesAndOnlyItsCardBoostsTowers(bool card, float towerSpeed)
    {
        using var w = new SkillWorld();
        TestEnemy enemy = w.AddEnemy();
        TowerEntity tower = w.AddTower(attackSpeed: 2f);
        var cocktail = w.Fire(new ChillCocktail { coolDown = 30f, slowDuration = 5 }, s =>
        {
            if (card)
            {
                s.SetAddAttackSpeedPercent(10, 10);
                s.SetAddAttackSpeedPercent(25, 10);
            }
        });
        SkillWorld.StartEffects(enemy);
        SkillWorld.StartEffects(tower);
        Assert.Equal(1.5f, enemy.runTimeStats.GetStat<MovementStat>().speed, 4);
        Assert.Equal(towerSpeed, tower.runTimeStats.GetStat<AttackStat>().attackSpeed, 4);
        Assert.Equal(ChillCocktail.ActiveTime, cocktail.DeactivateTime);
    }

    /// <summary>
    /// Critical chance goes to 100 either way; a card value of 0 behaves like having no card.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(50, 50f)]
    public void PrecisionCutAddsCriticalDamageOnlyWithItsCard(int card, float critDamage)
    {
        using var w = new SkillWorld();
        TowerEntity tower = w.AddTower();
        w.Fire(new PrecisionCut { coolDown = 30f }, s => s.SetAddCritDamage(card));
        SkillWorld.StartEffects(tower);
        AttackStat attack = tower.runTimeStats.GetStat<AttackStat>();
        Assert.Equal((100f, critDamage), (attack.critChance, attack.critDamage));
    }

    /// <summary>
    /// Finding nobody to boost must not skip the cooldown, or the skill would stay ready and could
    /// fire again at once.
    /// </summary>
    [Fact]
    public void HeroSkillsWithNoTowersStillRestartTheirCooldown()
    {
        using var w = new SkillWorld();
        var cut = w.Fire(new PrecisionCut { coolDown = 30f });
        Assert.False(cut.isReady);
        Assert.Equal(30f, cut.currentCoolDown);
    }

    [Fact]
    public void CannonBarrageBoostsTheHeroAndTakesEverythingBack()
    {
        using var w = new SkillWorld(heroDamage: 40f, heroAttackSpeed: 2f);
        var cannon = w.Fire(new CannonBarrage { coolDown = 40f }, s =>
        {
            s.AddBlastRadius(1);
            s.AddBlastRadius(1);
        });
        // This flag is static, shared by all instances, so it must be cleared when the boost ends
        // or it would carry over into later battles and tests.
        Assert.True(CannonBarrage.IsActive);
        Assert.Equal(7f, cannon.DeactivateTime);
        SkillWorld.StartEffects(w.Hero);
        Assert.Equal((100f, 102f, 100f), (w.HeroAttack.damage, w.HeroAttack.attackSpeed, w.HeroAttack.attackRange));
        ProjectileStat projectile = w.Hero.runTimeStats.GetStat<ProjectileStat>();
        // The blast radius is the skill's own 1 plus 1 from each of the two cards.
        Assert.Equal((2, 3), (projectile.numberOfProjectile, projectile.blastRadius));

        // The boost on the hero ends after 5 seconds, although the skill's active time is 7.
        w.Hero.UpdateEffect(5f);
        Assert.Equal((40f, 2f, 0f), (w.HeroAttack.damage, w.HeroAttack.attackSpeed, w.HeroAttack.attackRange));
        Assert.Equal((0, 0), (projectile.numberOfProjectile, projectile.blastRadius));
        Assert.False(CannonBarrage.IsActive);

        cannon.SetUp();
        Assert.Equal(0f, cannon.BlastRadiusIncrease);
    }

    /// <summary>
    /// The card adds its share of the base damage to the boost: 50 percent of 40 is 20, so 100
    /// becomes 120. Multiplying the boosted damage would give 150.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(50f, 120f)]
    public void DoomPanDamageCardIsAddedToTheBoostDamage(float damageCard, float heroDamage)
    {
        using var w = new SkillWorld(heroDamage: 40f, heroAttackSpeed: 2f);
        var melee = w.Hero.SceneObject.AddComponent<MeleeWeapon>();
        // The weapon must be in place before firing, because the skill marks the hero's current
        // weapon as boosted.
        w.Attack.SetWeapon(melee);
        w.Fire(new DoomPan { coolDown = 40f, duration = 8 }, s =>
        {
            s.SetAddAttackDamage(damageCard);
            s.SetAddAttackSpeedPercent(50f);
        });
        SkillWorld.StartEffects(w.Hero);
        Assert.Equal((heroDamage, 3f), (w.HeroAttack.damage, w.HeroAttack.attackSpeed));
        Assert.True(melee.IsBoosted);
        Assert.Equal(1, w.Hero.currentAttackModifications.TempCount);

        // The boost lasts as long as the duration of 8 set above, and ending it must also remove
        // the temporary attack modification.
        w.Hero.UpdateEffect(8f);
        Assert.Equal((40f, 2f), (w.HeroAttack.damage, w.HeroAttack.attackSpeed));
        Assert.False(melee.IsBoosted);
        Assert.Equal(0, w.Hero.currentAttackModifications.TempCount);
    }

    [Fact]
    public void FlameArrowBurnsForTheHeroDamageTimesItsMultiplier()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        TestEnemy enemy = w.AddEnemy();
        var arrow = w.Fire(new FlameArrow { coolDown = 25f }, s => s.PoisonEffect(30f, 4f));
        Assert.Equal(FlameArrow.ActiveTime, arrow.DeactivateTime);
        Assert.Equal(99f, arrow.Search.radius);
        // Called directly, so the burn is tested without running the target search.
        arrow.BurnEnemy(enemy);
        SkillWorld.StartEffects(enemy);
        // The burn is three quarters of the hero's 40 damage, while the 30 in the next check is
        // the card's percentage; the two match by coincidence.
        Assert.Equal(30f, enemy.GetActiveEffect<BurnedEffect>()!.DamagePerSecond, 3);
        Assert.Equal(30f, enemy.GetActiveEffect<PoisoningEffect>()!.damageAmpPercent);
    }

    [Fact]
    public void TerraShockHitsTheCircleAndBurnsEvenWithoutACard()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        TestEnemy enemy = w.AddEnemy();
        var shock = w.Fire(new TerraShock { coolDown = 30f, radius = 6f });
        IFindEnemy.FindParams query = shock.GetFindParams();
        Assert.Equal((IFindEnemy.FindParams.FindType.FindAll, 6f), (query.findType, query.circleRadius));
        // Firing only queues a search. Damage and burn arrive through OnFinishFinding, which the
        // test calls itself with the enemy as the result.
        Assert.Equal(1, w.Stage.subSystem.findEnemySystem.PendingCount);

        shock.OnFinishFinding([enemy], default);
        SkillWorld.StartEffects(enemy);
        Assert.Equal(940f, enemy.Hp.currentHealth);
        // The burn is present even at zero damage per second, whereas no slow is added at all.
        Assert.Equal(0f, enemy.GetActiveEffect<BurnedEffect>()!.DamagePerSecond);
        Assert.Null(enemy.GetActiveEffect<SlowEffect>());
    }
}
