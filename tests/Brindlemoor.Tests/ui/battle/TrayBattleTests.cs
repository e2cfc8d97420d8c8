using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The real battle scene: the start picks fill the tray and a tray card dragged by the mouse becomes a tower.</summary>
public class TrayBattleTests
{
    [Fact]
    public void TheStartPicksFillTheTrayAndAMouseDragFromItBuildsATower()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        UITrayCards? tray = null;
        Assert.True(f.Driver.StepUntil(() =>
        {
            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
            {
                UIChooseCardsPopup.onPlayerSelectCard = null;
                pick(popup.Offer.FirstOrDefault(c => c is AddTowerCard) ?? popup.Offer[0]);
            }

            tray = UIGameplay.Instance?.trayCards;
            return GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running && tray is { CardCount: > 0 };
        }, 1500));

        Assert.True(f.Driver.StepUntil(() => !UIGameplay.Instance!.chooseCardsPopup!.SceneObject.ActiveSelf, 240));
        TowerSystem towers = GSystem.GetSystem<TowerSystem>()!;
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        int before = towers.Towers.Count;
        int cards = tray!.CardCount;

        // The first card has opened the tray; let its height tween run out.
        f.Driver.Step(40);
        UICardOnTray slot = tray.GetTowerCardOnTray()!;
        Camera camera = Camera.Main!;
        Vector2 slotScreen = SlotCentre(slot);

        // Find a free cell well inside the map, away from starts and goals.
        TowerType type = slot.TowerType;
        Brindlemoor.Engine.Jobs.Int2 cell = Enumerable.Range(0, map.mapSize.x * map.mapSize.y)
            .Select(i => new Brindlemoor.Engine.Jobs.Int2(i % map.mapSize.x, i / map.mapSize.x))
            .Where(c => c.y >= 4)
            .First(c => TowerManager.Of(StageController.Instance!.Battle)!.CheckIfPlaceIsValid([c], type == TowerType.UrchinMat, type).Item1 == TowerManager.PlaceBuild);
        Vector3 target = map.GetWorldPosition(cell);
        Vector2 drop = camera.WorldToScreenPoint(target - GameplayUtils.UpFingerDistance);
        f.Driver.Input.Press(slotScreen);
        f.Driver.Step(2);
        Brindlemoor.Engine.Ui.Graphic? top = Brindlemoor.Engine.Ui.UiSystem.Current.RaycastTop(slotScreen);
        Assert.True(tray.Tray.IsPlacingCard, $"{slotScreen} hit {top?.SceneObject.Name} under {top?.SceneObject.Parent?.Name}");

        // The drag is handed to tower placement once the finger has left the tray.
        Assert.False(TowerManager.Of(StageController.Instance!.Battle)!.IsPlacing);
        for (int i = 1; i <= 10; i++)
        {
            f.Driver.Input.MoveTo(Vector2.Lerp(slotScreen, drop, i / 10f));
            f.Driver.Step(1);
        }

        Assert.True(TowerManager.Of(StageController.Instance!.Battle)!.IsPlacing);
        Assert.Equal(UICardTray.PlacingSpeed, towers.SimulationScale);
        string seen = $"state {TowerManager.Of(StageController.Instance!.Battle)!.GhostState} ghost at {TowerManager.Of(StageController.Instance!.Battle)!.Ghost?.Transform.Position} target {target} map {map.mapSize.x}x{map.mapSize.y}";
        f.Driver.Input.Release();
        f.Driver.Step(3);
        Assert.True(towers.Towers.Count == before + 1, seen);

        Assert.False(TowerManager.Of(StageController.Instance!.Battle)!.IsPlacing);
        Assert.Equal(before + 1, towers.Towers.Count);
        Assert.Equal(cards - 1, tray.CardCount);
        Assert.Equal(1f, towers.SimulationScale);

        // The cards left line up where the slots stood before.
        f.Driver.Step(40);
        Assert.All(tray.Cards, c => Assert.Equal(slotScreen.Y, SlotCentre(c).Y, 1));
    }

    private static Vector2 SlotCentre(UICardOnTray slot)
    {
        var rt = (Brindlemoor.Engine.Ui.RectTransform)slot.Transform;
        Brindlemoor.Engine.Math.Rect r = rt.CanvasRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    [Fact]
    public void StageOneIsWonByAPlayerWhoPlacesTheTowersItIsDealt()
    {
        (bool won, int towers) = PlayStageOne(placeCards: true);
        Assert.True(won, $"stage 1-1 was lost with {towers} towers placed");
        Assert.True(towers >= 1, "no card was placed");
    }

    [Fact]
    public void StageOneIsLostByAPlayerWhoPlacesNoTowerAndWalksAwayFromThePath()
    {
        (bool won, int towers) = PlayStageOne(placeCards: false, walkAway: true);
        Assert.False(won);
        Assert.Equal(0, towers);
    }

    // Plays stage 1-1 from the menu with the mouse alone: picks are made as the popup offers them (a tower
    // card first), queued offers are opened from the tray, and every tray card is dragged to the free cell
    // nearest the middle of the map when placeCards is on. The hero is not steered, unless walkAway holds the
    // joystick to the left once the battle runs, taking the chef to the wall far from the enemies' path.
    // Returns whether the win panel showed (otherwise the lose panel or the revive offer did) and how many
    // towers stood.
    private static (bool Won, int Towers) PlayStageOne(bool placeCards, bool walkAway = false)
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        Assert.True(f.Driver.StepUntil(() => GameplayManager.Instance?.stageController is not null, 1200));

        bool won = false;
        bool lost = false;
        var dragger = new Dragger();
        int steps = 0;
        bool ended = f.Driver.StepUntil(() =>
        {
            GameplayManager? manager = GameplayManager.Instance;
            if (manager is null || UIGameplay.Instance is not { } hud)
            {
                return false;
            }

            if (walkAway && manager.stageController!.gameState == StageController.GameplayState.Running && hud.chooseCardsPopup is { SceneObject.ActiveSelf: false })
            {
                // A pause cancels the joystick, so the stroke is taken up again now and then.
                Vector2 chef = Camera.Main!.WorldToScreenPoint(manager.stageController.Hero!.Transform.Position) + new Vector2(0f, 200f);
                switch (steps++ % 90)
                {
                    case 0:
                        f.Driver.Input.Release();
                        break;
                    case 2:
                        f.Driver.Input.Press(chef);
                        break;
                    case > 2:
                        f.Driver.Input.MoveTo(chef + new Vector2(-250f, 0f));
                        break;
                }

            }

            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && hud.chooseCardsPopup is { Offer.Count: > 0 } popup)
            {
                UIChooseCardsPopup.onPlayerSelectCard = null;
                pick(popup.Offer.FirstOrDefault(c => c is AddTowerCard) ?? popup.Offer[0]);
            }
            else if (hud.trayCards is { } tray && !tray.IsSelecting && tray.Queue.Count > 0 && manager.stageController!.gameState == StageController.GameplayState.Running)
            {
                tray.ShowCard();
            }
            else if (placeCards && (dragger.Busy || (hud.trayCards is { CardCount: > 0 } && manager.stageController!.gameState == StageController.GameplayState.Running && hud.chooseCardsPopup is { SceneObject.ActiveSelf: false })))
            {
                dragger.Step(f, hud.trayCards!, TowerManager.Of(StageController.Instance!.Battle)!);
            }

            GameplayPanels? panels = GameplayPanels.Instance;
            won = panels?.GetPanel<UIWinPanel>() is { IsShowing: true };
            lost = panels?.GetPanel<UILosePanel>() is { IsShowing: true } || panels?.GetPanel<UIOneMoreChancePopup>() is { IsShowing: true };
            return won || lost;
        }, 60 * 60 * 12);

        Assert.True(ended, "the battle did not end");
        return (won, GSystem.GetSystem<TowerSystem>()!.Towers.Count);
    }

    private sealed class Dragger
    {
        private int _step = -1;
        private Vector2 _from;
        private Vector2 _to;

        public bool Busy => _step >= 0;

        // A mouse drag over a few frames: press on the first stack, move to the free cell nearest the middle, release.
        public void Step(SceneFlowFixture f, UITrayCards tray, TowerManager towers)
        {
            if (_step < 0)
            {
                MapSystem map = GSystem.GetSystem<MapSystem>()!;
                if (tray.GetTowerCardOnTray() is not { } slot || tray.TargetHeight != UICardTray.OpenHeight || Tweens.IsTweening(tray.Tray._rect!))
                {
                    return;
                }

                TowerType type = slot.TowerType;
                var middle = new Vector2(map.mapSize.x / 2f, map.mapSize.y / 2f);
                Brindlemoor.Engine.Jobs.Int2? cell = Enumerable.Range(0, map.mapSize.x * map.mapSize.y)
                    .Select(i => new Brindlemoor.Engine.Jobs.Int2(i % map.mapSize.x, i / map.mapSize.x))
                    .Where(c => c.y >= 3)
                    .OrderBy(c => Vector2.DistanceSquared(new Vector2(c.x, c.y), middle))
                    .Cast<Brindlemoor.Engine.Jobs.Int2?>()
                    .FirstOrDefault(c => towers.CheckIfPlaceIsValid([c!.Value], type == TowerType.UrchinMat, type).Item1 != TowerManager.PlaceRefused);
                if (cell is null)
                {
                    return;
                }

                _from = SlotCentre(slot);
                _to = Camera.Main!.WorldToScreenPoint(map.GetWorldPosition(cell.Value) - GameplayUtils.UpFingerDistance);
                f.Driver.Input.Press(_from);
                _step = 0;
                return;
            }

            _step++;
            if (_step <= 6)
            {
                f.Driver.Input.MoveTo(Vector2.Lerp(_from, _to, _step / 6f));
            }
            else
            {
                f.Driver.Input.Release();
                _step = -1;
            }
        }
    }
}
