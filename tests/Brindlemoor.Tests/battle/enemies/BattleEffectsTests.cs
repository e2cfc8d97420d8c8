using System.Reflection;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class BattleEffectsTests
{
    private static readonly FieldInfo[] TemplateSlots = [.. typeof(VFXManager).GetFields().Where(f => f.FieldType == typeof(Template))];

    [Fact]
    public void EveryTemplateOfTheRegistryIsAnEffectThatPlays()
    {
        HeadlessDriver d = FreshGame.Start();
        GameStorage.Instance.InitData();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        BattleEffects.FillRegistry(registry);

        Assert.Equal(21, TemplateSlots.Length);
        foreach (FieldInfo slot in TemplateSlots)
        {
            var template = (Template?)slot.GetValue(registry);
            Assert.True(template is not null, slot.Name + " has no effect");
            SceneObject fx = PoolManager.Spawn(template, System.Numerics.Vector3.Zero);
            VFXPlayer? player = fx.GetComponent<VFXPlayer>();
            Assert.True(player?.particleSystem is not null, slot.Name + " has no emitter");
            player.Play();
            Assert.True(player.IsPlaying, slot.Name + " does not play");
        }

        d.Step();
    }

    [Fact]
    public void FillingKeepsTemplatesTheSceneAlreadySet()
    {
        _ = FreshGame.Start();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        var own = new Template("Own", () => new SceneObject("Own"));
        registry.buildVFX = own;
        BattleEffects.FillRegistry(registry);
        Assert.Same(own, registry.buildVFX);
    }

    [Fact]
    public void TheReviveBlastReturnsItselfToThePool()
    {
        HeadlessDriver d = FreshGame.Start();
        GameStorage.Instance.InitData();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        BattleEffects.FillRegistry(registry);
        Transform pot = new SceneObject("Pot").Transform;

        registry.PlayReviveFx(pot);
        SceneObject blast = pot.SceneObject.Children.Single();
        d.StepSeconds(1f);
        Assert.True(blast.ActiveSelf);
        d.StepSeconds(1f);
        Assert.False(blast.ActiveInHierarchy && blast.Parent == pot.SceneObject);
    }
}
