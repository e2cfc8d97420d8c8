/*
 * Assembles the scene-object tree of a hero and wires its components to one another. For wraps
 * Build in a template; Build puts the game components on the root, then hangs the collider and the
 * scaled Anim branch under it, with the skeleton, its body, the clothing and the weapon anchor
 * nested below. The clothing renderers start without a picture, and Show later gives each its art
 * and tint or hides it. The class itself keeps no state between calls.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// Builds a hero object: a tinted cat whose skeleton carries the hat, apron and backpack and holds the weapon at its anchor, with the
/// hit points, death countdown, rescue teleport, movement, attack, pickup, animation and draw-order components in update order and a box collider at its feet.
/// </summary>
public static class HeroTemplate
{
    /// <summary>
    /// These numbers are positions in the clip array that Build gives the skeleton, so the
    /// constants and that array must change together.
    /// </summary>
    public const int IdleClip = 0;
    public const int MoveClip = 1;
    public const int DieClip = 2;
    public const int DieLoopClip = 3;

    /// <summary>Height of the body's centre above the feet (the object's position).</summary>
    public const float BodyHeight = 0.75f;

    /// <summary>Drawn size of the whole figure.</summary>
    public const float FigureScale = 1.35f;

    /// <summary>A template of the definition's hero, drawn with the definition's look.</summary>
    public static Template For(SOHeroController definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        // The name is fixed here, but the lambda reads the hero type and look from the definition
        // each time it runs.
        return new Template("Hero " + definition.heroType, () => Build(definition.heroType, definition.look));
    }

    /// <summary>Builds the hero; <paramref name="look"/> gives the body's picture, fur colour and size when set.</summary>
    public static SceneObject Build(HeroType heroType, UnitLook? look = null)
    {
        // Each part of the look falls back separately: a look with an empty sprite or a size of
        // zero still supplies its tint.
        string bodyArt = string.IsNullOrEmpty(look?.sprite) ? HeroLooks.CatBody : look.sprite;
        Color fur = look is null ? HeroLooks.FurOf(heroType) : look.TintColor;
        float bodySize = look is null || look.size <= 0f ? 1.6f : look.size;
        var root = new SceneObject("Hero");
        HeroEntity hero = root.AddComponent<HeroEntity>();
        hero.heroType = heroType;
        root.AddComponent<HeroHitpoint>();
        root.AddComponent<HeroRevival>();
        root.AddComponent<TeleportToStartIfStuck>();
        root.AddComponent<HeroAbility>();
        root.AddComponent<PassiveContainer>();
        root.AddComponent<MoveCommand>();
        // Spends and clears the gathered move in its own update, so a component that adds movement
        // must stand earlier in this list to count in the same step.
        root.AddComponent<HeroTransformUpdate>();
        HeroAttack attack = root.AddComponent<HeroAttack>();
        root.AddComponent<AutoCollectCollectibe>();
        SkeletonHeroAnimator animator = root.AddComponent<SkeletonHeroAnimator>();
        root.AddComponent<HeroSortingOrderUpdate>();
        HeroAnimRender render = root.AddComponent<HeroAnimRender>();
        root.AddComponent<Rigidbody2D>();

        var colliderObject = new SceneObject("Collider");
        colliderObject.SetParent(root, false);
        // HeroTransformUpdate finds this box by searching the hero's children and sweeps it
        // against walls. It hangs on the root, outside the Anim branch, so FigureScale does not
        // enlarge it.
        BoxCollider2D collider = colliderObject.AddComponent<BoxCollider2D>();
        collider.size = new Vector2(0.8f, 0.45f);
        collider.offset = new Vector2(0f, 0.2f);

        var animParent = new SceneObject("Anim");
        animParent.SetParent(root, false);
        animParent.Transform.LocalScale = new Vector3(FigureScale, FigureScale, FigureScale);
        animator.animParent = animParent.Transform;

        var skeletonObject = new SceneObject("Skeleton");
        skeletonObject.SetParent(animParent, false);
        // Scaled by the Anim parent, so the body's centre ends up 0.75 x 1.35 = 1.0125 above the
        // feet.
        skeletonObject.Transform.LocalPosition = new Vector3(0f, BodyHeight, 0f);
        SkeletonAnimation skeleton = skeletonObject.AddComponent<SkeletonAnimation>();
        skeleton.AutoUpdate = false;
        SpriteRenderer body = skeleton.EnsureBody(SpriteLibrary.Get(bodyArt), new Vector2(bodySize, bodySize));
        // The clip order must match IdleClip to DieLoopClip. The fur colour travels in the single
        // skin, which is why SetSkin(0) follows once the data is in place.
        skeleton.Data = new SkeletonData(
            [
                new SkeletonClip("idle", 1.2f, SkeletonMotion.Idle),
                new SkeletonClip("move", 0.45f, SkeletonMotion.Walk),
                new SkeletonClip("die", 0.7f, SkeletonMotion.Die),
                new SkeletonClip("die-loop", 1f, SkeletonMotion.DieLoop),
            ],
            [new SkeletonSkin(heroType.ToString(), null, fur)]);
        skeleton.SetSkin(0);
        animator.skeletonAnimator = skeleton;
        animator.idleAnimationIndex = IdleClip;
        animator.movingAnimationIndex = MoveClip;
        animator.dieAnimationIndex = DieClip;
        animator.dieLoopAnimationIndex = DieLoopClip;

        // The art faces left: the weapon is held in front (left), the backpack rides on the back, over the body.
        SceneObject bodyObject = skeleton.Body!;
        // Orders 1 to 3 stack backpack, apron and hat over the body, which gets 0 below.
        SpriteRenderer backpack = Part("Backpack", bodyObject, HeroOutfit.BackpackAt, HeroOutfit.BackpackSize, 1);
        SpriteRenderer apron = Part("Apron", bodyObject, HeroOutfit.ApronAt, HeroOutfit.ApronSize, 2);
        SpriteRenderer hat = Part("Hat", bodyObject, HeroOutfit.HatAt, HeroOutfit.HatSize, 3);

        var weaponAnchor = new SceneObject("WeaponAnchor");
        // A child of the body rather than the root, so the weapon follows the body's transform and
        // scale. The attack and the renderer component share this one transform.
        weaponAnchor.SetParent(bodyObject, false);
        weaponAnchor.Transform.LocalPosition = new Vector3(HeroOutfit.WeaponAt, 0f);
        attack.weaponAnchor = weaponAnchor.Transform;

        render.spriteRenderers = [hat, apron, backpack];
        body.SortingOrder = 0;
        render.meshRenderers = [body];
        render.weaponAnchorTransform = weaponAnchor.Transform;
        hero.heroAnimRender = render;

        // Hangs on the unscaled root, so the scale is multiplied in by hand: (0.75 + 0.6) x 1.35 =
        // 1.8225 above the feet.
        hero.topPart = Anchor("TopPart", root, new Vector3(0f, (BodyHeight + 0.6f) * FigureScale, 0f));
        hero.bottomPart = Anchor("BottomPart", root, Vector3.Zero);
        return root;
    }

    /// <summary>Shows one piece on its renderer; null hides it.</summary>
    public static void Show(SpriteRenderer renderer, HeroPart? part)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (part is not { } p)
        {
            // Switches the whole object off and leaves its old sprite and colour in place; the
            // next call with a part switches it on again and overwrites them.
            renderer.SceneObject.SetActive(false);
            return;
        }

        renderer.SceneObject.SetActive(true);
        renderer.Sprite = SpriteLibrary.Get(p.Art);
        renderer.Color = p.Tint;
        // Whitening borrows the renderer's flash, with white as the colour and Whiten as the
        // amount, so other code that sets the flash on this renderer replaces it.
        renderer.FlashColor = Color.White;
        renderer.FlashAmount = p.Whiten;
    }

    /// <summary>
    /// Makes a square renderer at a position local to the parent. It has no sprite until Show sets
    /// one.
    /// </summary>
    private static SpriteRenderer Part(string name, SceneObject parent, Vector2 position, float size, int order)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Size = new Vector2(size, size);
        renderer.SortingOrder = order;
        return renderer;
    }

    private static Transform Anchor(string name, SceneObject parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        return obj.Transform;
    }
}
