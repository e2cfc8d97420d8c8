/*
 * Exercises the battle's visual effects: the caps in VFXManager, the growth of the revive blast
 * and the player's reaction to the effects setting. NewBattle initialises storage and gives the
 * manager small templates from Effect, and the tests then play effects on a target transform. Time
 * moves only through the headless driver's StepSeconds, so expiry and growth are checked at chosen
 * moments. A game must be started before NewBattle is called.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class VFXManagerTests
{
    /// <summary>
    /// The template holds a factory, which builds a scene object with an emitter and a VFXPlayer;
    /// the tests read IsPlaying from that player.
    /// </summary>
    private static Template Effect(string name) => new(name, () =>
    {
        var obj = new SceneObject(name);
        obj.AddComponent<ParticleEmitter>().Burst = 4;
        obj.AddComponent<VFXPlayer>();
        return obj;
    });

    /// <summary>
    /// Storage is initialised before the manager and its effects exist, since the effects setting
    /// is kept there. The returned target starts without children, so whatever is later found under
    /// it was put there by the manager.
    /// </summary>
    private static (VFXManager Manager, Transform Target) NewBattle()
    {
        GameStorage.Instance.InitData();
        VFXManager manager = new SceneObject("VFX").AddComponent<VFXManager>();
        manager.ShieldedVFX = Effect("Shield");
        manager.BrokenShieldVFX = Effect("Broken");
        manager.EnemyHealVFX = Effect("Heal");
        manager.ClearEnemyVFX = Effect("Revive");
        return (manager, new SceneObject("Enemy").Transform);
    }

    [Fact]
    public void CappedEffectsAreSkippedAtTheCapAndFreeTheirSlotTwoRealSecondsLater()
    {
        using HeadlessDriver d = FreshGame.Start();
        (VFXManager manager, Transform target) = NewBattle();
        // Each loop asks for one play more than its cap: 17 shields against 16, and 6 heals
        // against 5.
        for (int i = 0; i < 17; i++)
        {
            manager.PlayShieldedVFX(target);
        }

        for (int i = 0; i < 6; i++)
        {
            manager.PlayEnemyHealVFX(target);
        }

        manager.PlayBrokenShieldedVFX(target);
        Assert.Equal(16, manager.ShieldedCount);
        Assert.Equal(5, manager.EnemyHealCount);
        Assert.Equal(1, manager.BrokenShieldCount);
        // Refused plays must leave no object behind: 16 shields, 5 heals and 1 broken shield make
        // 22 active children.
        Assert.Equal(22, target.SceneObject.Children.Count(c => c.ActiveSelf));
        Assert.All(target.SceneObject.GetComponentsInChildren<VFXPlayer>(), p => Assert.True(p.IsPlaying));

        // At 1.9 seconds the slots are still held, so this play is refused. Had it been accepted,
        // its own two seconds would keep a slot taken at the next check, where the count must be
        // 0.
        d.StepSeconds(1.9f);
        manager.PlayShieldedVFX(target);
        Assert.Equal(16, manager.ShieldedCount);

        // The total is now 2.1 seconds, past the two-second hold, so the counts fall to zero and
        // no child stays active.
        d.StepSeconds(0.2f);
        Assert.Equal(0, manager.ShieldedCount);
        Assert.Equal(0, manager.EnemyHealCount);
        Assert.DoesNotContain(target.SceneObject.Children, c => c.ActiveSelf);
        manager.PlayShieldedVFX(target);
        Assert.Equal(1, manager.ShieldedCount);
    }

    [Fact]
    public void TheReviveBlastGrowsLinearlyToFiveInOneRealSecond()
    {
        using HeadlessDriver d = FreshGame.Start();
        (VFXManager manager, Transform target) = NewBattle();
        manager.PlayReviveFx(target);
        SceneObject blast = target.SceneObject.Children.Single();
        Assert.Equal(0f, blast.Transform.LocalScale.X);

        d.StepSeconds(0.5f);
        // Halfway through, linear growth from 0 to 5 gives 2.5; the range leaves room for the size
        // of a frame step.
        Assert.InRange(blast.Transform.LocalScale.X, 2.2f, 2.8f);
        // At 1.1 seconds the growth is over, and the scale must rest at exactly 5 without
        // overshooting.
        d.StepSeconds(0.6f);
        Assert.Equal(5f, blast.Transform.LocalScale.X);
    }

    [Fact]
    public void TheEffectsSwitchStopsPlayingEffectsAndRefusesPlaysButNotAnEarlierDelayedPlay()
    {
        using HeadlessDriver d = FreshGame.Start();
        // Called for its set-up alone, which initialises storage; the manager and target are not
        // needed here.
        _ = NewBattle();
        SceneObject obj = Effect("Boost").Instantiate(null, false);
        VFXPlayer player = obj.GetComponent<VFXPlayer>()!;
        player.Play();
        Assert.True(player.IsPlaying);
        // Scheduled while effects are still on. The switch below stops the current play but leaves
        // this request waiting.
        player.PlayDelayedVFX(0.5f);

        GameStorage.Instance.ChangeSetting(SettingType.EnableVFX, false);
        Assert.False(player.vfxEnabled);
        Assert.False(player.IsPlaying);
        player.Play();
        Assert.False(player.IsPlaying);

        // The half second has passed, so the earlier request starts the player although the
        // setting is still off. Only a direct Play is refused.
        d.StepSeconds(0.6f);
        Assert.True(player.IsPlaying);

        player.Stop();
        // Turning effects back on restarts nothing by itself; it takes a new Play.
        GameStorage.Instance.ChangeSetting(SettingType.EnableVFX, true);
        Assert.False(player.IsPlaying);
        player.Play();
        Assert.True(player.IsPlaying);
    }
}
