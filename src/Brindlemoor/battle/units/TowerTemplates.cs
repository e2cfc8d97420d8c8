/*
 * Assembles the whole object tree of a tower in code, with Build as the path through it. Build
 * makes the root with its footprint, hangs the figure and its parts below a sprite node, and adds
 * the level stars directly to the root. It then adds an animator, and AddCloseAttack decides the
 * rest: when it returns true the tower is complete, and when it returns false Build adds the
 * circle finder and AddAttack. The animator has to exist before the attack, because one close
 * attack looks it up and changes it.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Audio;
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
    /// <summary>
    /// The two clip numbers are positions in the clip array that Build gives the skeleton, so
    /// reordering that array means changing them too.
    /// </summary>
    public const int IdleClip = 0;
    public const int AttackClip = 1;
    public const float AttackClipLength = 0.5f;
    /// <summary>
    /// Delay handed to each animator before the attack takes effect, halfway through the 0.5 s
    /// attack clip. The flour smasher overrides it in AddCloseAttack.
    /// </summary>
    public const float HitMoment = 0.25f;

    /// <summary>Fur tints grow warmer and brighter from level 0 to 4.</summary>
    private static readonly Color TopTint = new(1f, 0.86f, 0.45f, 1f);

    /// <summary>
    /// The null check runs at the call, while the building is passed on as a delegate. The delegate
    /// holds the definition itself, so it builds from whatever the definition contains when it
    /// runs.
    /// </summary>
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
        tower.indicatorType = TowerEntity.IndicatorTypeOf(type);
        // The mat gets its footprint as a Passable, which AddCloseAttack later fetches as an
        // Obstacle to set its grid state, so the footprint must be added before the attack.
        _ = type == TowerType.UrchinMat ? root.AddComponent<Passable>() : root.AddComponent<Obstacle>();

        // Passives given to a tower by cards and items live here; the pepper cat's overheat is its own.
        root.AddComponent<PassiveContainer>();
        if (tower is PepperCat pepper)
        {
            pepper.boostAttackSpeedPassive = SkillCatalog.Passive(Defs.PepperAddPassive.OverheatPassive);
        }

        var spriteRoot = new SceneObject("Sprites");
        spriteRoot.SetParent(root, false);
        var figure = new SceneObject("Figure");
        figure.SetParent(spriteRoot, false);
        UnitLook look = definition.look;
        // A size of zero or less counts as unset and becomes 1, which keeps the body and the parts
        // scaled by it from vanishing.
        float size = look.size <= 0f ? 1f : look.size;
        figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        SkeletonAnimation skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.AutoUpdate = false;
        // The body has to be made before the parts loop, which hangs the parts on skeleton.Body.
        SpriteRenderer body = skeleton.EnsureBody(Art(look.sprite), new Vector2(size, size));
        var skins = new List<SkeletonSkin>(5);
        // Runs up to and including MaxLevel, so that a skin's index equals the merge level. Level
        // 0 keeps the look's own tint, and each level moves 12 % of the way towards TopTint: level
        // 4 is at 0.48, not quite halfway.
        for (int level = 0; level <= TowerEntity.MaxLevel; level++)
        {
            skins.Add(new SkeletonSkin("level " + level, null, Color.Lerp(look.TintColor, TopTint, level * 0.12f)));
        }

        skeleton.Data = new SkeletonData(
            [new SkeletonClip("idle", 1.2f, SkeletonMotion.Idle), new SkeletonClip("attack", AttackClipLength, SkeletonMotion.Attack)],
            skins);
        skeleton.SetSkin(0);

        // Becomes the first part in the look's list and stays null when there are none, so the
        // order of the parts in a definition decides what turns and where shots start.
        Transform? weapon = null;
        for (int i = 0; i < look.parts.Count; i++)
        {
            UnitLook.LookPart part = look.parts[i];
            var child = new SceneObject("Part " + i);
            child.SetParent(skeleton.Body ?? figure, false);
            // Offsets and scale are both multiplied by the figure's size, so parts stay in place
            // on a larger cat: an offset of 0.5 at size 1.2 lands at 0.6.
            child.Transform.LocalPosition = new Vector3(part.x * size, part.y * size, 0f);
            SpriteRenderer r = child.AddComponent<SpriteRenderer>();
            r.Sprite = Art(part.sprite);
            float s = part.scale * size;
            r.Size = new Vector2(s, s);
            weapon ??= child.Transform;
        }

        var marks = new List<SpriteRenderer>(TowerEntity.MaxLevel);
        // One star for each level above 0, all disabled at first since a new tower is at level 0.
        for (int i = 0; i < TowerEntity.MaxLevel; i++)
        {
            var star = new SceneObject("Star " + (i + 1));
            // Stars hang on the root, not on the figure that TowerLevelLook is given, so a change
            // to the figure's transform does not carry them along.
            star.SetParent(root, false);
            // Four stars sit at x = -0.36, -0.12, 0.12 and 0.36, centred under the tower. The
            // start offset is worked out for four, so another MaxLevel would need a new one.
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
        // A copy of the list with the same renderers in it: a star added to marks later would not
        // be sorted, while the Enabled flag of each star is shared with TowerLevelLook.
        sorting._renderers = [.. marks];
        _ = body;

        TowerAnimatorBase animator = AddAnimator(root, type);
        animator._skeletonAnimator = skeleton;
        animator.idleAnimationIndex = IdleClip;
        animator.attackAnimationIndex = AttackClip;
        animator.delayBeforeAttackYield = HitMoment;
        // The close attacks that need a finder add their own box, so the circle finder goes only
        // to towers that fall through to AddAttack.
        if (!AddCloseAttack(root, definition, spriteRoot.Transform))
        {
            root.AddComponent<CheckIfEnemyInCircle>();
            AddAttack(root, type, spriteRoot.Transform, weapon);
        }

        return root;
    }

    /// <summary>
    /// Adds the shooting component for the type. The fork launcher and the chili rocket set
    /// themselves up through their own template classes and ignore the bullet looked up here. A
    /// type without a case gets no attack component, and a new shooter therefore needs one here.
    /// </summary>
    private static void AddAttack(SceneObject root, TowerType type, Transform spriteRoot, Transform? weapon)
    {
        Template? bullet = ShooterBullets.For(type);
        switch (type)
        {
            case TowerType.Ballista:
                RotateToEnemy turn = root.AddComponent<RotateToEnemy>();
                turn.rotationSpeed = 12f;
                // Only the weapon part is handed over for turning, so the cat itself stays
                // upright.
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
                // Shots start at the weapon, or at the tower's root when the look has no parts.
                candy.launcherPos = weapon ?? root.Transform;
                break;
            case TowerType.ForkLauncher:
                ForkLauncherTemplates.AddTo(root);
                break;
            case TowerType.MicrowaveCat:
                MicrowaveAttack microwave = root.AddComponent<MicrowaveAttack>();
                microwave.attackPosition = new Vector3(0f, 0.35f, 0f);
                microwave.shootSFX = CloseAttackSound("audio/sfx_fire.wav", 0.35f);
                break;
            case TowerType.ChiliRocket:
                ChiliRocketTemplates.AddTo(root);
                break;
            case TowerType.PepperCat:
                PepperAttack pepper = root.AddComponent<PepperAttack>();
                pepper.bulletTemplate = bullet;
                pepper._spriteRoot = spriteRoot;
                pepper.launcherPos = weapon ?? root.Transform;
                break;
        }
    }

    // The towers that hit close to themselves: the knight, the two breathers, the mat and the spikes.
    private static TowerAnimatorBase AddAnimator(SceneObject root, TowerType type) => type switch
    {
        TowerType.FlourSmasher => root.AddComponent<SkeletonFlourAnimator>(),
        TowerType.UrchinMat => root.AddComponent<SkeletonUrchinAnimator>(),
        TowerType.ChiliRocket => root.AddComponent<FlexTowerSkeletonAnimator>(),
        _ => root.AddComponent<SkeletonTowerAnimator>(),
    };

    /// <summary>Adds the close attack of the definition's tower; false for the towers that shoot.</summary>
    private static bool AddCloseAttack(SceneObject root, SOTowerController definition, Transform spriteRoot)
    {
        // Takes the first attack stat of the definition, or 1 when it has none. It is read once
        // while building, so the boxes made from it do not follow later changes to the range.
        float range = definition.baseStats.stats.OfType<AttackStat>().FirstOrDefault()?.attackRange ?? 1f;
        // The sides are twice the range, as the box is centred on the tower: a range of 1.5 gives
        // 3 by 3.
        var square = new Vector3(2f * range, 2f * range, 0f);
        switch (definition.towerType)
        {
            case TowerType.CarrotKnight:
                CarrotKnightAttack knight = root.AddComponent<CarrotKnightAttack>();
                knight._spriteRoot = spriteRoot;
                knight.attackSFX = CloseAttackSound("audio/sfx_melee_hit.wav", 0.7f);
                for (int level = 0; level <= TowerEntity.MaxLevel; level++)
                {
                    // Added in level order, so the list index is the merge level. The slash grows
                    // from size 0.45 with 8 particles at level 0 to 0.77 with 16 at level 4.
                    knight.slashVFX.Add(CloseAttackEffect(root, "Slash " + level, "art/fx/collision.png", new Color(1f, 0.62f, 0.26f, 1f), 0.45f + (level * 0.08f), 8 + (level * 2), 0.6f));
                }

                return true;
            case TowerType.ChillCat:
                BoxFinder(root, square);
                ChillCatAttack chill = root.AddComponent<ChillCatAttack>();
                // The same square as the finder's, so the area that is watched and the area of the
                // attack agree; change both together.
                chill.boxCollider = new GBoxCollider(Vector3.Zero, square);
                chill.attackSFX = CloseAttackSound("audio/sfx_freeze.wav", 0.6f);
                chill._breatheFx = CloseAttackEffect(root, "Breath", "art/fx/snowflake.png", new Color(0.7f, 0.92f, 1f, 1f), 0.4f, 18, range * 2f);
                return true;
            case TowerType.FlourSmasher:
                BoxFinder(root, square);
                FlourSmasherAttack flour = root.AddComponent<FlourSmasherAttack>();
                flour.boxCollider = new GBoxCollider(Vector3.Zero, square);
                flour.attackSFX = CloseAttackSound("audio/sfx_cannon_shot.wav", 0.5f);
                flour._breatheFx = CloseAttackEffect(root, "Breath", "art/fx/cloud.png", new Color(1f, 0.97f, 0.9f, 1f), 0.55f, 14, range * 2f);
                // Replaces the HitMoment that Build has already set. The lookup relies on
                // AddAnimator having given this type a SkeletonFlourAnimator.
                root.GetComponent<SkeletonFlourAnimator>()!.delayBeforeAttackYield = 1f;
                return true;
            case TowerType.UrchinMat:
                // A floor mat: enemies and the hero walk over it, and it pricks what stands on its own cell.
                root.GetComponent<Obstacle>()!.gridState = GridState.Passable;
                BoxFinder(root, new Vector3(1f, 1f, 0f));
                root.AddComponent<UrchinMatAttack>().attackSFX = CloseAttackSound("audio/sfx_enemy_hit.wav", 0.5f);
                return true;
            case TowerType.SpikeTower:
                root.AddComponent<SpikeAttack>().attackSFX = CloseAttackSound("audio/sfx_melee_hit.wav", 0.6f);
                return true;
            case TowerType.MewCooker:
                // A fixed block of 3 by 3 around the cooker, whatever range the definition gives.
                BoxFinder(root, new Vector3(3f, 3f, 0f));
                MewCooking cooking = root.AddComponent<MewCooking>();
                cooking._coockingFx = CloseAttackEffect(root, "Steam", "art/fx/cloud.png", new Color(1f, 1f, 1f, 0.8f), 0.35f, 6, 0.8f);
                MewCookIndicator ring = root.AddComponent<MewCookIndicator>();
                (ring.indicatorGroup, ring.loadingSp) = ProgressRing(root);
                // Both states take the ring's own sprite, so ProgressRing has to run first.
                ring.yellowSp = ring.loadingSp.Sprite;
                ring.blueSp = ring.loadingSp.Sprite;
                return true;
            case TowerType.FabricationCat:
                FabricationWork work = root.AddComponent<FabricationWork>();
                (work.indicatorGroup, work.loadingSp) = ProgressRing(root);
                work.loadingSp.Color = new Color(0.55f, 0.95f, 0.6f, 0.9f);
                return true;
            default:
                // Tells Build that nothing was added here and that the tower is to be set up as a
                // shooter.
                return false;
        }
    }

    /// <summary>A ring above the tower that empties as its work nears the end; hidden until the tower starts.</summary>
    private static (SceneObject Group, SpriteRenderer Ring) ProgressRing(SceneObject root)
    {
        // The ring sits in a group of its own, so it can be shown and hidden without touching the
        // rest of the tower.
        var group = new SceneObject("Progress");
        group.SetParent(root, false);
        group.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        SpriteRenderer ring = group.AddComponent<SpriteRenderer>();
        ring.Sprite = Art("art/ui/range_ring.png");
        ring.Size = new Vector2(0.45f, 0.45f);
        ring.SortingLayer = SortingLayers.Effects;
        group.SetActive(false);
        return (group, ring);
    }

    private static void BoxFinder(SceneObject root, Vector3 extends)
    {
        CheckIfEnemyInBox finder = root.AddComponent<CheckIfEnemyInBox>();
        finder.boxCenter = Vector3.Zero;
        finder.boxExtends = extends;
    }

    /// <summary>
    /// Loads the clip while the tower is being built, not at the first attack.
    /// </summary>
    private static SoundPlayData CloseAttackSound(string file, float volume) =>
        new() { clip = AudioEngine.Current.LoadClip(file), volume = volume };

    /// <summary>A burst of <paramref name="count"/> particles thrown out to about <paramref name="reach"/>.</summary>
    private static VFXPlayer CloseAttackEffect(SceneObject root, string name, string sprite, Color color, float size, int count, float reach)
    {
        var obj = new SceneObject(name);
        obj.SetParent(root, false);
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = Art(sprite);
        emitter.Burst = count;
        emitter.Duration = 0.3f;
        // With no steady rate, the particles come only from the burst.
        emitter.Rate = 0f;
        emitter.LifetimeMin = 0.25f;
        emitter.LifetimeMax = 0.45f;
        // Speed is 2.5 times the reach, because particles live at most 0.45 s: a reach of 2 gives
        // a top speed of 5, which covers 2.25 at most. The clamp keeps the speed between 1.25 and
        // 10, so a reach beyond 4 throws no further.
        float speed = System.Math.Clamp(reach, 0.5f, 4f) * 2.5f;
        emitter.SpeedMin = speed * 0.5f;
        emitter.SpeedMax = speed;
        emitter.Spread = 360f;
        emitter.Gravity = Vector2.Zero;
        emitter.StartSize = size;
        emitter.EndSize = size * 0.3f;
        emitter.StartColor = color;
        emitter.EndColor = color.WithAlpha(0f);
        return obj.AddComponent<VFXPlayer>();
    }

    /// <summary>
    /// An empty path means no picture and gives null, so a look or part may leave its sprite out.
    /// </summary>
    private static Sprite? Art(string path) => string.IsNullOrEmpty(path) ? null : SpriteLibrary.Get(path);
}
