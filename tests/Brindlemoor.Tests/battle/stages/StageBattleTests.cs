using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

/// <summary>A stage file's obstacle buildings and rescue cells in the real battle scene.</summary>
public class StageBattleTests
{
    /// <summary>Stage 2-2 with a walled pocket at (1..2, 10..11) and two plain obstacles.</summary>
    private static readonly string[] PocketRoom =
    [
        "#SS#######SS#",
        "#...........#",
        "#...........#",
        "#..O.....O..#",
        "#...........#",
        "#...........#",
        "#...........#",
        "####........#",
        "#..#........#",
        "#..#........#",
        "####........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#...........#",
        "#.....H.....#",
        "#...........#",
        "#xx.x...x.xx#",
        "#####GGG#####",
    ];

    [Fact]
    public void TheMapsObstaclesStandAsBuildingsAndAWalledInHeroIsTakenToARescueCellByThePot()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        StageCatalog.Current!.Find("Stage2-2")!.rows = PocketRoom;
        f.Game.LoadGameplay(GameInformation.Instance!.stagesCollection.chapters[1].stages[1]);
        Assert.True(f.Driver.StepUntil(() => MapScript.Instance is { IsStarted: true } && !f.Game.IsLoading, 1500));
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        TowerSystem towers = GSystem.GetSystem<TowerSystem>()!;
        Assert.Equal(2, towers.Obstacles.Count);
        Assert.All(towers.Obstacles, o => Assert.Equal(ObstacleType.NormalObstacle, o.obstacleType));
        Assert.Equal([new Int2(3, 16), new Int2(9, 16)], towers.Obstacles.Select(o => map.GetGridPosition(o.Transform.Position)).OrderBy(c => c.x).ToArray());
        Assert.True(map.IsOverObstacle(new Int2(3, 16)));

        // The rescue cells: the ring round the pot and the row above it, of which row 2 leads out.
        Assert.Superset(new HashSet<Int2>(Enumerable.Range(4, 5).Select(x => new Int2(x, 2))), map.teleportGrids);
        HeroEntity hero = StageController.Instance!.Hero!;
        hero.Transform.Position = map.GetWorldPosition(new Int2(1, 10));
        Assert.True(f.Driver.StepUntil(() => AnswerPopups() && map.GetGridPosition(hero.Transform.Position).y == 2, 900));
        Int2 rescued = map.GetGridPosition(hero.Transform.Position);
        Assert.InRange(rescued.x, 4, 8);
    }

    /// <summary>Takes the first card of a start offer and waves the enemy introduction away, as a player would.</summary>
    private static bool AnswerPopups()
    {
        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false })
        {
            GameplayPanels.Instance.HidePanel<UIEnemyInfoPopup>(null);
        }

        return true;
    }
}
