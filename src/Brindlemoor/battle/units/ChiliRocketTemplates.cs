/*
 * Builds the chili rocket's objects in code. AddTo fits out a tower: it gives the animator its
 * clips, if there is one, then adds a ChiliAttack and hands it templates, sounds and child objects
 * to work with. The missile template comes through SharedMissile from Missile, which makes the
 * crosshair, fire and burn-area templates first and passes them to BuildMissile. The ChiliBullet
 * built there spawns the crosshair at the top of its flight and the other two on landing. The
 * class keeps constants and two colours but no changing state.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The chili rocket's parts: its attack with the clip table, the loading display, the ready marker, the missile, the crosshair, the fire and the burn area.</summary>
public static class ChiliRocketTemplates
{
    public const string ChiliArt = "art/weapons/chili.png";
    public const string LoadingArt = "art/ui/hourglass.png";
    public const string ReadyArt = "art/ui/exclamation.png";
    public const string CrosshairArt = "art/ui/cross_mark.png";
    public const string FireArt = "art/fx/fire.png";

    public const int MaxProjectile = 5;
    public const float BurnAreaLifetime = 3f;
    public const float MissileSize = 0.7f;
    /// <summary>
    /// Handed to the missile's MoveToSkyAndDrop; the lower it is, the sooner the missile could
    /// still be in view when it re-aims.
    /// </summary>
    public const float ApexHeight = 12f;

    private static readonly Color CrosshairTint = new(1f, 0.4f, 0.1f, 0.9f);
    /// <summary>
    /// Shared by the explosion and the burn area, so a change here recolours both.
    /// </summary>
    private static readonly Color FireColor = new(1f, 0.5f, 0.12f, 1f);

    /// <summary>The clip table: reload start (with its moment), loading loop, ready transition, launch (with its moment), ready loop.</summary>
    public static AnimationInfor[] ClipTable() =>
    [
        new(0, 0.3f, false),
        new(1, 0f, true),
        new(2, 0f, false),
        new(3, 0.25f, false),
        new(4, 0f, true),
    ];

    /// <summary>The clips of the table, in its order.</summary>
    public static SkeletonClip[] Clips() =>
    [
        new("reload", 0.4f, SkeletonMotion.Spawn),
        new("loading", 0.8f, SkeletonMotion.Idle),
        new("ready", 0.3f, SkeletonMotion.Jump),
        new("launch", 0.5f, SkeletonMotion.Attack),
        new("ready loop", 1.2f, SkeletonMotion.Idle),
    ];

    /// <summary>Adds the attack with its parts to a chili rocket's object; a table animator on it gets the clips.</summary>
    public static void AddTo(SceneObject root)
    {
        // Every call adds another attack and three more child objects, so run it once per tower
        // object.
        ArgumentNullException.ThrowIfNull(root);
        if (root.GetComponent<FlexTowerSkeletonAnimator>() is { } animator)
        {
            // The table's first numbers, 0 to 4, follow the order of Clips, so an entry moved in
            // one list must move in the other, and the two ChiliAttack indices must still match.
            animator._animationInfors = ClipTable();
            animator.idleAnimationIndex = ChiliAttack.ReloadClip;
            animator.attackAnimationIndex = ChiliAttack.LaunchClip;
            if (animator._skeletonAnimator is { } skeleton)
            {
                // The new data replaces the clips but copies the skins over from the old data, so
                // the tower keeps its looks; the skin is chosen again afterwards because the data
                // object is a new one.
                skeleton.Data = new SkeletonData(Clips(), [.. skeleton.Skins]);
                skeleton.SetSkin(0);
            }
        }

        ChiliAttack attack = root.AddComponent<ChiliAttack>();
        attack._maxProjectile = MaxProjectile;
        attack._bullet = SharedMissile();
        attack._indicatorTemplate = TowerShotTemplates.Shared("Chili ready", ReadyMarker);
        attack.readySFX = Sound("audio/sfx_level_up.wav", 0.5f);
        attack.launchSFX = Sound("audio/sfx_fire.wav", 0.7f);

        var spawn = new SceneObject("Missile spawn");
        // With the spawn point as a child, its offset is measured from the tower and moves along
        // with it.
        spawn.SetParent(root, false);
        spawn.Transform.LocalPosition = new Vector3(0.35f, 0.4f, 0f);
        attack._nukeBulletSpawnPoint = spawn.Transform;

        var container = new SceneObject("Ready marker");
        container.SetParent(root, false);
        container.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        attack._indicatorContainer = container.Transform;

        var loading = new SceneObject("Loading");
        loading.SetParent(root, false);
        loading.Transform.LocalPosition = new Vector3(0f, 0.95f, 0f);
        SpriteRenderer bar = loading.AddComponent<SpriteRenderer>();
        bar.Sprite = Art(LoadingArt);
        bar.Size = new Vector2(0.45f, 0.45f);
        bar.SortingLayer = SortingLayers.Bullet;
        // The hourglass starts inactive; the attack gets both the object, to switch it on and off,
        // and its renderer.
        loading.SetActive(false);
        attack._loadingGroup = loading;
        attack._loadingSp = bar;
    }

    /// <summary>The missile; every missile of this template shares one crosshair, fire and burn-area template.</summary>
    /// <summary>The game's one missile template, which every chili rocket tower fires.</summary>
    public static Template SharedMissile() => TowerShotTemplates.Shared("Chili missile", Missile)!;

    public static Template Missile()
    {
        // These templates and the sound are made once, outside the lambda, and captured by it, so
        // building another missile makes no new ones.
        Template crosshair = Crosshair();
        Template fire = Fire();
        Template burn = BurnAreaTemplate();
        SoundPlayData explode = Sound("audio/sfx_explosion.wav", 0.7f);
        return new Template("Chili missile", () => BuildMissile(crosshair, fire, burn, explode));
    }

    public static Template ReadyMarker() => new("Chili ready", () =>
    {
        var obj = new SceneObject("Chili ready");
        obj.AddComponent<ProjectileEntity>();
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art(ReadyArt);
        sprite.Size = new Vector2(0.5f, 0.5f);
        sprite.SortingLayer = SortingLayers.Bullet;
        return obj;
    });

    /// <summary>
    /// ChiliBullet spawns this as a ProjectileEntity, so that component must be on the root. It
    /// also looks up the SpriteRenderer to show the marker when it is placed and hide it on
    /// landing.
    /// </summary>
    public static Template Crosshair() => new("Chili crosshair", () =>
    {
        var obj = new SceneObject("Chili crosshair");
        obj.AddComponent<ProjectileEntity>();
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = Art(CrosshairArt);
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.Color = CrosshairTint;
        // Drawn on the ground layer, while the missile uses the bullet layer.
        sprite.SortingLayer = SortingLayers.Ground;
        return obj;
    });

    /// <summary>The explosion's flames; they burst as soon as the effect plays.</summary>
    public static Template Fire() => new("Chili fire", () =>
    {
        var obj = new SceneObject("Chili fire");
        ParticleEmitter burst = obj.AddComponent<ParticleEmitter>();
        burst.Sprite = Art(FireArt);
        // With a rate of 0 the flames come from this burst alone. The 0.5 s duration plus the
        // longest life of 0.6 s gives 1.1 s, well inside the 2 s ChiliBullet.FireLife allows
        // before the effect goes back to the pool.
        burst.Burst = 18;
        burst.Duration = 0.5f;
        burst.Rate = 0f;
        burst.LifetimeMin = 0.3f;
        burst.LifetimeMax = 0.6f;
        burst.SpeedMin = 2f;
        burst.SpeedMax = 6f;
        burst.Spread = 360f;
        burst.Gravity = Vector2.Zero;
        burst.StartSize = 1.2f;
        burst.EndSize = 0.3f;
        burst.StartColor = FireColor;
        burst.EndColor = FireColor.WithAlpha(0f);
        // The player sits on the root because ChiliBullet looks for it there with GetComponent. It
        // also scales the root by blast radius times 0.35, so a radius of 2 gives 0.7.
        obj.AddComponent<VFXPlayer>().particleSystem = burst;
        return obj;
    });

    public static Template BurnAreaTemplate() => new("Chili burn area", () =>
    {
        var obj = new SceneObject("Chili burn area");
        BurnArea area = obj.AddComponent<BurnArea>();
        obj.AddComponent<BurnAttack>();
        // The flames loop and would not stop by themselves; this component's 3 seconds set how
        // long the area lasts.
        obj.AddComponent<DestroyBulletAfterSec>().destroyAfter = BurnAreaLifetime;

        var flames = new SceneObject("Flames");
        flames.SetParent(obj, false);
        ParticleEmitter fire = flames.AddComponent<ParticleEmitter>();
        fire.Sprite = Art(FireArt);
        fire.SortingLayer = SortingLayers.Ground;
        fire.Looping = true;
        fire.Duration = 1f;
        fire.Burst = 6;
        fire.Rate = 14f;
        fire.Direction = 90f;
        fire.Spread = 70f;
        fire.SpeedMin = 0.2f;
        fire.SpeedMax = 0.8f;
        fire.Gravity = new Vector2(0f, 0.4f);
        fire.LifetimeMin = 0.5f;
        fire.LifetimeMax = 0.9f;
        fire.StartSize = 0.55f;
        fire.EndSize = 0.15f;
        fire.StartColor = FireColor;
        area.burnFX = flames.AddComponent<VFXPlayer>();
        area.burnFX.particleSystem = fire;
        return obj;
    });

    private static SceneObject BuildMissile(Template crosshair, Template fire, Template burn, SoundPlayData explode)
    {
        var obj = new SceneObject("Chili missile");
        ChiliBullet missile = obj.AddComponent<ChiliBullet>();
        MoveToSkyAndDrop mover = obj.AddComponent<MoveToSkyAndDrop>();
        mover.apexHeight = ApexHeight;
        // The three phases add up to 1.9 s from launch to landing.
        mover._moveToSkyTime = 0.8f;
        mover._inSkyTime = 0.6f;
        mover._dropToGroundTime = 0.5f;

        // The sprite has its own child object, and ChiliBullet turns off just its renderer on
        // landing, as the missile itself stays for EndDelay.
        var look = new SceneObject("Sprite");
        look.SetParent(obj, false);
        SpriteRenderer sprite = look.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Size = new Vector2(MissileSize, MissileSize);
        Sprite? art = Art(ChiliArt);
        missile._currentButtlerSprite = sprite;
        // One slot per merge level, all with the same art for now. SetUpBullet clamps the level to
        // the list, so level 7 would use slot 4.
        missile._bulletSprites = [art, art, art, art, art];
        missile._crosshairTemplate = crosshair;
        missile._fireEffect = fire;
        missile._burnArea = burn;
        missile.ChiliExplodeSFX = explode;
        return obj;
    }

    private static SoundPlayData Sound(string file, float volume) =>
        new() { clip = AudioEngine.Current.LoadClip(file), volume = volume };

    /// <summary>
    /// The result may be null, and callers pass it on to the renderer or emitter unchecked.
    /// </summary>
    private static Sprite? Art(string path) => SpriteLibrary.Get(path);
}
