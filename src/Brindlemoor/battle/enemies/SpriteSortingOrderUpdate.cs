/*
 * Set-up settles the renderer and its layer; start and each update then derive the order within
 * that layer from this object's y through SortingOrderRule.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Keeps one sprite in the map's draw order, every world step.</summary>
public class SpriteSortingOrderUpdate : GComponent, IGComponentUpdate
{
    public SpriteRenderer? _renderer;

    public string _layerName = "Object";

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null)
        {
            _renderer.SortingLayer = SortingLayers.FromName(_layerName);
        }
    }

    public override void GStart() => Refresh();

    public override void GUpdate(float deltaTime) => Refresh();

    /// <summary>Moves the sprite to another layer until the next set-up.</summary>
    public void SetLayerName(string layerName)
    {
        // Without a renderer the call has no effect, since the name is not stored; _layerName
        // stays as it was, which is why a later set-up brings the configured layer back.
        if (_renderer is not null)
        {
            _renderer.SortingLayer = SortingLayers.FromName(layerName);
        }
    }

    private void Refresh()
    {
        if (_renderer is not null)
        {
            _renderer.SortingOrder = SortingOrderRule.OrderOf(Transform.Position.Y);
        }
    }
}
