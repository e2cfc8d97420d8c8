/*
 * Checks the layer over the battlefield that draws enemy health bars and damage numbers. A
 * HealthBarWorld supplies the canvas, HUD and driver; tests spawn enemies, hit them and step
 * frames. Bars react to a hit at once, while damage is gathered per enemy and becomes a number on
 * the next step, so number checks need a step after the hit. The limits come from constants on
 * UIEnemyHitPointCanvas, which lets most checks follow a change to them.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.Tests.Kit;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class HealthBarTests
{
    [Fact]
    public void HitsOnOneEnemyInOneTickAddUpIntoOneNumberRoundedHalfToEven()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);

        HealthBarWorld.Hit(enemy, 10f);
        HealthBarWorld.Hit(enemy, 12.5f, crit: true);
        HealthBarWorld.Hit(enemy, 3f);
        // The three hits wait as one entry, because damage is gathered per enemy. The sum 25.5
        // lies halfway between 25 and 26 and goes to the even 26, and one crit among the hits
        // colours the whole number.
        Assert.Equal(1, w.Canvas.PendingDamageCount);
        w.Driver.Step(1);

        UIDmgText text = Assert.Single(w.Canvas.LiveTexts);
        Assert.Equal("26", text.mainTxt!.Value);
        Assert.Equal(text.critColor, text.mainTxt.Color);
        Assert.True(text.icon!.ActiveSelf);
        Assert.Equal(0, w.Canvas.PendingDamageCount);
    }

    [Theory]
    [InlineData(false, false, "white")]
    [InlineData(false, true, "discord")]
    [InlineData(true, true, "crit")]
    [InlineData(true, false, "crit")]
    public void TheColourIsCritThenPoisonThenWhite(bool crit, bool poisoned, string expected)
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);
        // The flag is set before the hit. Poison alone gives discordColor, a crit overrides it,
        // and the icon follows the crit whether or not the enemy is poisoned.
        if (poisoned)
        {
            enemy.AddFlag(StateFlags.Poison);
        }

        HealthBarWorld.Hit(enemy, 12345f * 0.01f, crit);
        w.Driver.Step(1);

        UIDmgText text = Assert.Single(w.Canvas.LiveTexts);
        Color colour = expected switch
        {
            "crit" => text.critColor,
            "discord" => text.discordColor,
            _ => Color.White,
        };
        Assert.Equal(colour, text.mainTxt!.Color);
        Assert.Equal(crit, text.icon!.ActiveSelf);
    }

    [Fact]
    public void SixteenNumbersAtMostTheRestOfTheTickIsDroppedAndAZeroHitShowsNothing()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        // Far enough apart that each number has its own column, so only the cap holds them back.
        var enemies = Enumerable.Range(0, 18).Select(i => w.Spawn(hp: 1000f, x: i * 1.5f)).ToList();

        // The zero hit comes first, so it would take one of the sixteen places if it counted.
        HealthBarWorld.Hit(enemies[17], 0f);
        for (int i = 0; i < 17; i++)
        {
            // Enemy i takes i + 1 damage, so a number tells which hit it belongs to: 1 to 16 are
            // shown and 17 is the one dropped.
            HealthBarWorld.Hit(enemies[i], i + 1);
        }

        w.Driver.Step(1);
        Assert.Equal(16, w.Canvas.CurrentTextCount);
        Assert.Equal(Enumerable.Range(1, 16), w.Canvas.LiveTexts.Select(t => int.Parse(t.mainTxt!.Value, CultureInfo.InvariantCulture)).Order());

        // The seventeenth's damage is gone, not waiting for room.
        w.Driver.StepSeconds(UIEnemyHitPointCanvas.TextLife + 0.05f);
        Assert.Equal(0, w.Canvas.CurrentTextCount);
        Assert.Empty(w.Canvas.LiveTexts);

        HealthBarWorld.Hit(enemies[0], 0f);
        w.Driver.Step(1);
        Assert.Equal(0, w.Canvas.CurrentTextCount);
    }

    [Fact]
    public void AYoungNumberTakesInItsEnemysNextHitsAndAnOlderOneMakesRoomAboveIt()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 10000f);

        HealthBarWorld.Hit(enemy, 10f);
        w.Driver.Step(1);
        // One frame later the first number is still inside the merge window, so 10 + 5 becomes 15
        // in the same text, and the crit changes its colour afterwards.
        HealthBarWorld.Hit(enemy, 5f, crit: true);
        w.Driver.Step(1);
        UIDmgText first = Assert.Single(w.Canvas.LiveTexts);
        Assert.Equal("15", first.mainTxt!.Value);
        Assert.Equal(first.critColor, first.mainTxt.Color);

        w.Driver.StepSeconds(UIEnemyHitPointCanvas.MergeWindow + 0.05f);
        // Past the window the hit gets a text of its own. The older one keeps its 15, and the two
        // must stand at least a line apart.
        HealthBarWorld.Hit(enemy, 7f);
        w.Driver.Step(1);
        Assert.Equal(2, w.Canvas.LiveTexts.Count);
        UIDmgText second = w.Canvas.LiveTexts.Single(t => t != first);
        Assert.Equal("7", second.mainTxt!.Value);
        Assert.Equal("15", first.mainTxt.Value);
        Assert.True(second.rect!.AnchoredPosition.Y - first.rect!.AnchoredPosition.Y >= UIEnemyHitPointCanvas.LineHeight);
    }

    [Fact]
    public void InABusyWaveNoTwoNumbersEverOverlap()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        // The enemies stand 0.1 world units apart, about 10 canvas units, so their numbers compete
        // for the same space. The huge hit points keep them alive for the whole run.
        var enemies = Enumerable.Range(0, 6).Select(i => w.Spawn(hp: 1e9f, x: i * 0.1f)).ToList();
        // Numbers come from a pool and may come back in the tick they left: a number that drops is a new one.
        var lastY = new Dictionary<UIDmgText, float>();
        int appeared = 0;

        for (int frame = 0; frame < 150; frame++)
        {
            foreach (EnemyEntity enemy in enemies)
            {
                HealthBarWorld.Hit(enemy, 3f + frame, crit: frame % 7 == 0);
            }

            w.Driver.Step(1);
            IReadOnlyList<UIDmgText> live = w.Canvas.LiveTexts;
            Assert.InRange(live.Count, 0, UIEnemyHitPointCanvas.MaxTexts);
            foreach (UIDmgText text in live)
            {
                float y = text.rect!.AnchoredPosition.Y;
                // The test before the question mark is taken as a whole: a text counts as new if
                // it hasn't been seen or now stands lower than before. TryGetValue runs first, so
                // the comparison uses a stored height.
                appeared += !lastY.TryGetValue(text, out float before) || y < before ? 1 : 0;
                lastY[text] = y;
            }

            for (int i = 0; i < live.Count; i++)
            {
                for (int j = i + 1; j < live.Count; j++)
                {
                    Vector2 a = live[i].rect!.AnchoredPosition;
                    Vector2 b = live[j].rect!.AnchoredPosition;
                    // Two numbers may share a height if they are a text width apart, or a column
                    // if they are about a line apart; 2 units of slack are allowed in height.
                    bool apart = MathF.Abs(a.X - b.X) >= UIEnemyHitPointCanvas.TextWidth || MathF.Abs(a.Y - b.Y) >= UIEnemyHitPointCanvas.LineHeight - 2f;
                    Assert.True(apart, $"frame {frame}: numbers at {a} and {b} overlap");
                }
            }
        }

        // The numbers keep coming: each rise leaves room for the next ones.
        Assert.True(appeared >= 8, $"{appeared} numbers shown");
    }

    [Fact]
    public void ANumberRisesFiftyUnitsOverItsLifeAlsoWhileTheBattleIsPaused()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);
        HealthBarWorld.Hit(enemy, 5f);
        w.Driver.Step(1);
        UIDmgText text = Assert.Single(w.Canvas.LiveTexts);
        Vector2 start = text.rect!.AnchoredPosition;
        // Stopping scaled time stands for the pause. The number must still rise and expire, so its
        // motion can't depend on the time scale.
        Brindlemoor.Engine.Core.Time.TimeScale = 0f;

        w.Driver.StepSeconds(UIEnemyHitPointCanvas.TextLife - 0.05f);
        Assert.InRange(text.rect.AnchoredPosition.Y - start.Y, 49f, 50f);
        Assert.Equal(start.X, text.rect.AnchoredPosition.X);

        // Six frames are 0.1 seconds, which covers the 0.05 seconds of life left.
        w.Driver.Step(6);
        Assert.Empty(w.Canvas.LiveTexts);
        Assert.False(text.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DamageNumbersOffGatherNothingAndSwitchedOnShowOnlyLaterHits()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 1000f);
        SettingsAccess.Current.ChangeSwitch(SettingType.DamageText, false);

        HealthBarWorld.Hit(enemy, 7f);
        // With the setting off the hit isn't even gathered. Were it just hidden, the 7 would
        // appear once the setting is switched on.
        Assert.Equal(0, w.Canvas.PendingDamageCount);
        w.Driver.Step(1);
        SettingsAccess.Current.ChangeSwitch(SettingType.DamageText, true);
        w.Driver.Step(1);
        Assert.Empty(w.Canvas.LiveTexts);

        HealthBarWorld.Hit(enemy, 8f);
        w.Driver.Step(1);
        Assert.Equal("8", Assert.Single(w.Canvas.LiveTexts).mainTxt!.Value);
    }

    [Fact]
    public void HideHpBarAtTheStartHidesNewBarsAndSwitchedOffShowsEveryBarButABoss()
    {
        using HealthBarWorld w = HealthBarWorld.Create(() => SettingsAccess.Current.SetOn(SettingType.HideHPBar, true));
        EnemyEntity mob = w.Spawn();
        EnemyEntity boss = w.Spawn(boss: true);
        Assert.Equal((0f, 0f), (w.BarOf(mob)!.Alpha, w.BarOf(boss)!.Alpha));

        SettingsAccess.Current.ChangeSwitch(SettingType.HideHPBar, false);
        // The switch reaches bars that already exist, but a boss's bar stays at alpha 0 whichever
        // way it is set.
        Assert.Equal((1f, 0f), (w.BarOf(mob)!.Alpha, w.BarOf(boss)!.Alpha));

        // The card choice's peek fades the whole layer through the HUD.
        w.Hud.SetHpHidden(true);
        Assert.Equal(0f, w.Canvas.GetComponent<CanvasGroup>()!.Alpha);
        w.Hud.SetHpHidden(false);
        Assert.Equal(1f, w.Canvas.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void ABarShowsFromTheFirstHurtFollowsItsEnemyAndGoesTheTickAfterTheDeath()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 100f);
        UIHealthBar bar = w.BarOf(enemy)!;
        // The bar exists from the spawn and knows its maximum, but stays hidden until the enemy is
        // hurt.
        Assert.False(bar.IsShowing);
        Assert.Equal(100f, bar.healthBar!.MaxValue);

        HealthBarWorld.Hit(enemy, 30f);
        Assert.True(bar.IsShowing);
        Assert.Equal(70f, bar.healthBar.Value);

        // The camera shows 100 canvas units per world unit: the bar keeps its place over the enemy.
        Vector2 before = bar.Rect!.AnchoredPosition;
        enemy.Transform.Position += new Vector3(3f, 4f, 0f);
        // Heal takes a share of the maximum: 0.1 of 100 adds 10, which turns 70 into the 80
        // checked below.
        enemy.Hitpoint!.Heal(0.1f);
        w.Driver.Step(1);
        Vector2 moved = bar.Rect.AnchoredPosition - before;
        Assert.Equal(300f, moved.X, 2);
        Assert.Equal(400f, moved.Y, 2);

        // A press on a bar goes through to the battlefield.
        Brindlemoor.Engine.Math.Rect onScreen = bar.Rect.CanvasRect;
        Assert.Null(UiSystem.Current.RaycastTop(new Vector2(onScreen.X + (onScreen.Width / 2f), onScreen.Y + (onScreen.Height / 2f))));
        Assert.Equal(80f, bar.healthBar.Value);

        HealthBarWorld.Hit(enemy, 500f);
        // A killing hit leaves the bar at its last value instead of emptying it. The bar also
        // stays in the list until the next steps, when it is switched off and lets go of its
        // enemy.
        Assert.Equal(80f, bar.healthBar.Value);
        Assert.Contains(bar, w.Canvas.HealthBars);
        w.Driver.Step(2);
        Assert.DoesNotContain(bar, w.Canvas.HealthBars);
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Null(bar.objectToFollow);
    }

    [Fact]
    public void AKillingFirstHitNeverShowsTheBar()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 50f);
        UIHealthBar bar = w.BarOf(enemy)!;

        HealthBarWorld.Hit(enemy, 80f);

        Assert.False(bar.IsShowing);
        w.Driver.Step(1);
        // The number shows the full 80 of the hit, not the 50 hit points the enemy had left.
        Assert.Equal("80", Assert.Single(w.Canvas.LiveTexts).mainTxt!.Value);
    }

    [Fact]
    public void ASecondHudSetUpKeepsTheBarsOfEnemiesStillOnTheField()
    {
        using HealthBarWorld w = HealthBarWorld.Create();
        EnemyEntity enemy = w.Spawn(hp: 100f);
        UIHealthBar bar = w.BarOf(enemy)!;
        HealthBarWorld.Hit(enemy, 10f);

        // Setting up again must not cut the link between a live enemy and its bar: after two hits
        // of 10 the bar reads 80, where a lost link would leave it at 90.
        w.Hud.SetUp(TrayType.Conveyor);
        HealthBarWorld.Hit(enemy, 10f);
        w.Driver.Step(1);
        Assert.Equal(80f, bar.healthBar!.Value);

        HealthBarWorld.Hit(enemy, 100f);
        // The death after the second set-up must still clear the bar away, so its removal has to
        // survive the set-up too.
        w.Driver.Step(2);
        Assert.Empty(w.Canvas.HealthBars);
        Assert.False(bar.SceneObject.ActiveSelf);
    }
}
