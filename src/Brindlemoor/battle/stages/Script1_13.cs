using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-13: the Rocketeer joins the tower deck.</summary>
public sealed class Script1_13 : MapScript
{
    public override void SetUp()
    {
        base.SetUp();
        AddTowerToPlayerBattleDeck(TowerType.Rocketeer);
    }
}
