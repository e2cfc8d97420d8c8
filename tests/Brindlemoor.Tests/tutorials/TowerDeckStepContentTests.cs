using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Tutorials;

public class TowerDeckStepContentTests
{
    // The walk-through after stage 1-2 asks the player to drag an owned tower onto a deck slot: by then the
    // player must own one that is not already in the starting deck.
    [Fact]
    public void TheFirstClearOfStage12GivesATowerOutsideTheStartingDeck()
    {
        string file = Path.Combine(GameHostOptions.FindContentRoot(), "data", "stages", "stage-1-02.json");
        StageData stage = StageFile.Parse(File.ReadAllText(file), file);
        TowerType[] towers = [.. stage.FirstClearRewards().Where(r => r.rewardType == RewardReceive.RewardType.Tower).Select(r => (TowerType)r.id)];
        Assert.NotEmpty(towers);
        Assert.Contains(towers, t => !GameUtils.DefaultEquippedTowers.Contains(t));
    }
}
