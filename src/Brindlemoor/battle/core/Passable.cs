using System.Numerics;

namespace Brindlemoor.Battle.Core;

/// <summary>A footprint the hero and enemies walk through: nothing can be built on it.</summary>
public class Passable : Obstacle
{
    public override void SetUpCollider()
    {
        base.SetUpCollider();
        if (_boxCollider2D is not null)
        {
            _boxCollider2D.size = new Vector2(gridSize.x, gridSize.y);
            _boxCollider2D.isTrigger = true;
        }
    }
}
