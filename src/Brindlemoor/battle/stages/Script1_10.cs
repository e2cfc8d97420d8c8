using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-10: the PepperCat joins the tower deck.</summary>
public sealed class Script1_10 : MapScript
{
    public override void SetUp()
    {
        base.SetUp();
        AddTowerToPlayerBattleDeck(TowerType.PepperCat);
    }
}
