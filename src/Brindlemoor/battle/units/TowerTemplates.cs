using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Builds a tower's template from its definition: the tinted cat with its weapon as a skeleton with one
/// skin per merge level, stars and growth per level, the footprint, the render order, the circle finder
/// and, for the shooters, the attack with its bullets.
/// </summary>
public static class TowerTemplates
{
    public const int IdleClip = 0;
    public const int AttackClip = 1;
    public const float AttackClipLength = 0.5f;
    public const float HitMoment = 0.25f;

    /// <summary>Fur tints grow warmer and brighter from level 0 to 4.</summary>
    private static readonly Color TopTint = new(1f, 0.86f, 0.45f, 1f);

    public static Template For(SOTowerController definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        return new Template("Tower " + definition.name, () => Build(definition));
    }

    public static SceneObject Build(SOTowerController definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        TowerType type = definition.towerType;
        var root = new SceneObject(definition.name);
        TowerEntity tower = TowerClasses.AddTo(root, type);
        tower.buildingController = definition;
        root.AddComponent<Obstacle>();

        var spriteRoot = new SceneObject("Sprites");
        spriteRoot.SetParent(root, false);
        var figure = new SceneObject("Figure");
        figure.SetParent(spriteRoot, false);
        UnitLook look = definition.look;
        float size = look.size <= 0f ? 1f : look.size;
        figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        SkeletonAnimation skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.AutoUpdate = false;
        SpriteRenderer body = skeleton.EnsureBody(Art(look.sprite), new Vector2(size, size));
        var skins = new List<SkeletonSkin>(5);
        for (int level = 0; level <= TowerEntity.MaxLevel; level++)
        {
            skins.Add(new SkeletonSkin("level " + level, null, Color.Lerp(look.TintColor, TopTint, level * 0.12f)));
        }

        skeleton.Data = new SkeletonData(
            [new SkeletonClip("idle", 1.2f, SkeletonMotion.Idle), new SkeletonClip("attack", AttackClipLength, SkeletonMotion.Attack)],
            skins);
        skeleton.SetSkin(0);

        Transform? weapon = null;
        for (int i = 0; i < look.parts.Count; i++)
        {
            UnitLook.LookPart part = look.parts[i];
            var child = new SceneObject("Part " + i);
            child.SetParent(skeleton.Body ?? figure, false);
            child.Transform.LocalPosition = new Vector3(part.x * size, part.y * size, 0f);
            SpriteRenderer r = child.AddComponent<SpriteRenderer>();
            r.Sprite = Art(part.sprite);
            float s = part.scale * size;
            r.Size = new Vector2(s, s);
            weapon ??= child.Transform;
        }

        var marks = new List<SpriteRenderer>(TowerEntity.MaxLevel);
        for (int i = 0; i < TowerEntity.MaxLevel; i++)
        {
            var star = new SceneObject("Star " + (i + 1));
            star.SetParent(root, false);
            star.Transform.LocalPosition = new Vector3(-0.36f + (i * 0.24f), -0.42f, 0f);
            SpriteRenderer r = star.AddComponent<SpriteRenderer>();
            r.Sprite = Art("art/fx/sparkles.png");
            r.Size = new Vector2(0.26f, 0.26f);
            r.Enabled = false;
            marks.Add(r);
        }

        TowerLevelLook levels = root.AddComponent<TowerLevelLook>();
        levels.figure = figure.Transform;
        levels.marks = marks;

        TowerSortingUpdate sorting = root.AddComponent<TowerSortingUpdate>();
        sorting._skeletonAnimation = skeleton;
        sorting._renderers = [.. marks];
        _ = body;

        SkeletonTowerAnimator animator = root.AddComponent<SkeletonTowerAnimator>();
        animator._skeletonAnimator = skeleton;
        animator.idleAnimationIndex = IdleClip;
        animator.attackAnimationIndex = AttackClip;
        animator.delayBeforeAttackYield = HitMoment;
        root.AddComponent<CheckIfEnemyInCircle>();
        AddAttack(root, type, spriteRoot.Transform, weapon);
        return root;
    }

    private static void AddAttack(SceneObject root, TowerType type, Transform spriteRoot, Transform? weapon)
    {
        Template? bullet = ShooterBullets.For(type);
        switch (type)
        {
            case TowerType.Ballista:
                RotateToEnemy turn = root.AddComponent<RotateToEnemy>();
                turn.rotationSpeed = 12f;
                turn.rotateTransform = weapon;
                root.AddComponent<BalistaAttack>().bulletTemplate = bullet;
                break;
            case TowerType.Rocketeer:
                RocketeerAttack rocketeer = root.AddComponent<RocketeerAttack>();
                rocketeer.bulletTemplate = bullet;
                rocketeer._spriteRoot = spriteRoot;
                break;
            case TowerType.DurianMortal:
                root.AddComponent<DurianAttack>().bulletTemplate = bullet;
                break;
            case TowerType.CandyShooter:
                CandyAttack candy = root.AddComponent<CandyAttack>();
                candy.bulletTemplate = bullet;
                candy._spriteRoot = spriteRoot;
                candy.launcherPos = weapon ?? root.Transform;
                break;
            case TowerType.ForkLauncher:
                ForkLauncherTemplates.AddTo(root);
                break;
            case TowerType.PepperCat:
                PepperAttack pepper = root.AddComponent<PepperAttack>();
                pepper.bulletTemplate = bullet;
                pepper._spriteRoot = spriteRoot;
                pepper.launcherPos = weapon ?? root.Transform;
                break;
        }
    }

    private static Sprite? Art(string path) => string.IsNullOrEmpty(path) ? null : SpriteLibrary.Get(path);
}
