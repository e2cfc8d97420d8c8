/*
 * Pins down the timing and card rules that SOAbility and WeaponAbility give to concrete skills. A
 * skill goes through SetUp, a GUpdate that makes it ready, Activate, and then further GUpdate
 * calls that run down its active time and its cooldown side by side. Time moves only through
 * GUpdate, so the tests count steps of HeroStep to know when something is due. The small
 * subclasses at the end supply OnActivate, which has to restart the cooldown itself.
 */
using Brindlemoor.Battle.Defs;

namespace Brindlemoor.Tests.Battle.Defs;

public class SOAbilityTests
{
    private const float HeroStep = 0.075f;

    /// <summary>
    /// SetUp alone leaves the skill unready; readiness is worked out in GUpdate, so even a fresh
    /// skill needs one step before it can fire.
    /// </summary>
    [Fact]
    public void SkillIsReadyAtItsFirstUpdateOfABattle()
    {
        var skill = new TimedSkill { coolDown = 20f };
        skill.SetUp();
        Assert.False(skill.isReady);
        skill.GUpdate(HeroStep);
        Assert.True(skill.isReady);
        Assert.Equal(20f, skill.maxCoolDown);
    }

    [Fact]
    public void CompletionComesAfterTheActiveTimeAndReadinessAfterTheCooldown()
    {
        var skill = new TimedSkill { coolDown = 20f, ActiveTime = 10f };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        // A value below zero makes the range check fail if the callback never runs.
        float completedAt = -1f;
        float elapsed = 0f;
        skill.Activate(() => completedAt = elapsed);
        Assert.False(skill.isReady);
        Assert.True(skill.IsActive);

        // The 60 second bound ends the loop if the skill never becomes ready.
        while (!skill.isReady && elapsed < 60f)
        {
            // Time is added before the update because the completion callback reads elapsed from
            // inside GUpdate and must see the current step included.
            elapsed += HeroStep;
            skill.GUpdate(HeroStep);
        }

        // A deadline is noticed at the first step that reaches it, hence the tolerance of one
        // step: 10 seconds take 134 steps (10.05) and 20 seconds take 267 (20.025).
        Assert.InRange(completedAt, 10f, 10f + HeroStep);
        Assert.InRange(elapsed, 20f, 20f + HeroStep);
        Assert.False(skill.IsActive);
        Assert.Equal(1, skill.Fired);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void SkillWithNoActiveTimeCompletesAtOnce(float activeTime)
    {
        var skill = new TimedSkill { coolDown = 5f, ActiveTime = activeTime };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        int completions = 0;
        skill.Activate(() => completions++);
        Assert.Equal(1, completions);
        Assert.False(skill.IsActive);
        // These 100 steps cover 7.5 seconds, past the 5 second cooldown, to show that later
        // updates do not complete the skill again.
        for (int i = 0; i < 100; i++)
        {
            skill.GUpdate(HeroStep);
        }

        Assert.Equal(1, completions);
    }

    [Fact]
    public void SkillThatSetsItsActiveTimeLaterWaitsForIt()
    {
        var skill = new LateSkill { coolDown = 5f };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        int completions = 0;
        skill.Activate(() => completions++);
        // LateSkill has set no active time yet; without its SetsActiveTimeLater override this
        // would count as having none and complete at once.
        skill.GUpdate(HeroStep);
        Assert.Equal(0, completions);

        skill.SetDeactivateAfterTime(1f);
        // Fourteen steps make 1.05 seconds, just past the 1 second set above; thirteen would stop
        // at 0.975.
        for (int i = 0; i < 14; i++)
        {
            skill.GUpdate(HeroStep);
        }

        Assert.Equal(1, completions);
    }

    [Fact]
    public void NotReadySkillDoesNotFire()
    {
        var skill = new TimedSkill { coolDown = 5f, ActiveTime = 1f };
        skill.SetUp();
        // No GUpdate has run since SetUp, so Activate must do nothing: OnActivate is not called
        // and neither is the callback.
        skill.Activate(() => throw new InvalidOperationException("must not run"));
        Assert.Equal(0, skill.Fired);
        Assert.False(skill.IsActive);
    }

    [Fact]
    public void RemovedSkillNeverCompletes()
    {
        var skill = new TimedSkill { coolDown = 5f, ActiveTime = 1f };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        skill.Activate(() => throw new InvalidOperationException("must not run"));
        // Removal drops the pending completion and zeroes DeactivateTime, so the 2.25 seconds of
        // updates below pass the 1 second active time without reaching the throwing callback.
        skill.GRemove();
        for (int i = 0; i < 30; i++)
        {
            skill.GUpdate(HeroStep);
        }

        Assert.Equal(0f, skill.DeactivateTime);
    }

    [Fact]
    public void CooldownCardsCompoundAndTheNextBattleResetsThem()
    {
        var skill = new TimedSkill { coolDown = 30f };
        skill.SetUp();
        // With true the amount is a fraction of the current maximum, with false it is seconds: 30
        // × 0.8 = 24, 24 × 0.8 = 19.2, 19.2 - 4 = 15.2.
        skill.SetReduceMaxCoolDown(0.2f, true);
        Assert.Equal(24f, skill.maxCoolDown, 4);
        skill.SetReduceMaxCoolDown(0.2f, true);
        Assert.Equal(19.2f, skill.maxCoolDown, 4);
        skill.SetReduceMaxCoolDown(4f, false);
        Assert.Equal(15.2f, skill.maxCoolDown, 4);

        skill.SetUp();
        Assert.Equal(30f, skill.maxCoolDown);
    }

    [Fact]
    public void LargeCooldownDecreaseMakesTheSkillReadyAtItsNextUpdate()
    {
        var skill = new TimedSkill { coolDown = 20f, ActiveTime = 1f };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        skill.Activate(null);
        skill.currentCoolDown = 4f;
        // Taking 10 from 4 uses up the cooldown, but isReady changes only when the next GUpdate
        // looks at it.
        skill.DecreaseCoolDown(10f);
        Assert.False(skill.isReady);
        skill.GUpdate(HeroStep);
        Assert.True(skill.isReady);
    }

    [Fact]
    public void ReloadFiresAgainAndRestartsTheFullCooldown()
    {
        var skill = new TimedSkill { coolDown = 20f, ActiveTime = 1f };
        skill.SetUp();
        skill.GUpdate(HeroStep);
        skill.Activate(null);
        skill.currentCoolDown = 12f;
        // Unlike DecreaseCoolDown, this makes the skill ready without waiting for an update.
        skill.ReloadImmediately();
        Assert.True(skill.isReady);
        skill.Activate(null);
        Assert.Equal((2, 20f), (skill.Fired, skill.currentCoolDown));
    }

    [Fact]
    public void NegativeMaxCooldownIsReadyOneStepAfterFiring()
    {
        var skill = new TimedSkill { coolDown = 1f, ActiveTime = 1f };
        skill.SetUp();
        // The maximum becomes 1 - 3 = -2. Firing must still clear isReady until the next step, or
        // the skill could fire repeatedly within one update. That step also falls inside the 1
        // second active time, which does not hold readiness back.
        skill.SetReduceMaxCoolDown(3f, false);
        skill.GUpdate(HeroStep);
        skill.Activate(null);
        Assert.False(skill.isReady);
        skill.GUpdate(HeroStep);
        Assert.True(skill.isReady);
    }

    [Fact]
    public void WeaponDamageCardsCompoundWithinABattleOnly()
    {
        var weapon = new WeaponSkill { coolDown = 10f };
        weapon.SetUp();
        Assert.True(weapon.NeedDisableShowCard);
        Assert.False(new TimedSkill().NeedDisableShowCard);
        // The multiplier starts at 1.5. Here false multiplies (1.5 × 1.2 = 1.8, then 2.16) and
        // true adds (2.66), so the flag means the reverse of the one on SetReduceMaxCoolDown.
        weapon.IncreaseSkillDamage(0.2f, false);
        Assert.Equal(1.8f, weapon.DamageMultiplier, 4);
        weapon.IncreaseSkillDamage(0.2f, false);
        Assert.Equal(2.16f, weapon.DamageMultiplier, 4);
        weapon.IncreaseSkillDamage(0.5f, true);
        Assert.Equal(2.66f, weapon.DamageMultiplier, 4);

        weapon.SetUp();
        Assert.Equal(1.5f, weapon.DamageMultiplier);
    }

    /// <summary>A skill that restarts its cooldown and sets an active time, as every concrete skill does.</summary>
    private sealed class TimedSkill : SOAbility
    {
        public float ActiveTime { get; set; }

        public int Fired { get; private set; }

        public override void OnActivate()
        {
            Fired++;
            SetCoolDown();
            SetDeactivateAfterTime(ActiveTime);
        }
    }

    private sealed class LateSkill : SOAbility
    {
        /// <summary>
        /// Tells the base class to hold the completion until SetDeactivateAfterTime is called from
        /// outside OnActivate.
        /// </summary>
        protected override bool SetsActiveTimeLater => true;

        public override void OnActivate() => SetCoolDown();
    }

    private sealed class WeaponSkill : WeaponAbility
    {
        public override void OnActivate() => SetCoolDown();
    }
}
