/*
 * Records tower cards, spell cards and upgrade banners as short strings, so a test can compare
 * what reached the HUD and in which order. The other methods do nothing or return fixed empty
 * answers: no pause, no open choice, an empty tray and no accepted card offer.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Tests.Kit;

/// <summary>A HUD that writes down what reaches the tray and the upgrade banner.</summary>
internal sealed class TrayLog : IBattleHud
{
    /// <summary>
    /// Entries are appended in call order and are not cleared here.
    /// </summary>
    public List<string> Calls { get; } = [];

    public BattleContext? Battle { get; set; }

    public bool IsPausedButton => false;

    public bool IsCardChoiceOpen => false;

    public Transform? WarningContainer => null;

    /// <summary>
    /// The quantity is left out: three Ballista towers in one call give the single entry "tower
    /// Ballista".
    /// </summary>
    public void AddTower(TowerType towerType, int quantity) => Calls.Add($"tower {towerType}");

    public void AddSpell(TrayCard card, int quantity) => Calls.Add($"spell {card.cardName}");

    public void ShowUpgradeInfo(TowerEffectCard card) => Calls.Add($"banner {card.towerType}");

    public void SetUp(TrayType trayType)
    {
    }

    public void StartUpdate()
    {
    }

    public int GetNumberOfTowerInTray() => 0;

    public SceneObject? GetTowerCardOnTray() => null;

    public bool QueueCardOffer(CardQueue cards) => false;

    public void SetUpSkillButton(SOAbility ability)
    {
    }

    public void ShowUpgradableBuilding(TowerType towerType)
    {
    }

    public void HideUpgradableBuilding()
    {
    }

    public void InitBossInfo(EnemyEntity enemyEntity)
    {
    }

    public void RetractUIElement(Action? onComplete, float timeToComplete)
    {
    }

    public void ReverseUIElement(float timeToComplete)
    {
    }
}
