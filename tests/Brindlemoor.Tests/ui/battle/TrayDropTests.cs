/*
 * Drags a tower card out of the tray in the real first battle and releases it where building is
 * refused. Helpers play the opening picks until a tower card lies in the tray, then press and move
 * the mouse without releasing, so the test can inspect the refused ghost before letting go.
 * Afterwards the card, the tower count and the simulation speed must be as before, and a notice
 * appears only for a refusal on the map itself. A separate test checks that the refusal reasons
 * have short English lines.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using System.Text.Json;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The real first battle: a tower card dragged from the tray and let go where it cannot be built.</summary>
public class TrayDropTests
{
    [Theory]
    [InlineData("beside the map")]
    [InlineData("outside the window")]
    [InlineData("on an enemy start")]
    public void ADropThatBuildsNothingKeepsTheCardAndOnlyARefusalOnTheMapSaysWhy(string where)
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        UITrayCards tray = StartWithATowerCard(f);
        TowerSystem towers = GSystem.GetSystem<TowerSystem>()!;
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        Camera camera = Camera.Main!;
        int before = towers.Towers.Count;
        int cards = tray.CardCount;
        // The ghost stands UpFingerDistance away from the pointer, so that offset is subtracted
        // from the wanted cell to find where the mouse must go.
        Vector2 drop = where switch
        {
            // The ghost's cell would be two columns left of the map (the old clamp put it on the edge column).
            "beside the map" => camera.WorldToScreenPoint(map.GetWorldPosition(new Int2(-2, map.mapSize.y / 2)) - GameplayUtils.UpFingerDistance),
            "outside the window" => new Vector2(-60f, Screen.Height / 2f),
            _ => camera.WorldToScreenPoint(map.GetWorldPosition(StartCell(map)) - GameplayUtils.UpFingerDistance),
        };
        // Confirms this drop is still inside the window; otherwise the case would merely repeat
        // the one outside it.
        if (where == "beside the map")
        {
            Assert.InRange(drop.X, 0f, Screen.Width - 1f);
        }

        Drag(f, SlotCentre(tray.GetTowerCardOnTray()!), drop);
        Assert.True(TowerManager.Of(StageController.Instance!.Battle)!.IsPlacing);
        // Placement has taken over the drag and already refuses the spot, so the release below
        // tests a refusal and not a drag that never started.
        Assert.Equal(TowerManager.PlaceRefused, TowerManager.Of(StageController.Instance!.Battle)!.GhostState);
        f.Driver.Input.Release();
        f.Driver.Step(3);

        Assert.False(TowerManager.Of(StageController.Instance!.Battle)!.IsPlacing);
        Assert.False(tray.Tray.IsPlacingCard);
        Assert.Equal(before, towers.Towers.Count);
        Assert.Equal(cards, tray.CardCount);
        // Dragging slows the simulation, so a refused drop must also bring the scale back to 1.
        Assert.Equal(1f, towers.SimulationScale);
        List<PlacementNotice> notices = EngineContext.Current.FindObjectsOfType<PlacementNotice>();
        if (where == "on an enemy start")
        {
            PlacementNotice notice = Assert.Single(notices);
            Assert.Equal(PlaceRefusal.CannotBuildHere, notice.Reason);
            Assert.NotEmpty(notice.Message);

            // It floats away and is gone after a moment, on real time.
            f.Driver.Step(90);
            Assert.Empty(EngineContext.Current.FindObjectsOfType<PlacementNotice>());
        }
        else
        {
            Assert.Empty(notices);
        }
    }

    [Fact]
    public void EveryRefusalHasItsLineInTheEnglishGameplayTable()
    {
        string file = Path.Combine(GameHostOptions.FindContentRoot(), "strings", "en", "LocalizationGameplay.json");
        using JsonDocument table = JsonDocument.Parse(File.ReadAllText(file));
        Dictionary<string, string> lines = table.RootElement.GetProperty("entries").EnumerateArray()
            .ToDictionary(e => e.GetProperty("key").GetString()!, e => e.GetProperty("value").GetString()!);

        Assert.Equal(string.Empty, PlacementNotice.KeyOf(PlaceRefusal.None));
        // None stands for no refusal and has an empty key; looping over the enum makes a newly
        // added reason fail here until it has a line of 1 to 32 characters.
        foreach (PlaceRefusal reason in Enum.GetValues<PlaceRefusal>().Where(r => r != PlaceRefusal.None))
        {
            Assert.True(lines.TryGetValue(PlacementNotice.KeyOf(reason), out string? line) && line.Length is > 0 and <= 32, $"{reason} has no short line");
        }
    }

    /// <summary>
    /// Searches the top row from the left and throws if no cell there is an enemy start.
    /// </summary>
    private static Int2 StartCell(MapSystem map) =>
        Enumerable.Range(0, map.mapSize.x).Select(x => new Int2(x, map.mapSize.y - 1)).First(map.IsEnemyStart);

    /// <summary>
    /// Leaves the button held: the caller releases it. The two steps after the press let the tray
    /// pick up the card, and ten moves, each a tenth of the way, carry it out as a drag instead of
    /// a jump.
    /// </summary>
    private static void Drag(SceneFlowFixture f, Vector2 from, Vector2 to)
    {
        f.Driver.Input.Press(from);
        f.Driver.Step(2);
        for (int i = 1; i <= 10; i++)
        {
            f.Driver.Input.MoveTo(Vector2.Lerp(from, to, i / 10f));
            f.Driver.Step(1);
        }
    }

    private static UITrayCards StartWithATowerCard(SceneFlowFixture f)
    {
        UITrayCards? tray = null;
        Assert.True(f.Driver.StepUntil(() =>
        {
            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
            {
                // Cleared before the call so the same offer is not answered twice, and so a
                // callback set during the pick is not wiped afterwards.
                UIChooseCardsPopup.onPlayerSelectCard = null;
                // A tower card is preferred because the wait ends only once the tray holds one;
                // failing that, the first offer keeps the battle moving.
                pick(popup.Offer.FirstOrDefault(c => c is AddTowerCard) ?? popup.Offer[0]);
            }

            tray = UIGameplay.Instance?.trayCards;
            return GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running && tray?.GetTowerCardOnTray() is not null;
        }, 1500));
        Assert.True(f.Driver.StepUntil(() => !UIGameplay.Instance!.chooseCardsPopup!.SceneObject.ActiveSelf, 240));
        // Gives the tray's opening movement time to finish, since a slot position read too early
        // would make the press miss.
        f.Driver.Step(40);
        return tray!;
    }

    private static Vector2 SlotCentre(UICardOnTray slot)
    {
        var rt = (Brindlemoor.Engine.Ui.RectTransform)slot.Transform;
        Brindlemoor.Engine.Math.Rect r = rt.CanvasRect;
        // Uses the rectangle's middle as the press point: X 100 with width 80 gives 140.
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
