/*
 * Builds in code the object trees a fork launcher needs. AddTo puts FolkAttack and
 * ForkLauncherLava on the tower and gives them the shared fork and lava pool templates, which go
 * through TowerShotTemplates.Shared under a name. Each template wraps a factory that assembles one
 * object; the fork's factory also carries the explosion template, which FolkBullet spawns when it
 * stops. The public Fork, Explosion and LavaPool methods make a new template on every call, so the
 * launcher uses the Shared versions.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>The fork launcher's parts: its attack and lava trail, the fork, the explosion and the lava pool.</summary>
public static class ForkLauncherTemplates
{
    public const string ForkArt = "art/weapons/fork_and_knife.png";
    public const string FireArt = "art/fx/fire.png";
    public const string ExplosionArt = "art/fx/collision.png";

    /// <summary>
    /// Affects the sprite only; the contact box takes its width from the tower's bulletWidth stat
    /// at each query.
    /// </summary>
    public const float ForkSize = 0.6f;
    public const float LavaLifetime = 3f;

    private static readonly Color LavaColor = new(1f, 0.55f, 0.15f, 1f);

    /// <summary>Adds the attack and the trail, each with its template, to a fork launcher's object.</summary>
    public static void AddTo(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        FolkAttack attack = root.AddComponent<FolkAttack>();
        attack.upProjectilePosition = 0.5f;
        attack._bullet = SharedFork();
        // Must share the tower's entity with FolkAttack, because the trail looks that component up
        // in GStart to hear of each launch.
        root.AddComponent<ForkLauncherLava>().lavaBulletTemplate = SharedLavaPool();
    }

    /// <summary>The game's one fork template, which every fork launcher fires; its forks share <see cref="SharedExplosion"/>.</summary>
    public static Template SharedFork() => TowerShotTemplates.Shared("Fork", () => Fork(SharedExplosion()))!;

    public static Template SharedExplosion() => TowerShotTemplates.Shared("Fork explosion", Explosion)!;

    public static Template SharedLavaPool() => TowerShotTemplates.Shared("Lava pool", LavaPool)!;

    /// <summary>The fork; every fork of this template shares one explosion template, so their effects share a pool.</summary>
    public static Template Fork() => Fork(Explosion());

    /// <summary>
    /// The explosion is captured once, so every fork built from this template holds the same one.
    /// </summary>
    private static Template Fork(Template explosion) => new("Fork", () => BuildFork(explosion));

    private static SceneObject BuildFork(Template explosion)
    {
        var obj = new SceneObject("Fork");
        FolkBullet fork = obj.AddComponent<FolkBullet>();
        // Both components belong on the fork's own object: FolkBullet looks them up on itself, for
        // its arrival callback and for the box that its explosion enlarges.
        obj.AddComponent<MoveForward>();
        obj.AddComponent<FolkBulletAttack>();

        var look = new SceneObject("Sprite");
        look.SetParent(obj, false);
        SpriteRenderer sprite = look.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = SortingLayers.Bullet;
        sprite.Size = new Vector2(ForkSize, ForkSize);
        Sprite art = SpriteLibrary.Get(ForkArt);
        // FolkBullet sets the level's look only on renderers in this list, so a further sprite has
        // to be added here too.
        fork._spriteRenderers = [sprite];
        // ShowLevel clamps the merge level to this list, so levels 0 to 4 and anything above show
        // the same art.
        fork._bulletSprites = [art, art, art, art, art];
        fork._explosionParticle = explosion;
        return obj;
    }

    public static Template Explosion() => new("Fork explosion", () =>
    {
        var obj = new SceneObject("Fork explosion");
        ParticleEmitter burst = obj.AddComponent<ParticleEmitter>();
        burst.Sprite = SpriteLibrary.Get(ExplosionArt);
        burst.Burst = 8;
        // With the longest particle life the burst is over by 0.3 + 0.5 = 0.8 seconds, inside the
        // 1 second after which FolkBullet returns the effect to its pool.
        burst.Duration = 0.3f;
        burst.LifetimeMin = 0.25f;
        burst.LifetimeMax = 0.5f;
        burst.SpeedMin = 1f;
        burst.SpeedMax = 3f;
        burst.Gravity = Vector2.Zero;
        burst.StartSize = 0.7f;
        burst.EndSize = 0.2f;
        // Sits on the root because FolkBullet looks for the player on the spawned object itself.
        obj.AddComponent<VFXPlayer>().particleSystem = burst;
        return obj;
    });

    public static Template LavaPool() => new("Lava pool", () =>
    {
        var obj = new SceneObject("Lava pool");
        ForkLavaBullet pool = obj.AddComponent<ForkLavaBullet>();
        // Needs the ForkLavaBullet on the same entity: it reads the sender from there, and the
        // sender's stats give the burn share.
        obj.AddComponent<FolkLaveBurnAttack>();
        obj.AddComponent<DestroyBulletAfterSec>().destroyAfter = LavaLifetime;

        var flames = new SceneObject("Flames");
        flames.SetParent(obj, false);
        ParticleEmitter fire = flames.AddComponent<ParticleEmitter>();
        fire.Sprite = SpriteLibrary.Get(FireArt);
        fire.SortingLayer = SortingLayers.Ground;
        fire.Looping = true;
        fire.Duration = 1f;
        fire.Burst = 4;
        fire.Rate = 10f;
        fire.Direction = 90f;
        fire.Spread = 50f;
        fire.SpeedMin = 0.2f;
        fire.SpeedMax = 0.7f;
        fire.Gravity = new Vector2(0f, 0.4f);
        fire.LifetimeMin = 0.5f;
        fire.LifetimeMax = 0.9f;
        fire.StartSize = 0.5f;
        fire.EndSize = 0.15f;
        fire.StartColor = LavaColor;
        pool.lavaParticle = flames.AddComponent<VFXPlayer>();
        pool.lavaParticle.particleSystem = fire;
        return obj;
    });
}
