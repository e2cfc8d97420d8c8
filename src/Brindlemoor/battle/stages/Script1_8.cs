using Brindlemoor.App;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of stage 1-8: the CarrotKnight joins the tower deck.</summary>
public sealed class Script1_8 : MapScript
{
    public override void SetUp()
    {
        base.SetUp();
        AddTowerToPlayerBattleDeck(TowerType.CarrotKnight);
    }
}
