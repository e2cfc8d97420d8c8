namespace Brindlemoor.Battle.Defs;

/// <summary>An equipment upgrade row: applied to the battle when its level is at most the item's duplicate level + 1.</summary>
public class ItemUpgradeRow
{
    public string name = string.Empty;
    public int level = 1;

    /// <summary>Applies the row to the battle for <paramref name="item"/>.</summary>
    public virtual void ApplyItem(SOItemController item)
    {
    }
}
