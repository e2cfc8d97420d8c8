/*
 * Finds a skeleton's body renderer at start and puts it on the object layer, then rewrites its
 * sorting order from this object's y on each update.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Keeps a skeleton's renderer in the map's draw order, every world step.</summary>
public class SkeletonSortingOrderUpdate : GComponent, IGComponentUpdate
{
    public SkeletonAnimation? _skeletonAnimation;

    public SpriteRenderer? _meshRenderer;

    public float UpdateInterval => 0f;

    public override void GStart()
    {
        _skeletonAnimation ??= SceneObject.GetComponentInChildren<SkeletonAnimation>();
        // Taken anew from the skeleton on every start, replacing any renderer assigned before;
        // without a skeleton it becomes null and Refresh does nothing.
        _meshRenderer = _skeletonAnimation?.BodyRenderer;
        if (_meshRenderer is not null)
        {
            _meshRenderer.SortingLayer = SortingLayers.Object;
        }

        Refresh();
    }

    public override void GUpdate(float deltaTime) => Refresh();

    private void Refresh()
    {
        if (_meshRenderer is not null)
        {
            _meshRenderer.SortingOrder = SortingOrderRule.OrderOf(Transform.Position.Y);
        }
    }
}
