using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>What the stage 1-15 boss's object carries: its state machine, animator, crusher and anchors, and the crusher it drops with.</summary>
public static class Boss1_15Templates
{
    /// <summary>Game seconds the landing crusher stays on the ground.</summary>
    public const float CrusherLife = 1f;

    /// <summary>The boss's own crushing box while it drives (full width and height).</summary>
    public static readonly Vector3 BodyCrusherSize = new(4f, 3f, 0f);

    /// <summary>What the boss's small drops pick from.</summary>
    public static readonly EnemyCode[] DropPool =
        [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobCreep2, EnemyCode.EnemyMobCreep3, EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobMice];

    /// <summary>The boss skeleton's clips, in the order its animator addresses them.</summary>
    public static IReadOnlyList<SkeletonClip> Clips { get; } =
    [
        new("appear", 1.2f, SkeletonMotion.Spawn),
        new("idle", 1f, SkeletonMotion.Idle),
        new("move-forward", 0.6f, SkeletonMotion.Walk),
        new("move-backward", 0.6f, SkeletonMotion.Walk),
        new("gun-prepare", 0.5f, SkeletonMotion.Attack),
        new("gun-attack", 0.3f, SkeletonMotion.Attack),
        new("gun-end", 0.4f, SkeletonMotion.Idle),
        new("rocket", 1.5f, SkeletonMotion.Attack),
        new("die", 0.9f, SkeletonMotion.Die),
        new("die-loop", 1f, SkeletonMotion.DieLoop),
        new("heavy-damage", 1f, SkeletonMotion.Hit),
    ];

    /// <summary>The landing crusher, shared by every boss of this game.</summary>
    public static Template Crusher => EngineContext.Current.GetService(() => new CrusherSlot()).Template;

    /// <summary>Adds the boss's own parts to its object being built (the entity and hit points are already on it).</summary>
    public static Boss1_15StateMachine Attach(SceneObject root, float size)
    {
        ArgumentNullException.ThrowIfNull(root);
        BossFlexAnimator animator = root.AddComponent<BossFlexAnimator>();
        if (root.GetComponentInChildren<SkeletonAnimation>() is { } skeleton)
        {
            skeleton.Data = new SkeletonData(Clips, skeleton.Data?.Skins ?? []);
            skeleton.SetSkin(0);
            animator._skeletonAnimator = skeleton;
        }

        root.AddComponent<DestroyTowerOnCollide>().collider = new GBoxCollider(Vector3.Zero, BodyCrusherSize);
        Boss1_15StateMachine machine = root.AddComponent<Boss1_15StateMachine>();
        machine.gunBulletTemplate = EnemyAttackTemplates.CheeseBullet();
        machine.rocketTemplate = EnemyAttackTemplates.RocketBullet();
        machine.gliderCarrierTemplate = EnemyBehaviourTemplates.GliderDrop;
        machine.crusherTemplate = Crusher;
        machine.enemyPool = [.. DropPool];
        machine._gunAttackPoint = Anchor(root, "GunPoint", new Vector3(0f, size * 0.3f, 0f));
        machine._rocketAttackPoint = Anchor(root, "RocketPoint", new Vector3(0f, size * 0.7f, 0f));
        machine._spawnEnemyLeftPoint = Anchor(root, "DropLeft", new Vector3(-2f, -2f, 0f));
        machine._spawnEnemyRightPoint = Anchor(root, "DropRight", new Vector3(2f, -2f, 0f));
        return machine;
    }

    private static Transform Anchor(SceneObject root, string name, Vector3 position)
    {
        var anchor = new SceneObject(name);
        anchor.SetParent(root, false);
        anchor.Transform.LocalPosition = position;
        return anchor.Transform;
    }

    private static SceneObject BuildCrusher()
    {
        var root = new SceneObject("BossCrusher");
        root.AddComponent<ProjectileEntity>();
        root.AddComponent<DestroyTowerOnCollide>();
        root.AddComponent<DestroyBulletAfterSec>().destroyAfter = CrusherLife;
        return root;
    }

    private sealed class CrusherSlot
    {
        public Template Template { get; } = new("BossCrusher", BuildCrusher);
    }
}
