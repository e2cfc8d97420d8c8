/*
 * Effect recipes written as JSON are turned into templates by BattleEffects.Read, and
 * BattleEffects.FillRegistry hands templates to the fields of a VFXManager. The parsing tests feed
 * literal JSON through FieldReader.ReadText and examine either the ContentError or the object tree
 * that a template instantiates. The registry tests fill a manager first and then spawn or play
 * from it, because playing depends on the fields being set. Every test begins with
 * FreshGame.Start, and the driver it returns moves time on where an effect has to run or expire.
 */
using System.Reflection;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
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
    /// <summary>
    /// Reflection selects the public fields declared exactly as Template, so a newly added field
    /// joins the loop by itself, while the expected count in the test has to be raised by hand.
    /// </summary>
    private static readonly FieldInfo[] TemplateSlots = [.. typeof(VFXManager).GetFields().Where(f => f.FieldType == typeof(Template))];

    [Fact]
    public void EveryTemplateOfTheRegistryIsAnEffectThatPlays()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameStorage.Instance.InitData();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        using (var log = Debug.BeginCapture())
        {
            BattleEffects.FillRegistry(registry);
            Assert.False(log.Contains(LogLevel.Error, ""), "the shipped effects file has a problem");
        }

        // The fixed count keeps the loop from passing on an empty or shortened field list, for
        // instance if fields changed type and the filter no longer matched them.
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
        using var game = FreshGame.Start();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        var own = new Template("Own", () => new SceneObject("Own"));
        // Set before the fill, since the rule under test is that FillRegistry writes only where a
        // field is still null; Assert.Same compares references, so an equal copy would not pass.
        registry.buildVFX = own;
        BattleEffects.FillRegistry(registry);
        Assert.Same(own, registry.buildVFX);
    }

    [Fact]
    public void TheReviveBlastReturnsItselfToThePool()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameStorage.Instance.InitData();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        BattleEffects.FillRegistry(registry);
        Transform pot = new SceneObject("Pot").Transform;

        registry.PlayReviveFx(pot);
        // Single also proves that the blast hangs under the pot and that one call makes exactly
        // one object; the reference is kept because the blast may leave the pot later.
        SceneObject blast = pot.SceneObject.Children.Single();
        d.StepSeconds(1f);
        Assert.True(blast.ActiveSelf);
        d.StepSeconds(1f);
        // After two seconds in total the blast must be inactive or have another parent. Either
        // outcome counts as returned, so the test does not depend on how the pool stores its idle
        // objects.
        Assert.False(blast.ActiveInHierarchy && blast.Parent == pot.SceneObject);
    }

    /// <summary>
    /// Each recipe has one defect, and the second argument is the path the message must contain: no
    /// rate or burst, a colour that is not hex, an unknown "size" key (reported on the emitter that
    /// holds it), an art path that climbs out with "..", and an offset of two numbers instead of
    /// three.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "A", "emitter": { "art": "art/fx/fx_glow.png", "color": "#FFFFFF", "life": 1 } }""", "effects[0].emitter.rate")]
    [InlineData("""{ "name": "A", "emitter": { "art": "art/fx/fx_glow.png", "color": "white", "rate": 1, "life": 1 } }""", "effects[0].emitter.color")]
    [InlineData("""{ "name": "A", "emitter": { "art": "art/fx/fx_glow.png", "color": "#FFFFFF", "rate": 1, "life": 1, "size": 2 } }""", "effects[0].emitter")]
    [InlineData("""{ "name": "A", "emitter": { "art": "../fx/glow.png", "color": "#FFFFFF", "rate": 1, "life": 1 } }""", "effects[0].emitter.art")]
    [InlineData("""{ "name": "A", "at": [0, 1], "emitter": { "art": "art/fx/fx_glow.png", "color": "#FFFFFF", "rate": 1, "life": 1 } }""", "effects[0].at")]
    public void ABadRecipeIsRefusedNamingItsField(string effect, string field)
    {
        using HeadlessDriver d = FreshGame.Start();
        string json = $$"""{ "effects": [ {{effect}} ] }""";
        ContentError e = Assert.Throws<ContentError>(() => FieldReader.ReadText(json, BattleEffects.File, d.Context.ContentRoot, BattleEffects.Read));
        Assert.Contains(field, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TwoEffectsOfOneNameAreRefused()
    {
        using HeadlessDriver d = FreshGame.Start();
        // Valid on its own, as "burst" takes the place of "rate"; only the repeated name can cause
        // the refusal.
        const string One = """{ "name": "A", "emitter": { "art": "art/fx/fx_glow.png", "color": "#FFFFFF", "burst": 1, "life": 1 } }""";
        string json = $$"""{ "effects": [ {{One}}, {{One}} ] }""";
        ContentError e = Assert.Throws<ContentError>(() => FieldReader.ReadText(json, BattleEffects.File, d.Context.ContentRoot, BattleEffects.Read));
        Assert.Contains("second effect", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmitterTakesItsShapeGrownToTheUnitAndItsLayersBeneathTheOffsetBody()
    {
        using HeadlessDriver d = FreshGame.Start();
        const string Json = """
            { "effects": [ { "name": "Puff", "at": [0, 1, 0], "returnAfter": 2,
                "emitter": { "art": "art/fx/fx_glow.png", "color": "#FF0000", "alpha": 0.5, "burst": 3, "life": 1, "startSize": 1, "gravity": [0, -1] },
                "layers": [ { "name": "Ring", "at": [1, 0, 0], "emitter": { "art": "art/fx/fx_ring.png", "color": "#FFFFFF", "rate": 4, "life": 0.5 } } ] } ] }
            """;
        Template puff = FieldReader.ReadText(Json, BattleEffects.File, d.Context.ContentRoot, BattleEffects.Read)["Puff"];
        SceneObject root = puff.Instantiate();
        // The "at" offset needs a body beneath the root: the root carries the VFXPlayer and keeps
        // the spawn position, while emitter, return timer and layers sit on or under the body.
        SceneObject body = root.Children.Single();
        ParticleEmitter burst = body.GetComponent<ParticleEmitter>()!;
        Assert.Same(burst, root.GetComponent<VFXPlayer>()!.particleSystem);
        // A recipe with only a burst does not loop. With a life of 1 the shortest particle life is
        // 0.7, and a start size of 1 and gravity of -1 are both multiplied by UnitScale.
        Assert.Equal((3, false, 1f, 0.7f), (burst.Burst, burst.Looping, burst.Duration, burst.LifetimeMin));
        Assert.Equal(BattleEffects.UnitScale, burst.StartSize);
        Assert.Equal(new System.Numerics.Vector2(0f, -BattleEffects.UnitScale), burst.Gravity);
        Assert.Equal((0.5f, 0f), (burst.StartColor.A, burst.EndColor.A));
        Assert.Equal(2f, body.GetComponent<ReturnToPoolAfter>()!.seconds);
        ParticleEmitter ring = body.Children.Single().GetComponent<ParticleEmitter>()!;
        // The layer has a rate and no burst, so it loops; its duration is 1 although its particles
        // live 0.5.
        Assert.Equal((0, true, 4f, 1f), (ring.Burst, ring.Looping, ring.Rate, ring.Duration));
    }

    [Fact]
    public void AnEffectTheContentLacksPlaysAsNothing()
    {
        using HeadlessDriver d = FreshGame.Start();
        GameStorage.Instance.InitData();
        VFXManager registry = new SceneObject("VFX").AddComponent<VFXManager>();
        var smoke = new Template("SmokeVFX", () => new SceneObject("Smoke"));
        // Only SmokeVFX is supplied, so buildVFX receives a silent substitute: it still has a
        // player and an emitter, letting callers spawn and play it without a null check, but no
        // particle ever comes alive.
        BattleEffects.FillRegistry(registry, new Dictionary<string, Template> { ["SmokeVFX"] = smoke });

        Assert.Same(smoke, registry.SmokeVFX);
        SceneObject build = PoolManager.Spawn(registry.buildVFX!, System.Numerics.Vector3.Zero);
        VFXPlayer player = build.GetComponent<VFXPlayer>()!;
        player.Play();
        d.Step();
        Assert.Equal(0, build.GetComponent<ParticleEmitter>()!.AliveCount);
    }
}
