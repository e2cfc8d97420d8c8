/*
 * Builds weapon objects, their projectiles and their particle bursts in code. Build sorts a weapon
 * name into a kind, assembles the skeleton, animator, target finder and muzzle that the kinds
 * share, then adds the weapon component for that kind with its ranges and shot. Projectiles go
 * through Bullet, which makes the sprite and lets a callback add the behaviour, and effects go
 * through Burst. Both return templates whose lambdas do the work when run. GiveSkillTemplates
 * hands some of the same shots to weapon skills that lack one.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The built-in weapon objects: spoons, pans, pins, beaters and boards swing; bows shoot homing arrows;
/// cannons lob shells; mouse shooters are revolvers. Each carries its picture on a small skeleton with an
/// idle and an attack clip, the weapon's animator and its target finder.
/// </summary>
public static class HeroWeaponTemplates
{
    /// <summary>
    /// Positions in the clip array set in Build; reordering that array without these would make the
    /// animator play the wrong clip.
    /// </summary>
    public const int IdleClip = 0;
    public const int AttackClip = 1;

    /// <summary>The three kinds of weapon object.</summary>
    public enum Kind
    {
        Melee = 0,
        Bow = 1,
        Cannon = 2,
        Revolver = 3,
    }

    /// <summary>
    /// Names not listed here count as melee, so a new shooting weapon must be added to its arm or
    /// it will be built with a MeleeWeapon.
    /// </summary>
    public static Kind KindOf(WeaponName weapon) => weapon switch
    {
        WeaponName.Bow or WeaponName.SilverBow or WeaponName.GoldenBow => Kind.Bow,
        WeaponName.HandCannon or WeaponName.DumpsterCannon or WeaponName.GoldenCannon => Kind.Cannon,
        WeaponName.MouseShooter or WeaponName.SilverMouseShooter or WeaponName.GoldenMouseShooter => Kind.Revolver,
        _ => Kind.Melee,
    };

    /// <summary>A template of the weapon's object.</summary>
    public static Template For(WeaponName weapon) => new("Weapon " + weapon, () => Build(weapon));

    public static SceneObject Build(WeaponName weapon)
    {
        Kind kind = KindOf(weapon);
        HeroPart look = HeroLooks.WeaponOf(weapon);
        var obj = new SceneObject("Weapon");
        SkeletonAnimation skeleton = obj.AddComponent<SkeletonAnimation>();
        // HeroWeapon steps the animator itself and can speed up the attack clip by the attack
        // speed; a skeleton advancing on its own would not follow that scaling.
        skeleton.AutoUpdate = false;
        skeleton.EnsureBody(SpriteLibrary.Get(look.Art), new Vector2(0.85f, 0.85f));
        // The weapon's colour is set on the skeleton, while its only skin stays white.
        skeleton.Tint = look.Tint;
        float attackLength = kind switch
        {
            Kind.Melee => 0.4f,
            Kind.Revolver => 0.25f,
            _ => 0.5f,
        };
        skeleton.Data = new SkeletonData(
            [new SkeletonClip("idle", 1f, SkeletonMotion.Still), new SkeletonClip("attack", attackLength, SkeletonMotion.Attack)],
            [new SkeletonSkin("default", null, Color.White)]);
        SkeletonWeaponAnimator animator = obj.AddComponent<SkeletonWeaponAnimator>();
        animator.idleAnimationIndex = IdleClip;
        animator.attackAnimationIndex = AttackClip;
        // Each delay is shorter than the attack clip of its kind, 0.15 of 0.4, 0.08 of 0.25 and
        // 0.3 of 0.5, so the strike falls inside the clip. Keep that relation when changing either
        // table.
        animator.delayBeforeAttackYield = kind switch
        {
            Kind.Melee => 0.15f,
            Kind.Revolver => 0.08f,
            _ => 0.3f,
        };
        animator.skeletonAnimator = skeleton;
        // Must sit on the weapon object itself, because HeroWeapon looks for its finder there;
        // without one its check for targets returns no enemy.
        obj.AddComponent<CheckIfEnemyInCircle>();

        // The art faces left, as the hero does: the muzzle is at the left end.
        var muzzle = new SceneObject("Muzzle");
        muzzle.SetParent(obj, false);
        // Measured from the weapon's own origin: 0.4 to the left, just short of half the picture's
        // width of 0.85.
        muzzle.Transform.LocalPosition = new Vector3(-0.4f, 0.05f, 0f);

        switch (kind)
        {
            case Kind.Melee:
                MeleeWeapon melee = obj.AddComponent<MeleeWeapon>();
                melee.findRange = 2f;
                melee.attackVFX = Burst("Swing", "art/fx/dash.png", new Color(1f, 1f, 0.9f), 6, 0.25f);
                break;
            case Kind.Bow:
                // Bow and cannon share RangeWeapon and differ here only in the projectile they are
                // given. Unlike the other two kinds, they get no find range at this point.
                RangeWeapon bow = obj.AddComponent<RangeWeapon>();
                bow.bulletSpawnPoint = muzzle.Transform;
                bow.heroBullet = Arrow();
                break;
            case Kind.Cannon:
                RangeWeapon cannon = obj.AddComponent<RangeWeapon>();
                cannon.bulletSpawnPoint = muzzle.Transform;
                cannon.heroBullet = Shell();
                break;
            default:
                MouseShooter shooter = obj.AddComponent<MouseShooter>();
                shooter.findRange = 4f;
                shooter.bulletSpawnPointOverride = muzzle.Transform;
                shooter.heroBullet = Shot();
                shooter.revolverBarrel = Barrel(6);
                break;
        }

        return obj;
    }

    /// <summary>The bow's homing arrow.</summary>
    public static Template Arrow() => Bullet("Arrow", "art/weapons/dagger.png", 0.4f, obj =>
    {
        obj.AddComponent<HeroBowBullet>().bulletSpeed = 12f;
        // Lets the arrow turn towards its target in flight, where the shell and flame arrow carry
        // MoveToPosition instead.
        obj.AddComponent<MoveFollowTarget>().rotationSpeed = 20f;
    });

    /// <summary>The cannon's shell.</summary>
    public static Template Shell() => Bullet("Shell", "art/weapons/bomb.png", 0.45f, obj =>
    {
        HeroCannonBullet shell = obj.AddComponent<HeroCannonBullet>();
        shell.bulletSpeed = 8f;
        // Burst is called inside the callback, so each shell built gets its own Blast template.
        shell.explosionParticle = Burst("Blast", "art/fx/collision.png", Color.White, 10, 0.4f);
        obj.AddComponent<MoveToPosition>();
    });

    /// <summary>The revolver's hit-scan shot; the stand-off uses it as its visual.</summary>
    public static Template Shot() => Bullet("Shot", "art/fx/sparkles.png", 0.4f, obj =>
    {
        HeroMouseShooterBullet shot = obj.AddComponent<HeroMouseShooterBullet>();
        shot.explosionParticle = Burst("Spark", "art/fx/sparkles.png", new Color(1f, 0.9f, 0.5f), 6, 0.3f);
    });

    /// <summary>The flame arrow of the weapon skill of that name.</summary>
    public static Template FlameArrowShot() => Bullet("FlameArrow", "art/fx/fire.png", 0.7f, obj =>
    {
        obj.AddComponent<FlameArrowBullet>().bulletSpeed = 10f;
        obj.AddComponent<MoveToPosition>();
        obj.AddComponent<FlameArrowAttack>();
    });

    /// <summary>Gives a weapon skill that fires the weapon's own kind of shot its built-in shot when it has none.</summary>
    public static void GiveSkillTemplates(SOAbility ability)
    {
        // Writes into the ability passed in, but only where its shot is null: a shot already set
        // is kept, and a second call changes nothing. Other abilities pass through untouched.
        switch (ability)
        {
            case Defs.FlameArrow arrow:
                arrow.bulletPrefab ??= FlameArrowShot();
                break;
            case MexicanStandoff standoff:
                standoff.heroPrefabBullet ??= Shot();
                break;
        }
    }

    /// <summary>The revolver's barrel: a wheel of <paramref name="cartridges"/> markers, the first at the top.</summary>
    public static Template Barrel(int cartridges) => new("Barrel", () =>
    {
        var barrel = new SceneObject("Barrel");
        barrel.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        for (int i = 0; i < cartridges; i++)
        {
            var marker = new SceneObject("Cartridge " + i);
            marker.SetParent(barrel, false);
            // Spreads the markers evenly and counter-clockwise from the top. With six, marker 0 is
            // at 90 degrees, or (0, 0.28), and marker 1 at 90 + 60 = 150 degrees, or about (-0.24,
            // 0.14). With zero cartridges the loop never runs, so nothing is divided by zero.
            float angle = (90f + (360f / cartridges * i)) * Mathf.Deg2Rad;
            marker.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * 0.28f, MathF.Sin(angle) * 0.28f, 0f);
            SpriteRenderer sprite = marker.AddComponent<SpriteRenderer>();
            sprite.Sprite = SpriteLibrary.Get("art/ui/coin.png");
            sprite.Size = new Vector2(0.18f, 0.18f);
            sprite.SortingLayer = SortingLayers.Bullet;
        }

        return barrel;
    });

    /// <summary>
    /// Shared base of the projectiles. The callback runs on each build, after the sprite is in
    /// place, so it may rely on the renderer and must create new components every time.
    /// </summary>
    private static Template Bullet(string name, string art, float size, Action<SceneObject> parts) => new(name, () =>
    {
        var obj = new SceneObject(name);
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteLibrary.Get(art);
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Size = new Vector2(size, size);
        parts(obj);
        return obj;
    });

    /// <summary>
    /// One-shot effect whose particles shrink and fade to transparent in their own colour.
    /// Lifetimes range from 60% of life to all of it, so a life of 0.4 gives 0.24 to 0.4 seconds,
    /// and no particle is set to outlast the emitter's duration if it starts at once.
    /// </summary>
    private static Template Burst(string name, string art, Color color, int count, float life) => new(name, () =>
    {
        var obj = new SceneObject(name);
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = SpriteLibrary.Get(art);
        emitter.Burst = count;
        emitter.Duration = life;
        emitter.LifetimeMin = life * 0.6f;
        emitter.LifetimeMax = life;
        emitter.SpeedMin = 1.5f;
        emitter.SpeedMax = 3.5f;
        emitter.Gravity = Vector2.Zero;
        emitter.StartSize = 0.45f;
        emitter.EndSize = 0.15f;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        obj.AddComponent<VFXPlayer>();
        return obj;
    });
}
