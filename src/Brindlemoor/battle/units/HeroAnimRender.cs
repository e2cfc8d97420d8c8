using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The renderers of the hero's body and equipment: the hat, apron and backpack sprites first, then any other
/// sprite; the skeleton's body renderer; the weapon's renderer under the weapon anchor. Each keeps its own
/// order, added to the order of the hero's height.
/// </summary>
public class HeroAnimRender : Component
{
    /// <summary>Sprite renderers; the first three are the hat, apron and backpack in that order.</summary>
    public SpriteRenderer[] spriteRenderers = [];

    /// <summary>The skeleton's renderers.</summary>
    public SpriteRenderer[] meshRenderers = [];

    public Transform? weaponAnchorTransform;

    public SpriteRenderer? weaponMeshRenderer;

    public int[] renderOrders = [];

    public int[] meshOrders = [];

    /// <summary>Puts every renderer on "Object" and remembers each one's own order.</summary>
    public void SetUp()
    {
        int layer = SortingLayers.Object;
        renderOrders = new int[spriteRenderers.Length];
        for (int i = 0; i < spriteRenderers.Length; i++)
        {
            spriteRenderers[i].SortingLayer = layer;
            renderOrders[i] = spriteRenderers[i].SortingOrder;
        }

        meshOrders = new int[meshRenderers.Length];
        for (int i = 0; i < meshRenderers.Length; i++)
        {
            meshRenderers[i].SortingLayer = layer;
            meshOrders[i] = meshRenderers[i].SortingOrder;
        }

        weaponMeshRenderer = FindWeaponRenderer();
        if (weaponMeshRenderer is not null)
        {
            weaponMeshRenderer.SortingLayer = layer;
        }
    }

    public void UpdateSortingOrder(int sortingOrder)
    {
        for (int i = 0; i < spriteRenderers.Length && i < renderOrders.Length; i++)
        {
            spriteRenderers[i].SortingOrder = sortingOrder + renderOrders[i];
        }

        for (int i = 0; i < meshRenderers.Length && i < meshOrders.Length; i++)
        {
            meshRenderers[i].SortingOrder = sortingOrder + meshOrders[i];
        }

        if (weaponMeshRenderer is not null)
        {
            weaponMeshRenderer.SortingOrder = sortingOrder;
        }
    }

    public void UpdateSortingLayer(string layerName)
    {
        int layer = SortingLayers.FromName(layerName);
        foreach (SpriteRenderer r in spriteRenderers)
        {
            r.SortingLayer = layer;
        }

        foreach (SpriteRenderer r in meshRenderers)
        {
            r.SortingLayer = layer;
        }

        weaponMeshRenderer = FindWeaponRenderer();
        if (weaponMeshRenderer is not null)
        {
            weaponMeshRenderer.SortingLayer = layer;
        }
    }

    // The weapon's skeleton body, else the first renderer under the anchor.
    private SpriteRenderer? FindWeaponRenderer()
    {
        if (weaponAnchorTransform is null)
        {
            return null;
        }

        SceneObject anchor = weaponAnchorTransform.SceneObject;
        SkeletonAnimation? skeleton = anchor.GetComponentInChildren<SkeletonAnimation>(true);
        return skeleton?.BodyRenderer ?? anchor.GetComponentInChildren<SpriteRenderer>(true);
    }
}
