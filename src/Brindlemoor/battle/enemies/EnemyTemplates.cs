using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Builds the object template of each enemy kind: the entity with its hit points, path movement, box,
/// body animator, looks and render order, its fight with the hero, and a visual root holding a skeleton
/// (walk, attack and die clips) that poses the kind's picture, with its props and, for bosses, a crown.
/// </summary>
public static class EnemyTemplates
{
    public const int WalkClip = 0;
    public const int AttackClip = 1;
    public const int DieClip = 2;

    /// <summary>World units per unit of a look's size.</summary>
    public const float SizeScale = 1.5f;

    /// <summary>A template per kind, shared by all spawns of that kind in one game.</summary>
    public static Template Of(EnemyCode code)
    {
        Dictionary<EnemyCode, Template> cache = EngineContext.Current.GetService(() => new Dictionary<EnemyCode, Template>());
        if (!cache.TryGetValue(code, out Template? template))
        {
            EnemyLook look = EnemyLooks.Of(code);
            GameplayStats stats = StatsOf(look);
            template = new Template("Enemy " + code, () => Build(look, stats));
            cache[code] = template;
        }

        return template;
    }

    /// <summary>The starting stats of a kind.</summary>
    public static GameplayStats StatsOf(EnemyLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var dict = new StatDict();
        dict.GetStat<HitPointStat>().maxHp = look.MaxHp;
        dict.GetStat<MovementStat>().speed = look.Speed;
        dict.GetStat<EXPStat>().killExp = look.KillExp;
        EnemyAttackTemplates.AddStats(look.Code, dict);
        EnemyKindTemplates.AddStats(look.Code, dict);
        var stats = new GameplayStats();
        stats.Init(dict);
        return stats;
    }

    /// <summary>Builds one enemy object of the look, with the kind's shared stats.</summary>
    public static SceneObject Build(EnemyLook look, GameplayStats stats)
    {
        ArgumentNullException.ThrowIfNull(look);
        float size = look.Size * SizeScale;
        var root = new SceneObject(look.Code.ToString());
        EnemyEntity entity = EnemyKindTemplates.AddEntity(root, look.Code);
        entity.enemyCode = look.Code;
        entity.enemyStats = stats;
        entity.enemySfxClass = look.Sfx;
        entity.priority = look.Priority;

        // The visual root is the first child: the body animator squashes it and spawners scale it.
        var visual = new SceneObject("Visual");
        visual.SetParent(root, false);
        var skeletonObject = new SceneObject("Skeleton");
        skeletonObject.SetParent(visual, false);
        skeletonObject.Transform.LocalPosition = new Vector3(0f, size * 0.4f, 0f);
        SkeletonAnimation skeleton = skeletonObject.AddComponent<SkeletonAnimation>();
        skeleton.AutoUpdate = false;
        SpriteRenderer body = skeleton.EnsureBody(SpriteLibrary.Get(look.Art), new Vector2(size, size));
        skeleton.Data = new SkeletonData(
            [
                new SkeletonClip("walk", 0.5f, SkeletonMotion.Walk),
                new SkeletonClip("attack", 0.6f, SkeletonMotion.Attack),
                new SkeletonClip("die", 0.7f, SkeletonMotion.Die),
            ],
            [new SkeletonSkin(look.Code.ToString(), null, look.Tint)]);
        skeleton.SetSkin(0);

        var props = new List<SpriteRenderer>();
        if (look.Prop is not null)
        {
            props.Add(Prop(visual, look.Prop, skeletonObject.Transform.LocalPosition + new Vector3(look.PropOffset.X, look.PropOffset.Y, 0f) * size, look.PropSize * size));
        }

        if (look.IsBoss)
        {
            props.Add(Prop(visual, EnemyLooks.CrownArt, skeletonObject.Transform.LocalPosition + new Vector3(0f, size * 0.5f, 0f), size * 0.45f));
        }

        root.AddComponent<EnemyHitpoint>();
        bool driven = look.Code == EnemyCode.EnemyBoss1_15;
        if (!driven)
        {
            // The stage 1-15 boss shows its own bar and damage numbers.
            root.AddComponent<EnemyHitPointBarRenderer>();
        }

        EnemyMovePath mover = driven ? root.AddComponent<Boss1_15MovePath>() : EnemyBehaviourTemplates.AddMovePath(root, look.Code);
        mover.ignoreObstacle = look.Flying;
        EnemyAttackTemplates.Attach(root, look.Code);
        EnemyKindTemplates.Attach(root, look.Code, size);
        EnemyCollider collider = root.AddComponent<EnemyCollider>();
        collider.collider = new GBoxCollider(new Vector3(0f, size * 0.4f, 0f), new Vector3(size * 0.4f, size * 0.4f, 0.5f));
        root.AddComponent<TransformAnimator>().target = visual.Transform;
        EnemyShaderController shader = root.AddComponent<EnemyShaderController>();
        shader._type = EnemyShaderController.ShaderType.Sprite;
        shader._spriteRenderer = body;
        if (!driven)
        {
            // The stage 1-15 boss's skeleton is played by its own animator.
            FlexSkeletonAnimator animator = root.AddComponent<FlexSkeletonAnimator>();
            animator._skeletonAnimator = skeleton;
            animator._animationInfors =
            [
                new AnimationInfor(WalkClip, 0f, true),
                new AnimationInfor(AttackClip, 0.3f, false),
                new AnimationInfor(DieClip, 0f, false),
            ];
        }

        EnemyPresentation presentation = root.AddComponent<EnemyPresentation>();
        presentation.body = body;
        presentation.props = [.. props];
        root.AddComponent<SpriteSortingOrderUpdate>()._renderer = body;

        // Special movement (burrowing, gliding, vaulting, hiding, dropping gliders, stealing obstacles).
        EnemyBehaviourTemplates.Attach(root, look, body, skeletonObject);
        entity.OnValidate();
        return root;
    }

    private static SpriteRenderer Prop(SceneObject parent, string art, Vector3 position, float size)
    {
        var obj = new SceneObject("Prop");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        renderer.Size = new Vector2(size, size);
        return renderer;
    }
}
