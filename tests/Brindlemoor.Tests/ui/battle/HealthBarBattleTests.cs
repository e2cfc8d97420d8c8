/*
 * Plays the first battle scene, picking the first card of an offer whenever one opens, until
 * enemies are on the field, then checks that the canvas keeps one bar per enemy and turns a hit
 * into a number.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The real battle scene: walking enemies get bars and hits on them make numbers.</summary>
public class HealthBarBattleTests
{
    [Fact]
    public void InTheBattleSceneEveryWalkingEnemyHasABarAndHitsRiseAsNumbers()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        EnemySystem? enemies = null;
        Assert.True(f.Driver.StepUntil(() =>
        {
            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
            {
                // Cleared before the call, so a callback set during the pick survives.
                UIChooseCardsPopup.onPlayerSelectCard = null;
                pick(popup.Offer[0]);
            }

            enemies = GSystem.GetSystem<EnemySystem>();
            return enemies is { Entities.Count: > 0 };
        }, 3000));

        UIEnemyHitPointCanvas canvas = UIGameplay.Instance!.uiEnemyHitPointCanvas!;
        // Two frames let the canvas catch up with the enemies that have just appeared.
        f.Driver.Step(2);
        Assert.True(canvas.IsUpdating);
        Assert.Equal(enemies!.Entities.Count, canvas.HealthBars.Count);
        var enemy = (EnemyEntity)enemies.Entities[0];
        enemy.TakeDamage(new DamageData { normalDamage = 1f });
        f.Driver.Step(2);
        Assert.Single(canvas.LiveTexts);
        // The damage must have made this enemy's own bar visible, not just some bar.
        Assert.Contains(canvas.HealthBars, b => b.objectToFollow == enemy && b.IsShowing);
    }
}
