/*
 * Carries out the boss entrance on the HUD through explicit interface members, so callers reach
 * them only as IBossHud. The banner and the boss bar both go under warningContainer, and without
 * it neither appears. The conveyor switch copies the tray's cards, sets the tray up again and adds
 * the cards back. The other members forward to the tray, speed control or speed button and do
 * nothing when that is null.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>What the HUD does in the boss's entrance: the banner, the switch to the conveyor and the boss bar.</summary>
public partial class UIGameplay : IBossHud
{
    void IBossHud.ShowBossBanner(Template? bannerTemplate, Image? dim)
    {
        if (warningContainer is not { } warnings)
        {
            return;
        }

        UISpecialBossBaner banner = bannerTemplate is not null
            ? Engine.Pooling.PoolManager.Spawn(bannerTemplate, Vector3.Zero, warnings.SceneObject).GetComponent<UISpecialBossBaner>()!
            : UISpecialBossBaner.Build(warnings.SceneObject, dim);
        // A spawned banner has not been given dim yet, so it is set before Activate; a null dim
        // keeps the panel the banner already has.
        banner.dimPanel = dim ?? banner.dimPanel;
        banner.Activate();
    }

    void IBossHud.HoldTray() => trayCards?.Force(false);

    void IBossHud.SwitchToConveyor()
    {
        // Cards already held carry over to the conveyor, but only when there is a building among them.
        // Snapshot first: the switch rebuilds the tray.
        var moved = new List<(UICardType Type, TowerType Tower, int Amount, TrayCard? Spell)>();
        // With spells alone the list stays empty, so none of them is added back.
        if (trayCards is { } tray && tray.NumberOfTowerCard > 0)
        {
            foreach (UICardOnTray card in tray.Cards)
            {
                moved.Add((card.cardType, card.TowerType, card.amount, card.trayCard));
            }
        }

        SetUp(TrayType.Conveyor);
        foreach ((UICardType type, TowerType tower, int amount, TrayCard? spell) in moved)
        {
            // An amount of 3 becomes three single adds; a non-building card without a trayCard
            // adds nothing.
            for (int i = 0; i < amount; i++)
            {
                if (type == UICardType.Building)
                {
                    AddTower(tower, 1);
                }
                else if (spell is not null)
                {
                    AddSpell(spell, 1);
                }
            }
        }
    }

    IBossInfoBar? IBossHud.ShowBossInfo(Template? barTemplate, EnemyEntity boss)
    {
        if (warningContainer is not { } warnings)
        {
            return null;
        }

        Template bar = barTemplate ?? UISpecialBossInfo.CreateTemplate();
        UISpecialBossInfo? info = Engine.Pooling.PoolManager.Spawn(bar, Vector3.Zero, warnings.SceneObject).GetComponent<UISpecialBossInfo>();
        // A spawned bar lacking the component yields null, as a missing container does.
        info?.InitData(boss);
        return info;
    }

    void IBossHud.BlockSpeedUp(bool blocked) => SpeedControl?.BlockSpeedUp(blocked);

    void IBossHud.ResetSpeed() => SpeedControl?.ResetSpeed();

    void IBossHud.HideSpeedButton() => speedButton?.SetActive(false);
}
