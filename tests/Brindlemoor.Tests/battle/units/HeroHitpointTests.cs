/*
 * Checks the hero's health: damage and its reduction, regeneration, a changing maximum, the health
 * bar, and the way from falling to revival. HeroLifeWorld supplies a hero with the chosen stats,
 * deals hits through Hit and moves time on through Step (0.02 s each) or StepUntil, which returns
 * the seconds it took. Most results are read from the Hitpoint component and from the damage
 * reports it raises.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroHitpointTests
{
    /// <summary>
    /// The reduction is a percentage of the 40 damage: 25 leaves 30, -10 raises it to 44, and 150
    /// stops at 0 instead of healing. The critical flag is passed on to the report without changing
    /// the loss, and a hit of 0 is still reported but does not count as damage taken.
    /// </summary>
    [Theory]
    [InlineData(25f, false, 30f)]
    [InlineData(-10f, false, 44f)]
    [InlineData(25f, true, 30f)]
    [InlineData(150f, false, 0f)]
    public void AHitLosesItsNormalDamageLessTheReductionAndReportsWhatWasLost(float reduction, bool crit, float lost)
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f, reduction: reduction);
        var reports = new List<UIDamageData>();
        w.Hitpoint.onHeroTakeDamage += reports.Add;

        w.Hit(40f, crit);

        Assert.Equal(100f - lost, w.Hitpoint.currentHealth, 3);
        UIDamageData report = Assert.Single(reports);
        Assert.Equal(lost, report.normalDamage, 3);
        Assert.Equal(crit, report.isCrit);
        Assert.Equal(lost > 0f, w.Hitpoint.IsTakenDamage());
    }

    [Fact]
    public void RegenerationGivesItsPercentOnceEveryThreeCalmSecondsAndAnyChangeRestartsTheWait()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f, recover: 2f);
        w.Hit(10f);

        float first = w.StepUntil(() => w.Hitpoint.currentHealth > 90f, 4f);
        Assert.InRange(first, 2.9f, 3.1f);
        // The 2 is a percentage of the maximum: 2 % of 100 gives 2 health per tick.
        Assert.Equal(92f, w.Hitpoint.currentHealth, 3);
        Assert.InRange(w.StepUntil(() => w.Hitpoint.currentHealth > 92f, 4f), 3f, 3.1f);
        Assert.Equal(94f, w.Hitpoint.currentHealth, 3);

        // A hit half-way through the wait starts it again.
        w.Step(75);
        // From 94 down to 90. Without the restart the next tick would come after about 1.5 s and
        // not 3.
        w.Hit(4f);
        Assert.InRange(w.StepUntil(() => w.Hitpoint.currentHealth > 90f, 4f), 2.9f, 3.1f);
        Assert.Equal(92f, w.Hitpoint.currentHealth, 3);
    }

    [Fact]
    public void AGrownMaximumAddsItsGrowthAtTheNextUpdateAndAFallingOneIsNotFollowed()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f);
        w.Hit(50f);
        w.Stat.maxHp += 20f;
        // Assigning maxHp tells nobody, so the test raises the change itself; the new maximum is
        // then picked up in an update.
        w.Stat.onStatChanged?.Invoke(StatType.Health);
        w.Step(3);
        // Current health grows by the same 20 as the maximum, from 50 to 70, rather than keeping
        // its ratio.
        Assert.Equal((120f, 70f), (w.Hitpoint.maxHealth, w.Hitpoint.currentHealth));

        w.Stat.maxHp -= 50f;
        w.Stat.onStatChanged?.Invoke(StatType.Health);
        w.Step(3);
        Assert.Equal((120f, 70f), (w.Hitpoint.maxHealth, w.Hitpoint.currentHealth));
    }

    [Fact]
    public void TheBarShowsFromTheFirstChangeFollowsTheRatioAndHidesThreeSecondsAfterHealthIsFullAgain()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f);
        // The argument true includes inactive objects, needed because the bar starts hidden.
        HeroHitpointRenderer bar = w.Hero.SceneObject.GetComponentInChildren<HeroHitpointRenderer>(true)!;
        Assert.Same(w.Hero.bottomPart!.SceneObject, bar.SceneObject.Transform.Parent!.SceneObject);
        Assert.False(bar.IsShown);

        w.Hit(75f);
        Assert.True(bar.IsShown);
        // The full bar is 1.4 wide, and 25 of 100 health leaves a quarter of it, 0.35.
        Assert.Equal(1.4f * 0.25f, bar.hitpointFill!.Size.X, 4);

        // Six seconds below full health do not hide the bar; the three seconds count from being
        // full.
        w.Step(300);
        Assert.True(bar.IsShown);
        w.Hitpoint.Heal(500f);
        Assert.Equal((100f, 1.4f), (w.Hitpoint.currentHealth, bar.hitpointFill.Size.X));
        Assert.InRange(w.StepUntil(() => !bar.IsShown, 4f), 2.9f, 3.1f);
    }

    [Fact]
    public void AFallenHeroIgnoresHitsAndHealsThenRevivesFullAfterItsReviveTime()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f, recover: 5f, reviveTime: 5f);
        w.Hitpoint.SetInvulnerable(false);
        var states = new List<HeroState>();
        var reports = new List<UIDamageData>();
        w.Hero.onHeroChangeState += states.Add;
        w.Hitpoint.onHeroTakeDamage += reports.Add;

        w.Hit(150f);
        Assert.Equal((HeroState.Dead, 0f), (w.Hero.heroState, w.Hitpoint.currentHealth));
        w.Hit(10f);
        // Damage given straight to the component is ignored too, not just the hits sent through
        // the world.
        w.Hitpoint.TakeDamage(new DamageData { normalDamage = 10f });
        w.Hitpoint.HealPercent(50f);
        Assert.Single(reports);
        Assert.Equal(0f, w.Hitpoint.currentHealth);
        Assert.False(w.Hero.SceneObject.GetComponentInChildren<HeroHitpointRenderer>(true)!.IsShown);

        w.Step(75);
        // The countdown moves in coarse updates, so it already reads 3 after 1.5 s.
        Assert.Equal((0f, 3f), (w.Hitpoint.currentHealth, w.Hero.RevivalTime));
        float revivedAfter = 1.5f + w.StepUntil(() => w.Hero.heroState != HeroState.Dead, 4f);

        // The first countdown update also counts the time since the update before the fall.
        Assert.InRange(revivedAfter, 4.45f, 5.1f);
        // Revival is announced last although the hero ends up Alive, so a listener must not take
        // the latest announcement for the current state.
        Assert.Equal([HeroState.Dead, HeroState.Alive, HeroState.Revival], states);
        Assert.Equal((HeroState.Alive, 100f, 0f), (w.Hero.heroState, w.Hitpoint.currentHealth, w.Hero.RevivalTime));
        Assert.False(w.Hitpoint.IsTakenDamage());
        w.Hit(10f);
        Assert.Equal(90f, w.Hitpoint.currentHealth);
    }

    [Fact]
    public void RevivalClearsInvulnerability()
    {
        using HeroLifeWorld w = HeroLifeWorld.Create(maxHp: 100f, reviveTime: 1f);
        w.Hit(100f);
        // Set while the hero is down, so it is the revival that has to clear it.
        w.Hitpoint.SetInvulnerable(true);
        w.StepUntil(() => w.Hero.heroState == HeroState.Alive, 2f);

        Assert.False(w.Hitpoint.IsInvulnerable);
    }
}
