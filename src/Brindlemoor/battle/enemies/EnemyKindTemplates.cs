using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The kinds with a class or an aura of their own: carriers that release enemies when they die, the leek
/// and its onion, the bucket head, and the shield enemies' aura. Enemy templates ask here which entity
/// class a kind gets, what it carries and which extra stats it starts with.
/// </summary>
public static class EnemyKindTemplates
{
    public const string OnionArt = "art/enemies/onion.png";
    public const string ShieldAuraArt = "art/fx/bubbles.png";

    /// <summary>Game seconds an onion lies on the ground.</summary>
    public const float OnionLife = 6f;

    /// <summary>What a bunch of balloons carries.</summary>
    public static readonly EnemyCode[] BalloonGroupSpawn = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobLeek];

    /// <summary>What may be inside a barrel (one of them).</summary>
    public static readonly EnemyCode[] BarrelSpawn = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobCreep2, EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobMice];

    /// <summary>What pours out of the boss barrel.</summary>
    public static readonly EnemyCode[] BossBarrelSpawn =
        [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobCreep2, EnemyCode.EnemyMobCreep3, EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobMice];

    /// <summary>The bucket head's resistances when the kind has no definition (percentage points).</summary>
    public static BucketHeadStat BucketDefaults => new()
    {
        explosiveBonusPercent = 50f,
        rangedReductionPercent = 40f,
        meleeReductionPercent = 20f,
    };

    /// <summary>Adds the kind's entity, of its own class where it has one, to an enemy object being built.</summary>
    public static EnemyEntity AddEntity(SceneObject root, EnemyCode code)
    {
        ArgumentNullException.ThrowIfNull(root);
        switch (code)
        {
            case EnemyCode.EnemyMobLeek:
                EnemyLeekEntity leek = root.AddComponent<EnemyLeekEntity>();
                leek.onionTemplate = Onion;
                return leek;
            case EnemyCode.EnemyMobBalloonGroup:
                EnemyGroupBallon balloon = root.AddComponent<EnemyGroupBallon>();
                balloon.enemySpawn = [.. BalloonGroupSpawn];
                return balloon;
            case EnemyCode.EnemyBarrel:
                EnemyGroupBarrel barrel = root.AddComponent<EnemyGroupBarrel>();
                barrel.enemySpawn = [.. BarrelSpawn];
                return barrel;
            case EnemyCode.EnemyBossBarrel:
                EnemyBossBarrel boss = root.AddComponent<EnemyBossBarrel>();
                boss.enemySpawn = [.. BossBarrelSpawn];
                return boss;
            case EnemyCode.EnemyBucketHead:
                return root.AddComponent<EnemyBucketHead>();
            default:
                return root.AddComponent<EnemyEntity>();
        }
    }

    /// <summary>Adds the kind's aura and its look (shield enemies) to an enemy object being built.</summary>
    public static void Attach(SceneObject root, EnemyCode code, float size)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (code is not (EnemyCode.EnemyMobShield or EnemyCode.EnemyBossShield))
        {
            return;
        }

        bool boss = code == EnemyCode.EnemyBossShield;
        EnemyShieldAura aura = root.AddComponent<EnemyShieldAura>();
        aura.range = boss ? 5f : 4f;
        var look = new SceneObject("ShieldAura");
        look.SetParent(root, false);
        look.Transform.LocalPosition = new Vector3(0f, size * 0.4f, 0f);
        SpriteRenderer glow = look.AddComponent<SpriteRenderer>();
        glow.Sprite = SpriteLibrary.Get(ShieldAuraArt);
        glow.Size = new Vector2(size * 1.3f, size * 1.3f);
        glow.Color = new Color(0.6f, 0.85f, 1f, 0.35f);
        glow.SortingLayer = SortingLayers.Ground;
        look.SetActive(false);
        aura.auraFx = look;
    }

    /// <summary>Adds the starting stats the kind's own class reads.</summary>
    public static void AddStats(EnemyCode code, StatDict stats)
    {
        ArgumentNullException.ThrowIfNull(stats);
        if (code == EnemyCode.EnemyBucketHead)
        {
            BucketDefaults.AddToOther(stats.GetStat<BucketHeadStat>());
        }
    }

    /// <summary>The onion a leek leaves behind, shared by every leek of this game.</summary>
    public static Template Onion => EngineContext.Current.GetService(() => new OnionTemplateSlot()).Template;

    private static SceneObject BuildOnion()
    {
        var obj = new SceneObject("Onion");
        obj.AddComponent<OnionDrop>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(OnionArt);
        renderer.Size = new Vector2(0.8f, 0.8f);
        obj.AddComponent<SpriteSortingOrderUpdate>();
        obj.AddComponent<EnemyOnionAura>();
        obj.AddComponent<DestroyBulletAfterSec>().destroyAfter = OnionLife;
        return obj;
    }

    private sealed class OnionTemplateSlot
    {
        public Template Template { get; } = new("OnionDrop", BuildOnion);
    }
}
