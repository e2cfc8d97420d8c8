using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>The HUD's face towards the battle: it registers itself as the battle's HUD while it lives.</summary>
public partial class UIGameplay : IEnemyHud
{
    bool IBattleHud.IsPausedButton => isPausedButton;

    bool IBattleHud.IsCardChoiceOpen => chooseCardsPopup is { IsShowing: true };

    IEnemyHitPointDisplay? IEnemyHud.EnemyHitPoints =>
        uiEnemyHitPointCanvas is { } canvas && IsAlive(canvas) ? canvas : null;

    Transform? IBattleHud.WarningContainer => warningContainer;

    void IBattleHud.ShowUpgradableBuilding(TowerType towerType) => uiShowUpgradeBuilding?.ShowUpgradableBuilding(towerType);

    void IBattleHud.HideUpgradableBuilding() => uiShowUpgradeBuilding?.HideUpgradableBuilding();

    void IBattleHud.ShowUpgradeInfo(TowerEffectCard card) => uiUpgradeWarning?.ShowUpradeInfo(card);

    SceneObject? IBattleHud.GetTowerCardOnTray() => trayCards?.GetTowerCardOnTray()?.SceneObject;

    bool IBattleHud.QueueCardOffer(CardQueue cards)
    {
        if (trayCards is not { } tray)
        {
            return false;
        }

        tray.AddCardSelection(cards);
        return true;
    }

    protected override void Awake()
    {
        // Registered before the base set-up runs, so that a HUD whose widgets fail to build is still found.
        if (Instance is null)
        {
            BattleHud.Register(this);
        }

        base.Awake();
    }
}
