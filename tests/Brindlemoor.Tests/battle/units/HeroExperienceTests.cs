/*
 * Checks how a hero gains experience and levels, and how its state changes are announced. NewHero
 * wires a bare hero to a system and an experience table of 12, 20 and 30, and records the levels
 * the system announces. Each test starts a FreshGame first, because the scene objects are created
 * inside it, then calls the hero's methods directly without stepping time.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroExperienceTests
{
    /// <summary>
    /// The hero starts at level 1 with the given threshold and experience, so a test can begin
    /// right at the edge of a level-up.
    /// </summary>
    private static (HeroEntity Hero, List<int> Levels) NewHero(float decrease, int maxExp, float currentExp)
    {
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        HeroEntity hero = new SceneObject("Hero").AddComponent<HeroEntity>();
        hero.heroSystem = system;
        hero.heroController = new SOHeroController { heroExp = new SOHeroExp { exps = [12, 20, 30] } };
        hero.expStat = new EXPStat { EXPPerLevelDecrease = decrease, killExpValueIncrease = 50f };
        hero.HeroLevel = 1;
        hero.MaxExp = maxExp;
        hero.CurrentExp = currentExp;
        var levels = new List<int>();
        system.onHeroLevelUp += levels.Add;
        return (hero, levels);
    }

    /// <summary>
    /// The threshold is inclusive and lowered by the percentage: 10 less 20 % is 8, so 8 levels up
    /// with nothing left while 7.9 does not. The reduced cost is what gets subtracted.
    /// </summary>
    [Theory]
    [InlineData(0f, 12, 11.9f, 1, 11.9f)]
    [InlineData(0f, 12, 30f, 2, 18f)]
    [InlineData(0f, 12, 12f, 2, 0f)]
    [InlineData(20f, 10, 8f, 2, 0f)]
    [InlineData(20f, 10, 7.9f, 1, 7.9f)]
    public void CheckLevelUpGivesAtMostOneLevelPerCall(float decrease, int maxExp, float currentExp, int level, float expLeft)
    {
        using var game = FreshGame.Start();
        (HeroEntity hero, List<int> levels) = NewHero(decrease, maxExp, currentExp);

        hero.CheckLevelUp();

        Assert.Equal(level, hero.HeroLevel);
        Assert.Equal(expLeft, hero.CurrentExp, 4);
        Assert.Equal(level - 1, levels.Count);
        if (level == 2)
        {
            Assert.Equal([2], levels);
            // The new maximum is the table's plain 20 even with the 20 % decrease, which is
            // therefore applied when the level is checked.
            Assert.Equal(20, hero.MaxExp);
        }
    }

    /// <summary>
    /// 50 - 12 leaves 38, enough for the next threshold of 20, but the level waits for another
    /// gain. The boost leaves the current 20 alone and doubles the following entry, 30, to 60.
    /// </summary>
    [Fact]
    public void SurplusWaitsForTheNextGainAndBoostCountsFromTheNextLevelUp()
    {
        using var game = FreshGame.Start();
        (HeroEntity hero, List<int> levels) = NewHero(0f, 12, 0f);
        hero.AddHeroRawExp(50f);
        Assert.Equal(2, hero.HeroLevel);
        Assert.Equal(38f, hero.CurrentExp, 4);

        hero.BoostMaxExp(2);
        Assert.Equal(20, hero.MaxExp);
        hero.AddHeroRawExp(0.1f);
        Assert.Equal(3, hero.HeroLevel);
        Assert.Equal(60, hero.MaxExp);
        Assert.Equal([2, 3], levels);
    }

    [Fact]
    public void KillExperienceIsRaisedByTheStatAndTheSwitchBlocksEveryGain()
    {
        using var game = FreshGame.Start();
        (HeroEntity hero, _) = NewHero(0f, 100, 0f);
        hero.AddHeroKillExp(3);
        // 3 raised by 50 % is 4.5, with the fraction kept.
        Assert.Equal(4.5f, hero.CurrentExp, 4);

        // False is the value that stops gains, and it stops kill, raw and collectible experience
        // alike.
        hero.BlockAddEXP(false);
        hero.AddHeroKillExp(3);
        hero.AddHeroRawExp(3f);
        hero.AddCollectibleExp(3);
        Assert.Equal(4.5f, hero.CurrentExp, 4);
    }

    [Fact]
    public void StateChangesAreAnnouncedOnceAndAFallenHeroIgnoresDamage()
    {
        using var game = FreshGame.Start();
        (HeroEntity hero, _) = NewHero(0f, 10, 0f);
        var states = new List<HeroState>();
        int hits = 0;
        hero.onHeroChangeState += states.Add;
        hero.onTakeDamage += _ => hits++;

        // The hero is already alive, and a change to the current state is refused and not
        // announced.
        Assert.False(hero.ChangeHeroState(HeroState.Alive));
        hero.TakeDamage(default);
        hero.DestroyMe();
        hero.DestroyMe();
        hero.TakeDamage(default);

        Assert.Equal([HeroState.Dead], states);
        Assert.Equal(1, hits);
        Assert.True(hero.ChangeHeroState(HeroState.Revival));
    }
}
