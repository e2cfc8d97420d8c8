/*
 * Checks how a PassiveContainer takes in passives, runs them and lets them go. Adding a passive
 * stores a copy, or merges it into a held copy of the same kind if that kind stacks, and copies
 * begin to act at the next update. The hero's state changes pause and resume the container, and
 * removing it must also detach its copies from battle events.
 */
using Brindlemoor.Tests.Kit;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Battle.Defs;

public class PassiveContainerTests
{
    [Fact]
    public void StackingKindsAreAbsorbedAndOthersAddACopyThatActsOnItsOwn()
    {
        using var w = new SkillWorld();
        var skill = new BattleCry { coolDown = 30f };
        w.Ability.AddAbility(skill);

        // The same asset is added twice on purpose: the held copy doubles from 30 and 50 to 60 and
        // 100, while the asset keeps its own values.
        var crit = new AuraCrit();
        w.Passives.AddPassive(crit);
        w.Passives.AddPassive(crit);
        w.Passives.AddPassive(new AuraAttackSpeed());
        w.Passives.AddPassive(new AuraAttackSpeed());
        var cut = new DecreaseSkillCooldown { cooldown = 5f };
        w.Passives.AddPassive(cut);
        w.Passives.AddPassive(cut);
        // Copies act from the next update, so one is needed before the cooldown is read. Two cuts
        // of 5 then bring it from 30 to 20.
        w.PassiveUpdates(1);

        Assert.Equal(1, w.Passives.Passives.Count(p => p is AuraCrit));
        Assert.Equal(2, w.Passives.Passives.Count(p => p is AuraAttackSpeed));
        Assert.True(w.Passives.TryGetPassive(typeof(AuraCrit), out SOPassive held));
        Assert.Equal((60, 100), ((AuraCrit)held).Current);
        Assert.Equal(20f, skill.maxCoolDown);
        // With several copies of one kind, the lookup returns the first that was added.
        Assert.True(w.Passives.TryGetPassive(typeof(AuraAttackSpeed), out SOPassive first));
        Assert.Same(w.Passives.Passives.First(p => p is AuraAttackSpeed), first);

        // The asset is never the copy and never changes.
        Assert.DoesNotContain(crit, w.Passives.Passives);
        Assert.Equal((30, 50), (crit.critChance, crit.critDamage));
    }

    [Fact]
    public void CopiesStartAtTheNextUpdateAndPauseWhileTheHeroIsDead()
    {
        using var w = new SkillWorld();
        var pepper = new PepperOverheat { cooldown = 0.25f };
        // The hero dies before the passive is added, so the copy is held but must not start.
        w.Hero.onHeroChangeState?.Invoke(HeroState.Dead);
        w.Passives.AddPassive(pepper);
        var copy = (PepperOverheat)w.Passives.Passives[0];
        Assert.False(copy.IsOverHeat);

        // Five updates would be more than the 0.25 cooldown needs, as three are enough once the
        // hero lives; staying cool here proves the pause.
        w.PassiveUpdates(5);
        Assert.False(copy.IsOverHeat);
        Assert.True(w.Passives.IsDisabled);

        // Revival alone does not resume the passives; the container waits for Alive.
        w.Hero.onHeroChangeState?.Invoke(HeroState.Revival);
        Assert.True(w.Passives.IsDisabled);
        w.Hero.onHeroChangeState?.Invoke(HeroState.Alive);
        w.PassiveUpdates(3);
        Assert.True(copy.IsOverHeat);
    }

    /// <summary>
    /// A null passive is logged and dropped without an exception, and a lookup in the empty
    /// container returns false.
    /// </summary>
    [Fact]
    public void AMissingPassiveIsReportedAndNothingIsAdded()
    {
        using var w = new SkillWorld();
        using var log = Debug.BeginCapture();
        w.Passives.AddPassive(null);
        Assert.True(log.Contains(LogLevel.Error, "Passive is null"));
        Assert.Empty(w.Passives.Passives);
        Assert.False(w.Passives.TryGetPassive(typeof(AuraCrit), out _));
    }

    [Fact]
    public void RemovingTheContainerRemovesEveryCopy()
    {
        using var w = new SkillWorld();
        TestEnemyHandle enemies = new(w);
        var kills = w.Attach(new IncreaseHeroAttackPerKill());
        // If the copy stayed subscribed to enemy deaths after the removal, the kill below would
        // raise its count to 1.
        w.Passives.GRemove();
        enemies.Kill();
        Assert.Equal(0, kills.CurrentAccumulation);
    }

    /// <summary>
    /// Kills through real damage, 5 against 1 hit point, so the death event is raised by the enemy
    /// itself and not by the test.
    /// </summary>
    private sealed class TestEnemyHandle(SkillWorld world)
    {
        public void Kill()
        {
            var enemy = world.AddEnemy(hp: 1f);
            enemy.TakeDamage(new Brindlemoor.Battle.Core.DamageData { normalDamage = 5f });
        }
    }
}
