/*
 * Drives the MexicanStandoff skill through its charge, firing and ending by calling its updates by
 * hand. The SkillWorld supplies the hero, the enemies and the time scales, and the skill must give
 * back both the scales and the hero's attack when it ends. The World helper equips the hero with a
 * MouseShooter, without which the skill ends on its first update.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Defs;

public class MexicanStandoffTests
{
    /// <summary>
    /// One ability update; the tests count time in these steps, not in seconds.
    /// </summary>
    private const float Step = HeroAbility.Interval;

    [Fact]
    public void ChargeSlowsTheWorldFromItsStartFactorAndTheHeroToOneTenth()
    {
        using var w = World(out _);
        var standoff = w.Fire(new MexicanStandoff { coolDown = 45f }, s => s.AddReduceChargeTime(25));
        Assert.Equal(6f, standoff.ChargeLeft);
        Assert.False(w.Attack._canAttack);

        standoff.GUpdate(Step);
        // A range is used because the factor has already begun to move after one step. The hero's
        // factor is fixed and can be compared exactly.
        Assert.InRange(w.Enemies.SimulationScale, 0.625f, 0.63f);
        Assert.Equal(0.1f, w.Heroes.SimulationScale);
        Assert.InRange(w.Stage.subSystem.simulationSpeed, 0.625f, 0.63f);
    }

    /// <summary>
    /// More targets mean more shots per update: 40 targets at 2 shots take 20 updates, and 14 at 1
    /// shot take 14.
    /// </summary>
    [Theory]
    [InlineData(40, 2, 20)]
    [InlineData(14, 1, 14)]
    public void EveryTargetIsShotOnceAFewShotsPerUpdate(int targets, int shotsPerUpdate, int firingUpdates)
    {
        using var w = World(out _);
        var enemies = Enumerable.Range(0, targets).Select(_ => w.AddEnemy()).ToList();
        int completions = 0;
        var standoff = new MexicanStandoff { coolDown = 45f, slowDuration = 0.1f };
        w.Ability.AddAbility(standoff);
        standoff.AddDamageToMexican(1);
        standoff.GUpdate(Step);
        standoff.Activate(() => completions++);

        // These two updates use up the 0.1 charge and collect the targets without a shot, so the
        // loop below can count from its first update.
        standoff.GUpdate(Step);
        standoff.GUpdate(Step);
        Assert.True(standoff.IsFiring);
        Assert.Equal(targets, standoff.TargetCount);

        for (int update = 1; update <= firingUpdates; update++)
        {
            standoff.GUpdate(Step);
            Assert.Equal(update * shotsPerUpdate, enemies.Count(e => e.Hp.currentHealth < 1000f));
            Assert.False(standoff.IsCancelled);
        }

        // Every shot shares one hit: hero damage 40 times (1.5 + 1).
        Assert.All(enemies, e => Assert.Equal(900f, e.Hp.currentHealth));
        // The stand-off ends one update after the last shot and releases the hero at once, but the
        // completion callback comes later. It must have run exactly once after 14 further updates.
        standoff.GUpdate(Step);
        Assert.True(standoff.IsCancelled);
        Assert.True(w.Attack._canAttack);
        Assert.Equal(1f, w.Heroes.SimulationScale);
        Assert.Equal(0, completions);
        for (int i = 0; i < 14; i++)
        {
            standoff.GUpdate(Step);
        }

        Assert.Equal(1, completions);
    }

    [Fact]
    public void WithoutAMouseShooterTheFirstUpdateEndsTheStandOff()
    {
        using var w = new SkillWorld();
        var standoff = w.Fire(new MexicanStandoff { coolDown = 45f });
        // Ending early must still undo what firing the skill set, so the enemy speed and the
        // hero's attack are checked too.
        standoff.GUpdate(Step);
        Assert.True(standoff.IsCancelled);
        Assert.False(standoff.needUpdate);
        Assert.Equal(1f, w.Enemies.SimulationScale);
        Assert.True(w.Attack._canAttack);
    }

    [Fact]
    public void CooldownAndChargeCardsResetInTheNextBattle()
    {
        using var w = World(out _);
        var standoff = w.Fire(new MexicanStandoff { coolDown = 45f }, s => s.AddReduceSkillCooldown(5));
        Assert.Equal(40f, standoff.currentCoolDown);
        // SetUp clears the card gains, so the 5 taken off the cooldown of 45 does not carry over.
        standoff.SetUp();
        Assert.Equal((0, 0, 0), (standoff.ChargeDurationDecreasePercent, standoff.CooldownReduction, standoff.AdditionalDamage));
    }

    private static SkillWorld World(out MouseShooter shooter)
    {
        var w = new SkillWorld(heroDamage: 40f);
        shooter = w.Hero.SceneObject.AddComponent<MouseShooter>();
        w.Attack.SetWeapon(shooter);
        return w;
    }
}
