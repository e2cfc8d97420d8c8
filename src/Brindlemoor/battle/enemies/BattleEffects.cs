using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The shared effect templates of the battle: soft glows, rings, sparks and the emoji pictures of
/// content/art/fx, thrown by particle emitters in the kitchen's warm colours. <see cref="FillRegistry"/>
/// hands them to the battle scene's <see cref="VFXManager"/>. Status effects loop while they last; the
/// one-off bursts end by themselves.
/// </summary>
public static class BattleEffects
{
    public const string Glow = "art/fx/fx_glow.png";
    public const string Ring = "art/fx/fx_ring.png";
    public const string Spark = "art/fx/fx_spark.png";
    public const string Streak = "art/fx/fx_streak.png";

    private static readonly Color Gold = Color.FromBytes(255, 214, 92);
    private static readonly Color Ember = Color.FromBytes(255, 132, 64);
    private static readonly Color Mint = Color.FromBytes(128, 226, 140);
    private static readonly Color Sky = Color.FromBytes(140, 200, 255);
    private static readonly Color Plum = Color.FromBytes(176, 110, 220);
    private static readonly Color Cream = Color.FromBytes(255, 246, 228);
    private static readonly Color Crumb = Color.FromBytes(184, 140, 96);
    private static readonly Color Moss = Color.FromBytes(150, 180, 90);

    /// <summary>Gives every empty template slot of <paramref name="registry"/> its effect.</summary>
    public static void FillRegistry(VFXManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.attackDamageDecreaseVFX ??= AttackDown();
        registry.attackSpeedBoostVFX ??= SpeedUp();
        registry.critBoostVFX ??= CritUp();
        registry.levelUpVFX ??= LevelUp();
        registry.buildVFX ??= Build();
        registry.ShieldedVFX ??= Shielded();
        registry.BrokenShieldVFX ??= BrokenShield();
        registry.StunExplodeVFX ??= StunBurst();
        registry.BossDeadVFX ??= BossDead();
        registry.RecoverHealthHeroVFX ??= HeroHeal();
        registry.EnemyHealVFX ??= EnemyHeal();
        registry.DiggerEjectVFX ??= DirtBurst();
        registry.MexicanEyeFlameVFX ??= EyeFlame();
        registry.MexicanMoldyVFX ??= StandOffDust();
        registry.MexicanWindyVFX ??= StandOffWind();
        registry.PrecisionCutVFX ??= PrecisionCut();
        registry.BattleCryVFX ??= BattleCry();
        registry.BroomStunVFX ??= BroomStun();
        registry.ClearEnemyVFX ??= ClearEnemy();
        registry.StarTrailVFX ??= StarTrail();
        registry.SmokeVFX ??= Smoke();
    }

    private static Template AttackDown() => Effect("AttackDownVFX", e =>
    {
        Loop(e, "art/ui/arrow_down.png", Plum, rate: 4f, life: 0.9f);
        e.StartSize = 0.35f;
        e.EndSize = 0.25f;
        e.Direction = -90f;
        e.Spread = 20f;
        e.SpeedMin = 0.4f;
        e.SpeedMax = 0.8f;
    }, at: new Vector3(0f, 1.1f, 0f));

    private static Template SpeedUp() => Effect("SpeedUpVFX", e =>
    {
        Loop(e, Streak, Gold, rate: 10f, life: 0.5f);
        e.Direction = 90f;
        e.Spread = 30f;
        e.SpeedMin = 1.5f;
        e.SpeedMax = 2.5f;
        e.StartSize = 0.45f;
        e.EndSize = 0.1f;
    }, extra: root => Layer(root, "Bolt", e =>
    {
        Loop(e, "art/fx/high_voltage.png", Color.White, rate: 1.5f, life: 0.6f);
        e.StartSize = 0.35f;
        e.EndSize = 0.2f;
        e.Direction = 90f;
        e.Spread = 40f;
    }, new Vector3(0f, 0.6f, 0f)));

    private static Template CritUp() => Effect("CritUpVFX", e =>
    {
        Loop(e, Spark, Ember, rate: 8f, life: 0.7f);
        e.Direction = 90f;
        e.Spread = 70f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 1.6f;
        e.StartSize = 0.4f;
        e.EndSize = 0.05f;
    }, extra: root => Layer(root, "Anger", e =>
    {
        Loop(e, "art/fx/anger.png", Color.White, rate: 0.8f, life: 0.8f);
        e.StartSize = 0.35f;
        e.EndSize = 0.3f;
        e.Spread = 10f;
    }, new Vector3(0.35f, 1.1f, 0f)));

    private static Template LevelUp() => Effect("LevelUpVFX", e =>
    {
        OneShot(e, "art/ui/glowing_star.png", Gold, count: 10, life: 0.9f);
        e.Direction = 90f;
        e.Spread = 120f;
        e.SpeedMin = 1.8f;
        e.SpeedMax = 3.2f;
        e.Gravity = new Vector2(0f, -3f);
        e.StartSize = 0.45f;
        e.EndSize = 0.15f;
    }, extra: root =>
    {
        Layer(root, "Glow", e =>
        {
            OneShot(e, Glow, Gold.WithAlpha(0.8f), count: 1, life: 0.6f);
            e.SpeedMin = 0f;
            e.SpeedMax = 0f;
            e.StartSize = 0.8f;
            e.EndSize = 2.6f;
        }, Vector3.Zero);
        Layer(root, "Up", e =>
        {
            OneShot(e, "art/ui/up_button.png", Color.White, count: 1, life: 0.9f);
            e.Direction = 90f;
            e.Spread = 0f;
            e.SpeedMin = 1.2f;
            e.SpeedMax = 1.2f;
            e.StartSize = 0.55f;
            e.EndSize = 0.45f;
        }, new Vector3(0f, 0.6f, 0f));
    });

    private static Template Build() => Effect("BuildVFX", e =>
    {
        OneShot(e, "art/fx/cloud.png", Crumb, count: 8, life: 0.55f);
        e.Direction = 0f;
        e.Spread = 360f;
        e.SpeedMin = 1.2f;
        e.SpeedMax = 2.4f;
        e.StartSize = 0.5f;
        e.EndSize = 0.2f;
    }, extra: root => Layer(root, "Ring", e =>
    {
        OneShot(e, Ring, Gold.WithAlpha(0.9f), count: 1, life: 0.45f);
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 0.6f;
        e.EndSize = 2.2f;
    }, Vector3.Zero), at: new Vector3(0f, -0.3f, 0f));

    private static Template Shielded() => Effect("ShieldedVFX", e =>
    {
        OneShot(e, "art/ui/shield.png", Color.White.WithAlpha(0.9f), count: 1, life: 0.5f);
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 0.9f;
        e.EndSize = 0.6f;
    }, extra: root => Layer(root, "Glints", e =>
    {
        OneShot(e, Spark, Sky, count: 5, life: 0.35f);
        e.SpeedMin = 1f;
        e.SpeedMax = 2f;
        e.StartSize = 0.3f;
        e.EndSize = 0.05f;
    }, Vector3.Zero), at: new Vector3(0f, 0.5f, 0f));

    private static Template BrokenShield() => Effect("BrokenShieldVFX", e =>
    {
        OneShot(e, "art/fx/collision.png", Sky, count: 6, life: 0.5f);
        e.SpeedMin = 1.5f;
        e.SpeedMax = 3f;
        e.Gravity = new Vector2(0f, -6f);
        e.StartSize = 0.35f;
        e.EndSize = 0.1f;
    }, at: new Vector3(0f, 0.5f, 0f));

    private static Template StunBurst() => Effect("StunVFX", e =>
    {
        OneShot(e, "art/fx/dizzy.png", Color.White, count: 3, life: 0.8f);
        e.Direction = 90f;
        e.Spread = 140f;
        e.SpeedMin = 0.6f;
        e.SpeedMax = 1.2f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.4f;
        e.EndSize = 0.25f;
    }, extra: root => Layer(root, "Pop", e =>
    {
        OneShot(e, Spark, Gold, count: 6, life: 0.3f);
        e.SpeedMin = 1.5f;
        e.SpeedMax = 2.5f;
        e.StartSize = 0.3f;
        e.EndSize = 0.05f;
    }, Vector3.Zero));

    private static Template BossDead() => Effect("BossDeadVFX", e =>
    {
        OneShot(e, "art/fx/collision.png", Color.White, count: 14, life: 1.1f);
        e.SpeedMin = 2f;
        e.SpeedMax = 5f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 1.1f;
        e.EndSize = 0.3f;
    }, extra: root =>
    {
        Layer(root, "Flash", e =>
        {
            OneShot(e, Glow, Ember, count: 1, life: 0.8f);
            e.SpeedMin = 0f;
            e.SpeedMax = 0f;
            e.StartSize = 1.5f;
            e.EndSize = 6f;
        }, Vector3.Zero);
        Layer(root, "Shock", e =>
        {
            OneShot(e, Ring, Gold, count: 1, life: 0.7f);
            e.SpeedMin = 0f;
            e.SpeedMax = 0f;
            e.StartSize = 1f;
            e.EndSize = 7f;
        }, Vector3.Zero);
        Layer(root, "Stars", e =>
        {
            OneShot(e, "art/ui/glowing_star.png", Color.White, count: 12, life: 1.6f);
            e.Direction = 90f;
            e.Spread = 160f;
            e.SpeedMin = 3f;
            e.SpeedMax = 6f;
            e.Gravity = new Vector2(0f, -6f);
            e.StartSize = 0.6f;
            e.EndSize = 0.2f;
        }, Vector3.Zero);
    });

    private static Template HeroHeal() => Effect("HeroHealVFX", e =>
    {
        OneShot(e, "art/ui/heart.png", Color.White, count: 6, life: 1.1f);
        e.Direction = 90f;
        e.Spread = 60f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 1.6f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.4f;
        e.EndSize = 0.15f;
    }, extra: root => Layer(root, "Glow", e =>
    {
        OneShot(e, Glow, Mint.WithAlpha(0.8f), count: 1, life: 0.8f);
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 1f;
        e.EndSize = 2.4f;
    }, new Vector3(0f, -0.6f, 0f)));

    private static Template EnemyHeal() => Effect("EnemyHealVFX", e =>
    {
        OneShot(e, "art/ui/plus.png", Mint, count: 5, life: 0.9f);
        e.Direction = 90f;
        e.Spread = 50f;
        e.SpeedMin = 0.6f;
        e.SpeedMax = 1.2f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.3f;
        e.EndSize = 0.1f;
    });

    private static Template DirtBurst() => Effect("DirtBurstVFX", e =>
    {
        OneShot(e, "art/fx/cloud.png", Crumb, count: 10, life: 0.7f);
        e.Direction = 90f;
        e.Spread = 150f;
        e.SpeedMin = 1.5f;
        e.SpeedMax = 3f;
        e.Gravity = new Vector2(0f, -5f);
        e.StartSize = 0.45f;
        e.EndSize = 0.15f;
    });

    private static Template EyeFlame() => Effect("EyeFlameVFX", e =>
    {
        Loop(e, "art/fx/fire.png", Color.White, rate: 12f, life: 0.35f);
        e.Direction = 180f;
        e.Spread = 25f;
        e.SpeedMin = 0.8f;
        e.SpeedMax = 1.4f;
        e.Gravity = new Vector2(0f, 1f);
        e.StartSize = 0.28f;
        e.EndSize = 0.05f;
        e.UseRealTime = true;
    });

    // The stand-off's dusty noon: tumbling dust drifting low across the kitchen while the gauge fills.
    private static Template StandOffDust() => Effect("StandOffDustVFX", e =>
    {
        Loop(e, "art/fx/fog.png", Crumb.WithAlpha(0.55f), rate: 2.5f, life: 6f);
        e.Direction = 0f;
        e.Spread = 15f;
        e.SpeedMin = 2.5f;
        e.SpeedMax = 3.5f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 3f;
        e.EndSize = 4.5f;
        e.UseRealTime = true;
    }, at: new Vector3(-10f, 0f, 0f), grow: 1f);

    private static Template StandOffWind() => Effect("StandOffWindVFX", e =>
    {
        Loop(e, Streak, Crumb.WithAlpha(0.7f), rate: 9f, life: 1.4f);
        e.Direction = 0f;
        e.Spread = 8f;
        e.SpeedMin = 9f;
        e.SpeedMax = 14f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 1.6f;
        e.EndSize = 1.2f;
        e.UseRealTime = true;
    }, extra: root => Layer(root, "Leaves", e =>
    {
        Loop(e, "art/map/fallen_leaf.png", Moss, rate: 1.2f, life: 3f);
        e.Direction = 0f;
        e.Spread = 20f;
        e.SpeedMin = 4f;
        e.SpeedMax = 7f;
        e.Gravity = new Vector2(0f, -0.5f);
        e.StartSize = 0.5f;
        e.EndSize = 0.5f;
        e.UseRealTime = true;
    }, Vector3.Zero), at: new Vector3(-12f, 2f, 0f), grow: 1f);

    private static Template PrecisionCut() => Effect("PrecisionCutVFX", e =>
    {
        OneShot(e, Streak, Color.White, count: 4, life: 0.3f);
        e.SpeedMin = 4f;
        e.SpeedMax = 6f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 1.4f;
        e.EndSize = 0.4f;
    }, extra: root => Layer(root, "Glints", e =>
    {
        OneShot(e, Spark, Sky, count: 8, life: 0.5f);
        e.SpeedMin = 1f;
        e.SpeedMax = 3f;
        e.StartSize = 0.35f;
        e.EndSize = 0.05f;
    }, Vector3.Zero), at: new Vector3(0f, 0.6f, 0f));

    private static Template BattleCry() => Effect("BattleCryVFX", e =>
    {
        OneShot(e, Ring, Ember, count: 3, life: 0.7f);
        e.Duration = 0.5f;
        e.Rate = 5f;
        e.Burst = 1;
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 0.8f;
        e.EndSize = 5f;
    }, extra: root => Layer(root, "Anger", e =>
    {
        OneShot(e, "art/fx/anger.png", Color.White, count: 4, life: 0.8f);
        e.Direction = 90f;
        e.Spread = 120f;
        e.SpeedMin = 1.5f;
        e.SpeedMax = 2.5f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.45f;
        e.EndSize = 0.2f;
    }, new Vector3(0f, 0.8f, 0f)));

    private static Template BroomStun() => Effect("BroomStunVFX", e =>
    {
        OneShot(e, Ring, Gold, count: 1, life: 0.5f);
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 0.8f;
        e.EndSize = 6f;
    }, extra: root => Layer(root, "Dust", e =>
    {
        OneShot(e, "art/fx/dash.png", Crumb, count: 12, life: 0.5f);
        e.SpeedMin = 3f;
        e.SpeedMax = 5f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.5f;
        e.EndSize = 0.2f;
    }, Vector3.Zero));

    // The revive blast is grown by the registry to five times its size and never taken back by it,
    // so it hides and returns itself once it has faded.
    private static Template ClearEnemy() => Effect("ClearEnemyVFX", e =>
    {
        OneShot(e, Ring, Mint, count: 1, life: 1.2f);
        e.SpeedMin = 0f;
        e.SpeedMax = 0f;
        e.StartSize = 1.5f;
        e.EndSize = 3f;
        e.UseRealTime = true;
    }, extra: root =>
    {
        Layer(root, "Glow", e =>
        {
            OneShot(e, Glow, Cream, count: 1, life: 1.2f);
            e.SpeedMin = 0f;
            e.SpeedMax = 0f;
            e.StartSize = 2f;
            e.EndSize = 3f;
            e.UseRealTime = true;
        }, Vector3.Zero);
        root.AddComponent<ReturnToPoolAfter>().seconds = 1.6f;
    });

    private static Template StarTrail() => Effect("StarTrailVFX", e =>
    {
        Loop(e, Spark, Gold, rate: 30f, life: 0.45f);
        e.SpeedMin = 0.1f;
        e.SpeedMax = 0.4f;
        e.Gravity = Vector2.Zero;
        e.StartSize = 0.5f;
        e.EndSize = 0.05f;
        e.UseRealTime = true;
        e.SortingLayer = SortingLayers.Effects;
        e.SortingOrder = 500;
    }, extra: root =>
    {
        var head = new SceneObject("Star");
        head.SetParent(root, false);
        SpriteRenderer star = head.AddComponent<SpriteRenderer>();
        star.Sprite = SpriteLibrary.Get("art/ui/glowing_star.png");
        star.Size = new Vector2(0.9f, 0.9f);
        star.SortingLayer = SortingLayers.Effects;
        star.SortingOrder = 501;
    });

    private static Template Smoke() => Effect("SmokeVFX", e =>
    {
        OneShot(e, "art/fx/cloud.png", Color.FromBytes(200, 196, 190).WithAlpha(0.85f), count: 7, life: 0.8f);
        e.Direction = 90f;
        e.Spread = 100f;
        e.SpeedMin = 0.6f;
        e.SpeedMax = 1.4f;
        e.Gravity = new Vector2(0f, 0.5f);
        e.StartSize = 0.4f;
        e.EndSize = 0.9f;
    });

    /// <summary>The shapes above are told in the size of a cat's head; a battle unit stands about this many times taller.</summary>
    public const float UnitScale = 2.2f;

    private static Template Effect(string name, Action<ParticleEmitter> shape, Action<SceneObject>? extra = null, Vector3? at = null, float grow = UnitScale) => new(name, () =>
    {
        var root = new SceneObject(name);
        var body = root;
        if (at is { } offset)
        {
            body = new SceneObject("Body");
            body.SetParent(root, false);
            body.Transform.LocalPosition = offset;
        }

        shape(body.AddComponent<ParticleEmitter>());
        extra?.Invoke(body);
        Grow(body, grow);
        if (!ReferenceEquals(body, root))
        {
            // The player drives the emitter of the offset body (and its children).
            root.AddComponent(new VFXPlayer { particleSystem = body.GetComponent<ParticleEmitter>() });
            return root;
        }

        root.AddComponent<VFXPlayer>();
        return root;
    });

    private static void Grow(SceneObject body, float grow)
    {
        foreach (ParticleEmitter e in body.GetComponentsInChildren<ParticleEmitter>(includeInactive: true))
        {
            e.StartSize *= grow;
            e.EndSize *= grow;
            e.SpeedMin *= grow;
            e.SpeedMax *= grow;
            e.Gravity *= grow;
        }

        foreach (SpriteRenderer sprite in body.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.Size *= grow;
        }
    }

    private static void Layer(SceneObject parent, string name, Action<ParticleEmitter> shape, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        shape(obj.AddComponent<ParticleEmitter>());
    }

    private static void OneShot(ParticleEmitter e, string art, Color color, int count, float life)
    {
        e.Sprite = SpriteLibrary.Get(art);
        e.Burst = count;
        e.Rate = 0f;
        e.Looping = false;
        e.Duration = life;
        e.LifetimeMin = life * 0.7f;
        e.LifetimeMax = life;
        e.Gravity = Vector2.Zero;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
    }

    private static void Loop(ParticleEmitter e, string art, Color color, float rate, float life)
    {
        e.Sprite = SpriteLibrary.Get(art);
        e.Burst = 0;
        e.Rate = rate;
        e.Looping = true;
        e.Duration = 1f;
        e.LifetimeMin = life * 0.7f;
        e.LifetimeMax = life;
        e.Gravity = Vector2.Zero;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0f);
    }
}
