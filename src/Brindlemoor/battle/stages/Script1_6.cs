using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-6: the ChillCat joins the tower deck.</summary>
public sealed class Script1_6 : MapScript
{
    public override void SetUp()
    {
        base.SetUp();
        AddTowerToPlayerBattleDeck(TowerType.ChillCat);
    }
}
