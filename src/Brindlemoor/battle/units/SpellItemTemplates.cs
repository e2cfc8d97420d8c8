using System.Numerics;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The items the area spells drop: a picture on the ground, the aura that does the work and a lifetime.</summary>
public static class SpellItemTemplates
{
    /// <summary>Game seconds a burning starter lies on the map.</summary>
    public const float BurningLife = 6f;

    public const float PoisonLife = 6f;

    public const float HealingLife = 8f;

    /// <summary>Percent of the hero's maximum health a healing bag heals per second.</summary>
    public const float HealingPercentPerSecond = 4f;

    public static Template BurningStarter() => new("BurningStarter", () =>
    {
        SceneObject obj = Item<BurningStarter>("BurningStarter", "art/fx/fire.png", BurningLife);
        obj.AddComponent<BurningStarterAura>();
        return obj;
    });

    public static Template PoisonEgg() => new("PoisonEgg", () =>
    {
        SceneObject obj = Item<PoisonEgg>("PoisonEgg", "art/fx/skull_and_crossbones.png", PoisonLife);
        obj.AddComponent<PoisonEggAura>();
        return obj;
    });

    public static Template HealingBag() => new("HealingBag", () =>
    {
        SceneObject obj = Item<HealingBag>("HealingBag", "art/fx/sparkling_heart.png", HealingLife);
        obj.AddComponent<HealingBagAura>().percentHPHealPerSecond = HealingPercentPerSecond;
        return obj;
    });

    /// <summary>The flash shown where a tower or the hero receives a card.</summary>
    public static Template SpellFlash() => new("SpellFlash", () =>
    {
        var obj = new SceneObject("SpellFlash");
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get("art/fx/sparkles.png");
        renderer.Size = new Vector2(1.3f, 1.3f);
        renderer.Color = new Engine.Math.Color(1f, 1f, 1f, 0.8f);
        renderer.SortingLayer = SortingLayers.Effects;
        obj.AddComponent<SpellActiveAnimation>();
        return obj;
    });

    private static SceneObject Item<T>(string name, string art, float life)
        where T : ProjectileEntity, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        renderer.Size = new Vector2(1.2f, 1.2f);
        obj.AddComponent<SpriteSortingOrderUpdate>();
        obj.AddComponent<DestroyBulletAfterSec>().destroyAfter = life;
        return obj;
    }
}
