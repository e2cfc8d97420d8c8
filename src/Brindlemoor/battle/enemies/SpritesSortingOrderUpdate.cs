/*
 * Puts a preassigned set of sprites on the object layer at set-up, then gives them one common
 * order at start and on each update.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Keeps several sprites in the map's draw order, all with the order of this object's height.</summary>
public class SpritesSortingOrderUpdate : GComponent, IGComponentUpdate
{
    public SpriteRenderer[] _renderers = [];

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        foreach (SpriteRenderer renderer in _renderers)
        {
            renderer.SortingLayer = SortingLayers.Object;
        }
    }

    public override void GStart() => Refresh();

    public override void GUpdate(float deltaTime) => Refresh();

    private void Refresh()
    {
        // Computed once from this object's y, not from each sprite's own: at y = 1.5 every
        // renderer gets -150, however the sprites are offset.
        int order = SortingOrderRule.OrderOf(Transform.Position.Y);
        foreach (SpriteRenderer renderer in _renderers)
        {
            renderer.SortingOrder = order;
        }
    }
}
