using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>A tower's looks per merge level: the figure grows a little and gains one star per level.</summary>
public class TowerLevelLook : GComponent
{
    public const float GrowthPerLevel = 0.08f;

    /// <summary>The figure that grows; its x sign (mirroring) is kept.</summary>
    public Transform? figure;

    /// <summary>One mark per level above 0, shown in order.</summary>
    public List<SpriteRenderer> marks = [];

    public override void SetUp()
    {
        if (gEntity is TowerEntity tower)
        {
            tower.onLevelUp += () => Show(tower.level);
        }
    }

    public override void GStart() => Show((gEntity as TowerEntity)?.level ?? 0);

    /// <summary>Shows the looks of the level.</summary>
    public void Show(int level)
    {
        if (figure is not null)
        {
            float s = 1f + (GrowthPerLevel * level);
            float sign = figure.LocalScale.X < 0f ? -1f : 1f;
            figure.LocalScale = new Vector3(sign * s, s, 1f);
        }

        for (int i = 0; i < marks.Count; i++)
        {
            marks[i].Enabled = i < level;
        }
    }
}
