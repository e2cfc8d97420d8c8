/*
 * Exercises the passives of the battle, from auras and kill bonuses to card, experience and
 * level-up grants. A test builds a SkillWorld, attaches a passive, then either advances its
 * updates or raises the battle event it listens to, and reads the changed stats, cards or levels.
 * Many events are invoked directly, so a passive is tested without playing out the build, wave or
 * spell behind it. Effects placed on towers and enemies wait as pending until StartEffects runs,
 * so stats are read after that call. Chances are set to 100 where a roll would make the result
 * uncertain.
 */
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Defs;

public class PassiveFamilyTests
{
    // Tower with damage 40 and attack speed 2 at the given distance from the hero (range 5).
    [Theory]
    [InlineData("enhance", 4.9f, 80f, 2.6f, 5f, 5f)]
    [InlineData("enhance", 5f, 40f, 2f, 0f, 0f)]
    [InlineData("crit", 1f, 40f, 2f, 30f, 50f)]
    [InlineData("speed", 1f, 40f, 2.6f, 0f, 0f)]
    public void TowerAurasBoostTowersStrictlyInsideTheirRange(string kind, float distance, float damage, float speed, float critChance, float critDamage)
    {
        // The range is exclusive: at 4.9 the enhance aura doubles 40 to 80 and raises the speed by
        // 30 percent to 2.6, but at exactly 5 nothing changes.
        using var w = new SkillWorld();
        TowerEntity tower = w.AddTower(new Vector3(distance, 0f, 0f));
        // The last arm takes "speed" and also any unknown kind, so a misspelt row would silently
        // test the speed aura.
        SOPassive aura = kind switch
        {
            "enhance" => new AuraAttackEnhance(),
            "crit" => new AuraCrit(),
            _ => new AuraAttackSpeed(),
        };
        w.Attach(aura);
        w.PassiveUpdates(1);
        // The aura leaves its effect pending on the tower; without this call the stats would still
        // show their base values.
        SkillWorld.StartEffects(tower);
        AttackStat attack = tower.runTimeStats.GetStat<AttackStat>();
        Assert.Equal((damage, speed, critChance, critDamage), (attack.damage, attack.attackSpeed, attack.critChance, attack.critDamage));

        // Out of range, the boost runs out within half a second.
        tower.Transform.Position = new Vector3(10f, 0f, 0f);
        // The aura has to update after the move to find the tower gone and stop renewing the
        // boost. The same AttackStat object is read again, since the runtime stats change in
        // place.
        w.PassiveUpdates(1);
        tower.UpdateEffect(0.5f);
        Assert.Equal((40f, 2f), (attack.damage, attack.attackSpeed));
    }

    [Fact]
    public void SlowingAuraAsksEveryUpdateAndSlowsWhatItFinds()
    {
        using var w = new SkillWorld();
        TestEnemy enemy = w.AddEnemy();
        var aura = w.Attach(new SlowEnemyAura());
        w.PassiveUpdates(1);
        // The aura does not search for enemies itself but queues one request for the update.
        Assert.Equal(1, w.Stage.subSystem.findEnemySystem.PendingCount);
        Assert.Equal(5f, aura.GetFindParams().circleRadius);
        // The search is not run here; its result is handed over directly, as the search system
        // would do it.
        aura.OnFinishFinding([enemy], default);
        SkillWorld.StartEffects(enemy);
        Assert.Equal(1.6f, enemy.runTimeStats.GetStat<MovementStat>().speed, 4);
        // Removing the aura must also withdraw its open request, or the search could answer a
        // passive that is gone.
        aura.GRemove();
        Assert.Equal(0, w.Stage.subSystem.findEnemySystem.PendingCount);
    }

    [Fact]
    public void PepperOverheatsEveryCooldownForFiveSeconds()
    {
        using var w = new SkillWorld();
        TowerEntity pepper = w.AddTower(attackSpeed: 2f);
        // This container sits on the tower instead of the hero, so its owner is assigned by hand
        // before SetUp.
        PassiveContainer container = pepper.SceneObject.AddComponent<PassiveContainer>();
        container.gEntity = pepper;
        container.SetUp();
        container.AddPassive(new PepperOverheat { cooldown = 20f });
        var overheats = new List<float>();
        float time = 0f;
        // 610 updates of 0.1 make 61 seconds, just past the third overheat at 60.
        for (int i = 0; i < 610; i++)
        {
            time += 0.1f;
            container.GUpdate(0.1f);
            if (pepper.HasPendingEffect<PepperOverheat.PepperAttackEffect>())
            {
                // Rounding removes the drift that adding 0.1 hundreds of times leaves in a float.
                overheats.Add(MathF.Round(time));
                SkillWorld.StartEffects(pepper);
                Assert.Equal(4f, pepper.runTimeStats.GetStat<AttackStat>().attackSpeed);
                // The five seconds are spent in one go, so the effect is over before the next
                // overheat. Each one then doubles the base speed of 2 to 4 rather than an already
                // raised speed.
                pepper.UpdateEffect(5f);
            }
        }

        Assert.Equal([20f, 40f, 60f], overheats);
    }

    [Fact]
    public void DamageGrowsWithPlacedTowersAndWaves()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        w.Attach(new DamageIncreaseBaseOnPlacedTower());
        // Three builds at 5 percent each give 40 × 1.15 = 46. The merge that follows must leave
        // the damage there.
        for (int i = 0; i < 3; i++)
        {
            w.TowerManager.onBuildAction?.Invoke(BuildAction.Build, w.Hero);
        }

        w.TowerManager.onBuildAction?.Invoke(BuildAction.Merge, w.Hero);
        Assert.Equal(46f, w.HeroAttack.damage);

        using var w2 = new SkillWorld(heroDamage: 40f);
        w2.Attach(new DamageIncreaseEachWave());
        w2.Stage.mapScript!.onWaveStart?.Invoke(0);
        Assert.Equal(42f, w2.HeroAttack.damage);
        // The bonus follows the wave index, not the number of calls: index 0 gives 5 percent and
        // 42, index 2 gives 15 percent and 46. Counting calls would give 44 here.
        w2.Stage.mapScript!.onWaveStart?.Invoke(2);
        Assert.Equal(46f, w2.HeroAttack.damage);
    }

    /// <summary>
    /// isAttackSpeed chooses the stat that grows, and the other must stay at its base. Damage ends
    /// at double its 40 after 150 kills, and speed at one and a half times its 2 after 50.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 80f, 2f)]
    [InlineData(true, 50, 40f, 3f)]
    public void KillsRaiseTheHeroAttackUpToTheCap(bool isAttackSpeed, int kills, float damage, float speed)
    {
        using var w = new SkillWorld(heroDamage: 40f, heroAttackSpeed: 2f);
        var passive = w.Attach(new IncreaseHeroAttackPerKill { isAttackSpeed = isAttackSpeed, resetOnDead = true });
        for (int i = 0; i < kills; i++)
        {
            // The enemy is null, so the passive has to count the kill without reading it.
            w.Enemies.onEnemyDie?.Invoke(null!, default, true);
        }

        Assert.Equal((damage, speed), (w.HeroAttack.damage, w.HeroAttack.attackSpeed));
        // With resetOnDead the hero's death clears the count and takes the bonus back off the
        // stat.
        w.Hero.onHeroChangeState?.Invoke(HeroState.Dead);
        Assert.Equal((0, 40f, 2f), (passive.CurrentAccumulation, w.HeroAttack.damage, w.HeroAttack.attackSpeed));
    }

    [Fact]
    public void KillDrivenPassivesIgnoreEnemiesTakenOffTheMap()
    {
        using var w = new SkillWorld(heroDamage: 40f, heroHp: 100f);
        w.Hitpoint.currentHealth = 50f;
        var kills = w.Attach(new IncreaseHeroAttackPerKill());
        w.Attach(new HpRegenOnKill { regenerateChance = 100f, regeneratePercentage = 10f });
        w.Attach(new DecreaseSkillCdPerKilledBoss());
        var skill = new BattleCry { coolDown = 30f };
        w.Ability.AddAbility(skill);
        TestEnemy leavingBoss = w.AddEnemy(boss: true);
        TestEnemy leaving = w.AddEnemy();
        TestEnemy boss = w.AddEnemy(hp: 10f, boss: true);
        // The cooldown is started before the enemies go, so that a cut can be seen as a drop from
        // 30.
        skill.SetCoolDown();

        // These two leave with isKill false, as an enemy taken off the map does, and must bring no
        // count, healing or cooldown cut, even for the boss.
        leavingBoss.DestroyMe(default, isKill: false, canSpawn: false);
        leaving.DestroyMe(default, isKill: false, canSpawn: false);
        Assert.Equal((0, 50f, 30f), (kills.CurrentAccumulation, w.Hitpoint.currentHealth, skill.currentCoolDown));

        // A real kill of a boss feeds the three passives at once: the count becomes 1, 10 percent
        // of 100 hit points is healed from 50 to 60, and the cooldown falls by 20 to 10.
        boss.TakeDamage(new DamageData { normalDamage = 20f });
        Assert.Equal((1, 60f, 10f), (kills.CurrentAccumulation, w.Hitpoint.currentHealth, skill.currentCoolDown));
    }

    [Fact]
    public void InvulnerabilityLastsItsDurationThenCoolsDown()
    {
        using var w = new SkillWorld(heroHp: 100f);
        var passive = w.Attach(new Invulnerability());
        // The hit that triggers the protection still lands, leaving 9 of 100. The next hit, of 50,
        // would be fatal and must take nothing.
        w.Hitpoint.TakeDamage(new DamageData { normalDamage = 91f });
        Assert.True(w.Hitpoint.IsInvulnerable);
        w.Hitpoint.TakeDamage(new DamageData { normalDamage = 50f });
        Assert.Equal(9f, w.Hitpoint.currentHealth);

        // After 100 updates the protection has ended but cannot trigger again yet; 300 more open
        // it, and then a hit of 1 at low health is enough.
        w.PassiveUpdates(100);
        Assert.False(w.Hitpoint.IsInvulnerable);
        Assert.False(passive.canActivate);
        w.PassiveUpdates(300);
        Assert.True(passive.canActivate);
        w.Hitpoint.TakeDamage(new DamageData { normalDamage = 1f });
        Assert.True(w.Hitpoint.IsInvulnerable);
    }

    [Fact]
    public void HealingAndBossCooldownPassives()
    {
        using var w = new SkillWorld(heroHp: 100f);
        w.Hitpoint.currentHealth = 50f;
        w.Attach(new CollectibleEXPReturnHP());
        // One pickup heals 2 of the 100 hit points, from 50 to 52.
        w.Heroes.onHeroAddCollectibleExp?.Invoke();
        Assert.Equal(52f, w.Hitpoint.currentHealth);

        var skill = new BattleCry { coolDown = 30f };
        w.Ability.AddAbility(skill);
        w.Attach(new ReduceCooldownOnBossKilled());
        TestEnemy boss = w.AddEnemy(boss: true);
        TestEnemy enemy = w.AddEnemy();
        skill.SetCoolDown();
        // The boss cuts the cooldown from 30 to 20. The ordinary enemy is sent through the same
        // event to show that it cuts nothing.
        w.Enemies.onEnemyDie?.Invoke(boss, default, true);
        w.Enemies.onEnemyDie?.Invoke(enemy, default, true);
        Assert.Equal(20f, skill.currentCoolDown);
    }

    [Fact]
    public void SweepsAddTheBuffsToTheHeroEachTime()
    {
        using var w = new SkillWorld(heroDamage: 40f);
        w.Attach(new DamageIncreaseBaseOnSweepUsed { percentageStats = [new BuffAttackStat { damage = 10f }] });
        // Two sweeps add 10 percent each to the base, 40 × 1.2 = 48, where compounding would give
        // 48.4. The poison card between them must not count.
        w.Spells.onSpellAction?.Invoke(new SweepCard(), w.Hero);
        w.Spells.onSpellAction?.Invoke(new PoisonCard(), w.Hero);
        w.Spells.onSpellAction?.Invoke(new SweepCard(), w.Hero);
        Assert.Equal(48f, w.HeroAttack.damage);
    }

    /// <summary>
    /// Waves are counted from 1 here although the event passes an index from 0, so interval 3 gives
    /// a card at indexes 2, 5 and 8. A negative interval acts like its positive value, and 0 gives
    /// no card at all.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    [InlineData(3, new[] { 3, 6, 9 })]
    [InlineData(-3, new[] { 3, 6, 9 })]
    [InlineData(0, new int[0])]
    public void WaveIntervalsPassEveryNthWave(int interval, int[] waves)
    {
        using var w = new SkillWorld();
        var card = new CountingCard();
        w.Attach(new GiveCardAfterAction { action = GiveCardAfterAction.Action.WaveInterval, customCard = true, cards = [card], intervalWave = interval });
        var given = new List<int>();
        for (int wave = 0; wave < 9; wave++)
        {
            // The passive reports nothing itself, so a rise in the card's used count is taken as
            // the sign that it was given.
            int before = card.CurrentUsedTimes;
            w.Stage.mapScript!.onWaveStart?.Invoke(wave);
            if (card.CurrentUsedTimes > before)
            {
                given.Add(wave + 1);
            }
        }

        Assert.Equal(waves, given);
    }

    [Fact]
    public void ExperienceGrantAddsTheBarShareOfTheNextLevel()
    {
        using var w = new SkillWorld();
        // The bar share is 10 percent of 95, which is 9.5. With the raw 20 that makes 29.5, and
        // the expected 29 shows that the fraction is dropped, not rounded.
        w.Hero.SetMaxExp(95);
        w.Attach(new GiveEXPAfterAction { action = GiveEXPAfterAction.Action.TowerPlaced, chance = 100f, expRawAddition = 20f, expPercentageBarFill = 10f });
        // The merge is raised first to prove that placing a tower means a build alone.
        w.TowerManager.onBuildAction?.Invoke(BuildAction.Merge, w.Hero);
        Assert.Equal(0f, w.Hero.CurrentExp);
        w.TowerManager.onBuildAction?.Invoke(BuildAction.Build, w.Hero);
        Assert.Equal(29f, w.Hero.CurrentExp);

        using var w2 = new SkillWorld();
        w2.Attach(new GiveEXPAfterAction { action = GiveEXPAfterAction.Action.TimeInterval, chance = 100f, expRawAddition = 20f, intervalSecond = 5 });
        // The five-second interval falls at about 50 updates. Stopping at 49 and then at 51 keeps
        // float drift from deciding the result.
        w2.PassiveUpdates(49);
        Assert.Equal(0f, w2.Hero.CurrentExp);
        w2.PassiveUpdates(2);
        Assert.Equal(20f, w2.Hero.CurrentExp);
    }

    [Fact]
    public void SweptTowersComeBackAsCardsOfTheirType()
    {
        using var w = new SkillWorld();
        TowerEntity tower = w.AddTower(level: 2, type: TowerType.PepperCat);
        w.Attach(new GiveTowerExactLevelWhenSweep());
        w.Attach(new ChanceReceiveBuildingWhenSweep { chance = 100 });
        // The sweep is announced while the tower still stands, and the tower is destroyed
        // afterwards. Between them the two passives must leave two entries of the tower's type in
        // this order, 6 and then 1.
        w.Spells.onSpellAction?.Invoke(new SweepCard(), tower);
        w.Towers.DestroyTower(tower, false);
        Assert.Equal([((object)TowerType.PepperCat, 6), (TowerType.PepperCat, 1)], w.Hud.Added);
    }

    /// <summary>
    /// The three numbers are the levels of three towers built in turn, with a wave starting before
    /// the third. GameStart raises the first tower alone, AnyTime raises all three, and
    /// OnceEveryWave is used up by the first build and open again after the wave start.
    /// </summary>
    [Theory]
    [InlineData(LevelUpTowerAfterAction.WhenToApply.GameStart, new[] { 2, 0, 0 })]
    [InlineData(LevelUpTowerAfterAction.WhenToApply.AnyTime, new[] { 2, 2, 2 })]
    [InlineData(LevelUpTowerAfterAction.WhenToApply.OnceEveryWave, new[] { 2, 0, 2 })]
    public void LevelUpAfterBuildRollsOnTheActionsItsRuleAllows(LevelUpTowerAfterAction.WhenToApply when, int[] levels)
    {
        using var w = new SkillWorld();
        w.Attach(new LevelUpTowerAfterAction { whenToApply = when, buildAction = BuildAction.Build, chance = 100f });
        var result = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            if (i == 2)
            {
                w.Stage.mapScript!.onWaveStart?.Invoke(0);
            }

            // A fresh tower is used for each build, so a level of 2 comes from this action and not
            // from an earlier one.
            TowerEntity tower = w.AddTower();
            w.TowerManager.onBuildAction?.Invoke(BuildAction.Build, tower);
            result.Add(tower.level);
        }

        Assert.Equal(levels, result);
    }

    [Fact]
    public void MergeLevelsAreClampedToTheHighest()
    {
        using var w = new SkillWorld();
        w.Attach(new LevelUpTowerAfterAction { whenToApply = LevelUpTowerAfterAction.WhenToApply.AnyTime, buildAction = BuildAction.Merge, chance = 100f, startLevel = 2 });
        TowerEntity tower = w.AddTower(level: 3);
        w.TowerManager.onBuildAction?.Invoke(BuildAction.Merge, tower);
        // Two levels on top of 3 would make 5, so ending at 4 shows the cap at work.
        Assert.Equal(4, tower.level);
    }

    /// <summary>
    /// hundredAt is the position of the weight of 100 in the order add tower, hero effect, spell,
    /// tower effect. Normal queues its choices without weights of their own, hence null.
    /// </summary>
    [Theory]
    [InlineData(StartWithExtraSelection.SelectionType.Normal, null)]
    [InlineData(StartWithExtraSelection.SelectionType.Spell, 2)]
    [InlineData(StartWithExtraSelection.SelectionType.HeroUpgrade, 1)]
    [InlineData(StartWithExtraSelection.SelectionType.AddTower, 0)]
    public void ExtraSelectionsQueueChoicesWithTheirWeights(StartWithExtraSelection.SelectionType type, int? hundredAt)
    {
        using var w = new SkillWorld();
        w.Attach(new StartWithExtraSelection { selectionType = type, extraDefaultSelection = 2 });
        Assert.Equal(2, w.Stage.mapScript!.QueuedChoices.Count);
        PickCardRate? rate = w.Stage.mapScript.QueuedChoices[0];
        int[]? weights = rate is { } r ? [r.AddTowerRate, r.HeroEffectRate, r.SpellRate, r.TowerEffectRate] : null;
        // IndexOf returns -1 when no weight is 100, so a missing weight fails the comparison
        // instead of passing as null.
        Assert.Equal(hundredAt, weights is null ? null : Array.IndexOf(weights, 100));
    }

    [Fact]
    public void ChefFallPassivesStrikeAtEveryFall()
    {
        using var w = new SkillWorld();
        w.Hero.Transform.Position = Vector3.Zero;
        TestEnemy far = w.AddEnemy(new Vector3(5f, 0f, 0f), hp: 1000f);
        // This enemy stands exactly on the blast radius of 3 and must die, so the edge is included
        // here, unlike the tower auras.
        TestEnemy edge = w.AddEnemy(new Vector3(3f, 0f, 0f), hp: 1000f);
        TestEnemy boss = w.AddEnemy(new Vector3(1f, 0f, 0f), hp: 1000f, boss: true);
        w.Attach(new EnemyTakeDamageOnChefFall());
        w.Attach(new InstantKillNearbyWhenHeroDie { blastRadius = 3f });
        w.Attach(new EnemyStunOnChefFall { stunDuration = 2f });

        w.Hero.onHeroChangeState?.Invoke(HeroState.Dead);
        // The fall takes 150 from the far enemy whatever its distance. The boss is inside the
        // blast but loses the same 150, because the instant kill passes bosses over.
        Assert.Equal((850f, 0f, 850f), (far.Hp.currentHealth, edge.Hp.currentHealth, boss.Hp.currentHealth));
        SkillWorld.StartEffects(far);
        Assert.True(far.HasFlag(StateFlags.Stun));

        // The hero has to live again before a second fall. Another 150 then brings both survivors
        // to 700, which shows that the damage is not limited to the first death.
        w.Hero.onHeroChangeState?.Invoke(HeroState.Revival);
        w.Hero.onHeroChangeState?.Invoke(HeroState.Alive);
        w.Hero.onHeroChangeState?.Invoke(HeroState.Dead);
        Assert.Equal((700f, 700f), (far.Hp.currentHealth, boss.Hp.currentHealth));
    }

    /// <summary>
    /// Adds nothing to BaseCard; the wave test reads the used count it inherits.
    /// </summary>
    private sealed class CountingCard : BaseCard
    {
    }
}
