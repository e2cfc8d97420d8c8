using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle's HUD as the battle sees it: the card tray, the skill buttons, the warnings and the upgrade
/// marks (what the enemies show on it has a face of their own). The HUD registers itself through
/// <see cref="BattleHud"/>; a battle without one (tests, the test world) finds none and goes on.
/// </summary>
public interface IBattleHud
{
    /// <summary>The battle this HUD shows, handed by the session before the world's set-up; its trays and buttons act on it.</summary>
    BattleContext? Battle { get; set; }

    /// <summary>True while the player holds the battle with the pause button.</summary>
    bool IsPausedButton { get; }

    /// <summary>True while the level-up card choice is on screen.</summary>
    bool IsCardChoiceOpen { get; }

    /// <summary>The layer the battle's on-screen warnings are put under, while the HUD has one.</summary>
    Transform? WarningContainer { get; }

    void SetUp(TrayType trayType);

    void StartUpdate();

    void AddTower(TowerType towerType, int quantity);

    void AddSpell(TrayCard card, int quantity);

    int GetNumberOfTowerInTray();

    /// <summary>The first tower card held on the tray, or none.</summary>
    SceneObject? GetTowerCardOnTray();

    /// <summary>Queues a level-up offer on the card tray; false when this battle has no tray.</summary>
    bool QueueCardOffer(CardQueue cards);

    void SetUpSkillButton(SOAbility ability);

    /// <summary>Marks the towers a dragged tower card of <paramref name="towerType"/> would upgrade.</summary>
    void ShowUpgradableBuilding(TowerType towerType);

    void HideUpgradableBuilding();

    /// <summary>The banner of a tower upgrade card that has just been played.</summary>
    void ShowUpgradeInfo(TowerEffectCard card);

    void RetractUIElement(Action? onComplete, float timeToComplete);

    void ReverseUIElement(float timeToComplete);
}
