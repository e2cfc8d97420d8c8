using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Enemies;

/// <summary>What the boss's entrance asks of the battle's HUD, beyond <see cref="Core.IBattleHud"/>.</summary>
public interface IBossHud
{
    SceneObject SceneObject { get; }

    /// <summary>Shows the entrance banner under the warning layer, over <paramref name="dim"/> when there is one.</summary>
    void ShowBossBanner(Template? bannerTemplate, Image? dim);

    /// <summary>Closes the card tray while the battle switches to the conveyor.</summary>
    void HoldTray();

    /// <summary>Switches the tray to the conveyor; the cards held carry over when a tower card is among them.</summary>
    void SwitchToConveyor();

    /// <summary>The boss's health bar under the warning layer, bound to <paramref name="boss"/>; none without a warning layer.</summary>
    IBossInfoBar? ShowBossInfo(Template? barTemplate, EnemyEntity boss);

    void BlockSpeedUp(bool blocked);

    void ResetSpeed();

    void HideSpeedButton();
}
