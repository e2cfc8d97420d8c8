using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-2: the tower deck is fixed.</summary>
public sealed class Script1_2 : MapScript
{
    public override void SetUp()
    {
        base.SetUp();
        LockPlayerTowerBattleDeck([TowerType.Ballista, TowerType.DurianMortal, TowerType.SpikeTower]);
    }
}
