/*
 * Turns an EnemyCode into an attack profile and applies that profile to an enemy in two separate
 * steps. AddStats writes the numbers into a stat dictionary, while Attach adds the hero detector
 * and the attack component to the enemy object. Ranged attacks also receive a projectile template
 * from a BulletSet, which is fetched as a service of the current EngineContext so that throwers
 * share the same template instances. The private Build methods are the factories handed to those
 * templates, and each assembles one object with its sprite, entity and mover or particle parts.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Gives each enemy kind its fight with the hero: the hero detector and the attack component on the
/// enemy's template, and the templates of what enemies throw (cheese, sand cheese) and of the boss's
/// rocket with its landing marker. Flying kinds, the obstacle stealer and the stage 1-15 boss carry none.
/// </summary>
public static class EnemyAttackTemplates
{
    public const string CheeseArt = "art/map/cheese_wedge.png";
    public const string RocketArt = "art/weapons/rocket.png";
    public const string CrossHairArt = "art/ui/cross_mark.png";
    public const string ExplosionArt = "art/fx/collision.png";

    /// <summary>
    /// Plain and sand cheese use the same picture, so only this tint and the size (0.6 against 0.5)
    /// tell them apart.
    /// </summary>
    private static readonly Color SandTint = new(1f, 0.82f, 0.5f);

    /// <summary>The kind's attack, or null for kinds that never fight the hero.</summary>
    public static EnemyAttackProfile? ProfileOf(EnemyCode code) => code switch
    {
        // Stage 1 foes hit lightly: the chef has over a hundred hit points and heals slowly.
        EnemyCode.EnemyMobCreep => Melee(5f, 0.8f),
        EnemyCode.EnemyMobLeek => Melee(6f, 0.8f),
        EnemyCode.EnemyMobMice => Melee(3f, 1f, 0.9f),
        EnemyCode.EnemyMobShield => Melee(7f, 0.7f),
        EnemyCode.EnemyMobCreep2 => Melee(7f, 0.8f),
        EnemyCode.EnemyMobCreep3 => Melee(9f, 0.8f),
        EnemyCode.EnemyBucketHead => Melee(8f, 0.7f),
        EnemyCode.EnemyGymnast => Melee(6f, 0.8f),
        EnemyCode.EnemyDigger => Melee(7f, 0.8f),
        EnemyCode.EnemyBarrel => Melee(8f, 0.6f, 1.1f),
        EnemyCode.EnemySeaShell => Melee(10f, 0.6f),
        EnemyCode.EnemyBossNormal => Melee(15f, 0.5f, 1.5f, 2.5f),
        EnemyCode.EnemyBossShield => Melee(18f, 0.5f, 1.5f, 2.5f),
        EnemyCode.EnemyBossBarrel => Melee(20f, 0.5f, 1.6f, 2.5f),
        EnemyCode.EnemyBossSeaShell => Melee(22f, 0.5f, 1.6f, 2.5f),
        EnemyCode.EnemyMobArcher => new(EnemyAttackKind.Archer, 6f, 0.5f, 4f, 5f, 6f, 1),
        EnemyCode.EnemyBossArcher => new(EnemyAttackKind.ArcherBoss, 20f, 0.6f, 5f, 6f, 7f, 1),
        EnemyCode.EnemySandCannon => new(EnemyAttackKind.SandCheese, 10f, 0.3f, 5f, 6f, 5f, 1),
        EnemyCode.EnemyBossCannon => new(EnemyAttackKind.SandCheese, 25f, 0.3f, 6f, 7f, 5f, 2),
        _ => null,
    };

    /// <summary>Adds the kind's built-in attack and projectile stats to a kind without a definition.</summary>
    public static void AddStats(EnemyCode code, StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (ProfileOf(code) is not { } profile)
        {
            return;
        }

        AttackStat attack = stats.GetStat<AttackStat>();
        attack.damage = profile.Damage;
        // EnemyAttack.GStart turns this into a delay of 1 / attackSpeed, so 0.8 means a strike
        // every 1.25 seconds and 0.5 a shot every 2 seconds.
        attack.attackSpeed = profile.AttackSpeed;
        attack.attackRange = profile.AttackRange;
        ProjectileStat projectile = stats.GetStat<ProjectileStat>();
        // Melee profiles write zeros here and below, since they leave the record's projectile
        // defaults alone.
        projectile.projectileSpeed = profile.ProjectileSpeed;
        // EnemyCheeseBullet hits only when the hero is strictly closer than this, so a thrower
        // with 0 could never hit. Its aim strays by up to 1 in both x and y, about 1.41 units at
        // worst, so a radius of 1 can miss even a hero who stands still.
        projectile.blastRadius = profile.BlastRadius;
    }

    /// <summary>Puts the kind's hero detector and attack on an enemy object being built (the attack after the path component).</summary>
    public static void Attach(SceneObject root, EnemyCode code)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (ProfileOf(code) is not { } profile)
        {
            return;
        }

        // EnemyAttack looks the detector up in GStart and without it never leaves its Move state.
        // It also checks the detector before its own reach, so each profile keeps FindRadius above
        // AttackRange; the gap is where the enemy chases, for example between 1 and 2 units for a
        // default melee kind.
        root.AddComponent<FindHeroInCircle>().findRadius = profile.FindRadius;
        // There is no default case: a new EnemyAttackKind needs its own branch, or the enemy gets
        // a detector and no attack.
        switch (profile.Kind)
        {
            case EnemyAttackKind.Melee:
                root.AddComponent<EnemyAttack>();
                break;
            case EnemyAttackKind.Archer:
                // The template must build an object with an EnemyCheeseBullet, because that is the
                // type the archer asks SpawnBullet for.
                root.AddComponent<EnemyArcherAttack>().bulletTemplate = Set.Cheese;
                break;
            case EnemyAttackKind.ArcherBoss:
                root.AddComponent<EnemyArcherBossAttack>().bulletTemplate = Set.Cheese;
                break;
            case EnemyAttackKind.SandCheese:
                root.AddComponent<EnemySandCheeseAttack>().bulletTemplate = Set.SandCheese;
                break;
        }
    }

    /// <summary>The archers' cheese, shared by every thrower of this game.</summary>
    public static Template CheeseBullet() => Set.Cheese;

    /// <summary>The sand cannons' sand cheese.</summary>
    public static Template SandCheeseBullet() => Set.SandCheese;

    /// <summary>The boss's rocket, with its landing marker and explosion.</summary>
    public static Template RocketBullet() => Set.Rocket;

    /// <summary>
    /// Looked up on each access instead of being held in a static field, so the templates follow
    /// the current EngineContext.
    /// </summary>
    private static BulletSet Set => EngineContext.Current.GetService(() => new BulletSet());

    private static EnemyAttackProfile Melee(float damage, float attackSpeed, float range = 1f, float findRadius = 2f) =>
        new(EnemyAttackKind.Melee, damage, attackSpeed, range, findRadius);

    /// <summary>
    /// T is inferred from the caller's out variable, which picks the entity type added to the
    /// object. The renderer is handed back because the sprite field belongs to the concrete bullet
    /// classes.
    /// </summary>
    private static SceneObject Projectile<T>(string name, string art, float size, Color tint, out T entity, out SpriteRenderer sprite)
        where T : ProjectileEntity, new()
    {
        var obj = new SceneObject(name);
        sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteLibrary.Get(art);
        sprite.Size = new Vector2(size, size);
        sprite.Color = tint;
        sprite.SortingLayer = SortingLayers.Bullet;
        entity = obj.AddComponent<T>();
        return obj;
    }

    private static SceneObject BuildCheese(bool sand)
    {
        if (sand)
        {
            SceneObject sandObject = Projectile("SandCheese", CheeseArt, 0.6f, SandTint, out EnemySandCheeseBullet sandBullet, out SpriteRenderer sandSprite);
            sandBullet._spriteRenderer = sandSprite;
            sandObject.AddComponent<MoveToPosition>();
            return sandObject;
        }

        SceneObject obj = Projectile("Cheese", CheeseArt, 0.5f, Color.White, out EnemyCheeseBullet bullet, out SpriteRenderer sprite);
        // Set here so that SetVisible need not search the children for a renderer.
        bullet._spriteRenderer = sprite;
        // SetUpBullet gives this mover its target, speed and landing callback; without it the
        // cheese would neither fly nor report a landing.
        obj.AddComponent<MoveToPosition>();
        return obj;
    }

    private static SceneObject BuildRocket(BulletSet set)
    {
        SceneObject obj = Projectile("Rocket", RocketArt, 0.9f, Color.White, out EnemyRocketBullet rocket, out SpriteRenderer sprite);
        rocket._spriteRenderer = sprite;
        // Taken from the set that owns the rocket, so the marker and explosion come from the same
        // BulletSet.
        rocket._crossHairTemplate = set.CrossHair;
        rocket._explodeVFX = set.Explosion;
        obj.AddComponent<MoveToSkyAndDrop>().apexHeight = 12f;
        return obj;
    }

    private static SceneObject BuildCrossHair()
    {
        SceneObject obj = Projectile("CrossHair", CrossHairArt, 1.2f, new Color(1f, 0.25f, 0.2f, 0.85f), out ProjectileEntity _, out SpriteRenderer sprite);
        // Replaces the Bullet layer that Projectile sets, because the marker belongs on the
        // ground.
        sprite.SortingLayer = SortingLayers.Ground;
        return obj;
    }

    private static SceneObject BuildExplosion()
    {
        var obj = new SceneObject("RocketBlast");
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = SpriteLibrary.Get(ExplosionArt);
        emitter.Burst = 16;
        emitter.Duration = 0.5f;
        emitter.LifetimeMin = 0.3f;
        emitter.LifetimeMax = 0.5f;
        emitter.SpeedMin = 2f;
        emitter.SpeedMax = 5f;
        emitter.Gravity = Vector2.Zero;
        emitter.StartSize = 1.2f;
        emitter.EndSize = 0.3f;
        emitter.StartColor = new Color(1f, 0.75f, 0.35f);
        emitter.EndColor = new Color(1f, 0.4f, 0.2f, 0f);
        obj.AddComponent<VFXPlayer>();
        return obj;
    }

    /// <summary>One game's projectile templates, so that every thrower shares the same pools.</summary>
    private sealed class BulletSet
    {
        public BulletSet()
        {
            Cheese = new Template("EnemyCheese", () => BuildCheese(false));
            SandCheese = new Template("EnemySandCheese", () => BuildCheese(true));
            CrossHair = new Template("RocketCrossHair", BuildCrossHair);
            Explosion = new Template("RocketBlast", BuildExplosion);
            // Assigned last, since BuildRocket reads CrossHair and Explosion from this instance
            // and both must be set by then.
            Rocket = new Template("EnemyRocket", () => BuildRocket(this));
        }

        public Template Cheese { get; }

        public Template SandCheese { get; }

        public Template CrossHair { get; }

        public Template Explosion { get; }

        public Template Rocket { get; }
    }
}
