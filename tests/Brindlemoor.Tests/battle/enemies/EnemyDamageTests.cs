/*
 * Checks what a hit does to a spawned enemy: the damage dealt, the report raised, the death event
 * and the shader look. The tests build a one-column map and get their enemy from the `Enemy`
 * helper. They subscribe to its events before the first hit, since a listener added later would
 * miss the reports. Hits are judged straight after `TakeDamage`, while the shader fades need
 * driver steps before they can be read.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyDamageTests
{
    /// <summary>
    /// The reduction goes into the effect stats, and `RefreshAll` then carries it into the final
    /// stats that the hit is measured against. The step comes first, so the enemy is already
    /// running when its stats are changed.
    /// </summary>
    private static EnemyEntity Enemy(BattleWorld w, float hp = 1000f, float reduction = 0f, bool boss = false)
    {
        EnemyEntity enemy = w.Enemies.SpawnEnemyAtPosition(EnemyKinds.Walker(hp: hp), new System.Numerics.Vector3(0, 0, 0), boss)!;
        w.Driver.Step(1);
        enemy.GetEffectStat<HitPointStat>().damageReduction = reduction;
        enemy.runTimeStats.RefreshAll();
        return enemy;
    }

    /// <summary>
    /// The rows pin how the factors combine. Boss bonus and reduction multiply: 100 * 1.5 * 0.5 =
    /// 75. True damage skips a positive reduction (100 stays 100) but keeps a negative one, so -50
    /// still gives 150.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false, false, false, 100f)]
    [InlineData(100f, false, false, false, false, 0f)]
    [InlineData(100f, true, false, false, false, 100f)]
    [InlineData(-50f, false, false, false, false, 150f)]
    [InlineData(-50f, true, false, false, false, 150f)]
    [InlineData(50f, false, true, false, false, 75f)]
    [InlineData(0f, false, false, true, false, 120f)]
    [InlineData(0f, false, false, false, true, 250f)]
    public void TakeDamageDealsTheSharedCalculation(float reduction, bool trueDamage, bool boss, bool stunned, bool crit, float dealt)
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", "G");
        EnemyEntity enemy = Enemy(w, reduction: reduction, boss: boss);
        if (stunned)
        {
            enemy.AddFlag(StateFlags.Stun);
        }

        var reports = new List<UIDamageData>();
        enemy.Hitpoint!.onTakeDamage += reports.Add;
        // All the multipliers are set in every row, so a plain row also proves that the boss, stun
        // and crit factors stay out unless their condition holds.
        enemy.TakeDamage(new DamageData
        {
            normalDamage = 100f,
            isTrueDamage = trueDamage,
            bossDamageMultiplier = 0.5f,
            stunDamageMultiplier = 0.2f,
            critDamageMultiplier = 2.5f,
            isCrit = crit,
        });

        // One report is expected even when the reduction swallows the whole hit and the amount is
        // 0.
        Assert.Equal(dealt, Assert.Single(reports).normalDamage, 3);
        Assert.Equal(1000f - dealt, enemy.Hitpoint.currentHealth, 3);
        Assert.Equal(crit, reports[0].isCrit);
    }

    [Fact]
    public void AnOverkillStopsAtZeroReportsTheWholeHitAndKillsOnce()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", "G");
        EnemyEntity enemy = Enemy(w, hp: 30f);
        var reports = new List<float>();
        var deaths = new List<bool>();
        enemy.Hitpoint!.onTakeDamage += d => reports.Add(d.normalDamage);
        w.Enemies.onEnemyDie += (_, _, kill) => deaths.Add(kill);

        // The first hit takes 30 health to 0 but is reported as 80. The second meets a dead enemy
        // and must add neither a report nor a death.
        enemy.TakeDamage(new DamageData { normalDamage = 80f });
        enemy.TakeDamage(new DamageData { normalDamage = 80f });

        Assert.Equal([80f], reports);
        Assert.Equal(0f, enemy.Hitpoint.currentHealth);
        Assert.True(enemy.Hitpoint.IsDead);
        Assert.Equal(EnemyState.Dead, enemy.enemyState);
        Assert.Equal([true], deaths);
    }

    [Fact]
    public void AnInvincibleEnemyIgnoresHitsAndHealingTopsUpToTheMaximum()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", "G");
        EnemyEntity enemy = Enemy(w, hp: 100f);
        int reports = 0;
        enemy.Hitpoint!.onTakeDamage += _ => reports++;
        enemy.Hitpoint.isInvincible = true;
        enemy.TakeDamage(new DamageData { normalDamage = 50f });
        Assert.Equal(0, reports);
        Assert.Equal(100f, enemy.Hitpoint.currentHealth);

        enemy.Hitpoint.isInvincible = false;
        enemy.TakeDamage(new DamageData { normalDamage = 20f });
        // The argument is a share, not points: 80 + 0.5 would miss the asserted 100. The heal
        // overshoots and is cut at the maximum.
        enemy.Hitpoint.Heal(0.5f);
        Assert.Equal(100f, enemy.Hitpoint.currentHealth);
    }

    [Fact]
    public void AHitFlashesTheSpriteAndDeathDissolvesAndDesaturatesItThenASecondLifeStartsClean()
    {
        using BattleWorld w = BattleWorld.EnemyMap("S", ".", "G");
        EnemyEntity enemy = Enemy(w, hp: 10f);
        EnemyShaderController shader = enemy.ShaderController!;

        // A hit of 1 leaves 9 of 10 health, so the flash is seen without the death look mixing in.
        enemy.TakeDamage(new DamageData { normalDamage = 1f });
        w.Driver.Step(12);
        Assert.InRange(shader.Properties!.GetFloat(MaterialProperties.StrongTintFade), 0.25f, 0.3f);
        w.Driver.Step(20);
        Assert.Equal(0f, shader.Properties.GetFloat(MaterialProperties.StrongTintFade), 3);

        enemy.TakeDamage(new DamageData { normalDamage = 50f });
        w.Driver.Step(70);

        Assert.Equal(EnemyShaderController.DissolveAtEnd, shader.Properties.GetFloat(MaterialProperties.DirectionalAlphaFade), 3);
        Assert.Equal(0f, shader.Properties.GetFloat(MaterialProperties.Saturation), 3);

        // No step follows `SetUp`, so the resting values must be written at once and not faded in.
        shader.SetUp();
        Assert.Equal(EnemyShaderController.DissolveAtRest, shader.Properties.GetFloat(MaterialProperties.DirectionalAlphaFade));
        Assert.Equal(1f, shader.Properties.GetFloat(MaterialProperties.Saturation));
    }
}
