/*
 * Tests what the player sees of the hero: which way its art faces, when a weapon's attack clip
 * strikes and returns to idle, and how death and revival change the clip and the joystick. The
 * first two tests drive a bare animator component on a scene object, while the last builds a whole
 * hero through HeroSystem. Game time is passed in by hand through GUpdate, and the driver's Step
 * carries the input.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Units;

public class HeroPresentationTests
{
    [Fact]
    public void FacingMirrorsTheArtUnlessAnAttackLockedIt()
    {
        using var game = FreshGame.Start();
        var hero = new SceneObject("Hero");
        SkeletonHeroAnimator animator = hero.AddComponent<SkeletonHeroAnimator>();
        var anim = new SceneObject("Anim");
        anim.SetParent(hero, false);
        anim.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        animator.animParent = anim.Transform;

        // Side 1 makes the X scale negative and side -1 makes it positive. The size of 1.5 must
        // survive the flip, so only the sign may change.
        animator.ChangeHeroSide(1, false);
        Assert.Equal(new Vector3(-1.5f, 1.5f, 1.5f), anim.Transform.LocalScale);

        // While locked, a call with false as its second argument leaves the art alone; a call with
        // true gets through, as the two flips after it show.
        animator.LockFacing(true);
        animator.ChangeHeroSide(0, false);
        Assert.Equal(new Vector3(-1.5f, 1.5f, 1.5f), anim.Transform.LocalScale);
        animator.ChangeHeroSide(-1, true);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), anim.Transform.LocalScale);
        animator.ChangeHeroSide(1, true);
        Assert.Equal(new Vector3(-1.5f, 1.5f, 1.5f), anim.Transform.LocalScale);
    }

    [Fact]
    public void TheAttackMomentAndTheReturnToIdleCountTheWeaponsStepTime()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Weapon");
        SkeletonAnimation skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.Data = new SkeletonData(
            [new SkeletonClip("idle", 1f, SkeletonMotion.Still), new SkeletonClip("attack", 0.8f, SkeletonMotion.Attack)],
            [new SkeletonSkin("default", null, Brindlemoor.Engine.Math.Color.White)]);
        SkeletonWeaponAnimator weapon = obj.AddComponent<SkeletonWeaponAnimator>();
        weapon.delayBeforeAttackYield = 0.3f;
        weapon.GStart();
        // GStart takes the skeleton off automatic updating, so the clip moves by the time given to
        // GUpdate and does not advance a second time on its own.
        Assert.False(skeleton.AutoUpdate);

        int hits = 0;
        weapon.PlayAnimationAttack(() => hits++);
        float gameTime = 0f;
        float momentAt = -1f;
        float idleAt = -1f;
        const float attackSpeed = 2f;
        // Forty steps run well past the return to idle on step 20, so a second hit would show up
        // in the count.
        for (int i = 0; i < 40; i++)
        {
            gameTime += 0.02f;
            // Each 0.02 s of game time is 0.04 s for the weapon at speed 2. The 0.3 s delay is
            // passed on the 8th step (0.32), at 8 * 0.02 = 0.16 s of game time; the 0.8 s clip
            // ends on the 20th, at 0.4 s.
            weapon.GUpdate(0.02f * attackSpeed);
            if (hits == 1 && momentAt < 0f)
            {
                momentAt = gameTime;
            }

            if (weapon.currentAnimationIndex == weapon.idleAnimationIndex && idleAt < 0f)
            {
                idleAt = gameTime;
            }
        }

        Assert.Equal(1, hits);
        Assert.Equal(0.16f, momentAt, 3);
        Assert.Equal(0.4f, idleAt, 3);
        Assert.Equal("idle", skeleton.State.GetCurrent(0)!.Clip.Name);
    }

    [Fact]
    public void DeathPlaysDieThenItsLoopHidesTheStickAndRevivalReturnsToIdle()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // Made before the hero, under MoveCommand's own object name, so that the hero uses this
        // stick; a hero that finds none brings its own.
        FloatingJoystick stick = new SceneObject(MoveCommand.JoystickObjectName).AddComponent<FloatingJoystick>();
        HeroSystem system = new SceneObject("Heroes").AddComponent<HeroSystem>();
        system.PreSetUp();
        system.SetUp();
        var definition = new Brindlemoor.Battle.Defs.SOHeroController
        {
            heroEntity = new Template("Hero", () => HeroTemplate.Build(Brindlemoor.App.HeroType.ChefCat)),
            heroExp = new Brindlemoor.Battle.Core.SOHeroExp { exps = [10] },
        };
        HeroEntity hero = system.CreateHero(definition)!;
        system.GUpdate(0.02f);
        d.Step();
        SkeletonAnimation skeleton = hero.SceneObject.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal("idle", skeleton.State.GetCurrent(0)!.Clip.Name);

        d.Input.Press(new Vector2(500f, 500f));
        d.Step();
        Assert.True(stick.BackgroundVisible);
        system.GUpdate(0.02f);
        Assert.Equal("move", skeleton.State.GetCurrent(0)!.Clip.Name);

        // The press is still held here, so the death itself has to drop the touch and hide the
        // stick. The hero object stays, as the revival below reuses it.
        hero.DestroyMe();
        Assert.False(stick.BackgroundVisible);
        Assert.False(hero.GetGComponent<MoveCommand>()!.isTouch);
        Assert.Equal("die", skeleton.State.GetCurrent(0)!.Clip.Name);
        // Forty steps are 0.8 s, enough for the die clip to end and hand over to its loop.
        for (int i = 0; i < 40; i++)
        {
            system.GUpdate(0.02f);
        }

        Assert.Equal("die-loop", skeleton.State.GetCurrent(0)!.Clip.Name);
        // A fresh press shows that a dead hero ignores new input, not just the touch it dropped
        // when it died.
        d.Input.Release();
        d.Step();
        d.Input.Press(new Vector2(500f, 500f));
        d.Step();
        Assert.False(stick.BackgroundVisible);

        hero.ChangeHeroState(HeroState.Revival);
        Assert.Equal("idle", skeleton.State.GetCurrent(0)!.Clip.Name);
        // Lifts the finger put down during death, so that the next press counts as a new one.
        d.Input.Release();
        d.Step();
        d.Input.Press(new Vector2(500f, 500f));
        d.Step();
        Assert.True(stick.BackgroundVisible);
    }
}
