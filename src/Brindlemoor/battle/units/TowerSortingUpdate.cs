/*
 * Turns a tower's height into a draw order and puts its renderers on the object layer, once in
 * Start and again in GStart. Nothing here follows later movement, so code that moves a tower has
 * to call UpdateSortingLayer again. Without a skeleton body, the listed sprites are still sorted.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>Draws lower towers over higher ones: the skeleton at −round(y×100), its listed sprites one behind.</summary>
public class TowerSortingUpdate : GComponent
{
    public SkeletonAnimation? _skeletonAnimation;
    public List<SpriteRenderer> _renderers = [];

    /// <summary>Sets the orders from the current height.</summary>
    public virtual void UpdateSortingLayer()
    {
        int order = SortingOrderRule.OrderOf(Transform.Position.Y);
        if (_skeletonAnimation?.BodyRenderer is { } body)
        {
            body.SortingOrder = order;
            body.SortingLayer = SortingLayers.Object;
        }

        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SortingOrder = order - 1;
            _renderers[i].SortingLayer = SortingLayers.Object;
        }
    }

    /// <summary>
    /// Switches the listed sprites only; the skeleton's body stays as it is.
    /// </summary>
    public void SetActiveRenderer(bool isRender)
    {
        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Enabled = isRender;
        }
    }

    /// <summary>
    /// Orders are left alone, and the next UpdateSortingLayer puts the layer back to Object.
    /// </summary>
    public void ChangeLayer(int sortingLayer)
    {
        if (_skeletonAnimation?.BodyRenderer is { } body)
        {
            body.SortingLayer = sortingLayer;
        }

        for (int i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].SortingLayer = sortingLayer;
        }
    }

    protected override void Start() => UpdateSortingLayer();

    public override void GStart() => UpdateSortingLayer();
}
