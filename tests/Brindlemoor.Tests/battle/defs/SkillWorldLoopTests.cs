/*
 * Drives a skill and a passive through whole world steps and judges them by the game time they
 * take. Each test builds a SkillWorld, changes its state, then lets RunUntil or RunFor call Step
 * repeatedly. RunUntil returns the time it counted, which the tests compare with a range because
 * events land on step boundaries.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Tests.Battle.Defs;

/// <summary>Skills and passives driven by the world's own steps: the hero's components at their intervals, in scaled time.</summary>
public class SkillWorldLoopTests
{
    /// <summary>
    /// Seconds credited for each w.Step() call. The limits and ranges in the tests hold while this
    /// matches what the world advances by.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void TheStandOffChargeRunsAtOneTenthAfterItsFirstUpdate()
    {
        using var w = new SkillWorld();
        MouseShooter shooter = w.Hero.SceneObject.AddComponent<MouseShooter>();
        w.Attack.SetWeapon(shooter);
        w.AddEnemy();
        var standoff = new MexicanStandoff { coolDown = 45f, slowDuration = 0.5f };
        w.Ability.AddAbility(standoff);
        RunUntil(w, () => standoff.isReady, 1f);
        standoff.Activate(() => { });

        float gameTime = RunUntil(w, () => standoff.IsFiring, 20f);

        // One update at full speed (0.075 s), the remaining 0.425 s of charge at a tenth (updates land on whole steps).
        Assert.InRange(gameTime, 4.2f, 4.8f);
        // The scales are read after the cancel, when heroes and enemies must both be back at full
        // speed.
        RunUntil(w, () => standoff.IsCancelled, 2f);
        Assert.Equal(1f, w.Heroes.SimulationScale);
        Assert.Equal(1f, w.Enemies.SimulationScale);
    }

    [Fact]
    public void ARowPassiveStartsWithTheHerosFirstUpdatesAndPausesWhileItIsDead()
    {
        using var w = new SkillWorld(heroHp: 100f);
        w.Passives.AddPassive(new Invulnerability { duration = 1f, cooldown = 1f });
        var passive = (Invulnerability)w.Passives.Passives[0];
        Assert.False(passive.canActivate);
        RunUntil(w, () => passive.canActivate, 0.2f);

        w.Hitpoint.TakeDamage(new Brindlemoor.Battle.Core.DamageData { normalDamage = 95f });
        Assert.True(w.Hitpoint.IsInvulnerable);
        w.Hero.onHeroChangeState?.Invoke(HeroState.Dead);
        // Three seconds exceed the one-second duration, so the passive can still be active only if
        // its clock stood still during death. The nearly full second left after the revival
        // confirms that.
        RunFor(w, 3f);
        Assert.True(passive.isActivated);

        w.Hero.onHeroChangeState?.Invoke(HeroState.Alive);
        float left = RunUntil(w, () => !passive.isActivated, 2f);
        Assert.InRange(left, 0.9f, 1.15f);
    }

    private static float RunUntil(SkillWorld w, Func<bool> done, float limit)
    {
        float time = 0f;
        while (!done())
        {
            // Checked before stepping, so a condition that is never met fails the test instead of
            // looping forever.
            Assert.True(time < limit, $"not done after {limit} s");
            w.Step();
            time += Step;
        }

        return time;
    }

    private static void RunFor(SkillWorld w, float seconds)
    {
        for (float t = 0f; t < seconds; t += Step)
        {
            w.Step();
        }
    }
}
