namespace Brindlemoor.Battle.Units;

/// <summary>The urchin mat lies flat on the floor and keeps the order of its template.</summary>
public class UrchinSortingUpdate : TowerSortingUpdate
{
    public override void UpdateSortingLayer()
    {
    }
}
