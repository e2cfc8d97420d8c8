/*
 * Shows tutorial markers on the floor by popping sprites in one at a time from a coroutine. Build
 * makes the whole tree hidden and hands back the component; each Show method places its parts and
 * passes them, in pop order, through Parts to Restart. Both displays share the one _show handle,
 * so starting or hiding either stops whatever is still growing. Positions are taken once per call,
 * so the markers do not follow a moving chef.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tutorials;

/// <summary>
/// Rings on the floor round the chef: his attack range, and his pick-up range with an arrow over a star.
/// Each part pops in after the one before (0.35 s, out-back). The rings have the fixed size 2.5, not the
/// chef's real range.
/// </summary>
public sealed class TutorialRangeMask : Component
{
    public const float RingScale = 2.5f;
    public const float PartTime = 0.35f;

    public SceneObject? attackRange;
    public SceneObject? attackText;
    public SceneObject? collectibleRange;
    public SceneObject? collectibleText;
    public SceneObject? collectibleArrow;

    private Coroutine? _show;

    public static TutorialRangeMask Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = new SceneObject("TutorialRangeMask");
        root.SetParent(parent, true);
        TutorialRangeMask mask = root.AddComponent<TutorialRangeMask>();
        mask.attackRange = Sprite(root, "AttackRange", "art/ui/range_ring.png", 2f, new Color(1f, 0.45f, 0.3f, 0.8f));
        mask.attackText = Sprite(mask.attackRange, "AttackText", "art/ui/crossed_swords.png", 0.35f, Color.White);
        // The icon is a child of the ring and scales with it: at full size it sits 0.55 × 2.5 =
        // 1.375 above the ring's centre.
        mask.attackText.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        mask.collectibleRange = Sprite(root, "CollectibleRange", "art/ui/range_ring.png", 2f, new Color(0.45f, 0.85f, 0.45f, 0.8f));
        mask.collectibleText = Sprite(mask.collectibleRange, "CollectibleText", "art/ui/glowing_star.png", 0.3f, Color.White);
        mask.collectibleText.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        mask.collectibleArrow = Sprite(root, "CollectibleArrow", "art/ui/arrow_down.png", 1f, Color.White);
        root.SetActive(false);
        return mask;
    }

    public void ShowAttackRange(Vector3 heroPosition)
    {
        if (attackRange is null || attackText is null)
        {
            return;
        }

        attackRange.Transform.Position = heroPosition;
        // The ring comes first because the icon is its child and cannot be seen until the ring is
        // active.
        Restart(Parts((attackRange, RingScale), (attackText, 1f)));
    }

    public void ShowExpCollectibleRange(Vector3 heroPosition, Vector3 expPosition)
    {
        if (collectibleRange is null || collectibleText is null || collectibleArrow is null)
        {
            return;
        }

        collectibleRange.Transform.Position = heroPosition;
        collectibleArrow.Transform.Position = expPosition + new Vector3(0f, 0.9f, 0f);
        Restart(Parts((collectibleRange, RingScale), (collectibleText, 1f), (collectibleArrow, 1f)));
    }

    /// <summary>
    /// Leaves the root active, so an attack ring already shown stays on screen.
    /// </summary>
    public void HideExpRange()
    {
        StopCoroutine(_show);
        collectibleRange?.SetActive(false);
        collectibleText?.SetActive(false);
        collectibleArrow?.SetActive(false);
    }

    public void HideAttackRange()
    {
        StopCoroutine(_show);
        attackRange?.SetActive(false);
        attackText?.SetActive(false);
        // Switching off the root also takes any collectible parts off the screen.
        SceneObject.SetActive(false);
    }

    private static SceneObject Sprite(SceneObject parent, string name, string art, float size, Color color)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        SpriteRenderer r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = SpriteLibrary.Get(art);
        r.Size = new Vector2(size, size);
        r.Color = color;
        r.SortingLayer = SortingLayers.MainCanvas;
        obj.SetActive(false);
        return obj;
    }

    private static IEnumerator Grow(SceneObject obj, float to)
    {
        // Zero scale is set before activation so the part is not seen at the size an earlier run
        // left.
        obj.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        obj.SetActive(true);
        float t = 0f;
        while (t < PartTime)
        {
            // Unscaled time keeps the growth going while the game's time scale is zero. After
            // 0.175 s the curve is read at 0.175 / 0.35 = 0.5.
            t += Time.UnscaledDeltaTime;
            float k = to * Easing.Evaluate(Ease.OutBack, Mathf.Clamp01(t / PartTime));
            obj.Transform.LocalScale = new Vector3(k, k, 1f);
            yield return null;
        }

        obj.Transform.LocalScale = new Vector3(to, to, 1f);
    }

    private static IEnumerator Parts(params (SceneObject Obj, float Scale)[] parts)
    {
        // Hides all the parts up front, so on a repeated show the later ones do not linger while
        // the first grows.
        foreach ((SceneObject obj, _) in parts)
        {
            obj.SetActive(false);
        }

        foreach ((SceneObject obj, float scale) in parts)
        {
            yield return Grow(obj, scale);
        }
    }

    private void Restart(IEnumerator routine)
    {
        StopCoroutine(_show);
        // Build and HideAttackRange leave the root off, and no part can show under an inactive
        // root.
        SceneObject.SetActive(true);
        _show = StartCoroutine(routine);
    }
}
