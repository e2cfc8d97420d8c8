/*
 * Covers how a running map script feeds cards to the player: first the choice of card from a roll,
 * then the timing of the feed. The first test calls the static Feed directly with a fixed roll and
 * count, while the second lets the driver's clock run the feed. Both read the result from the list
 * of cards the gameplay HUD has added.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

public class MapScriptFeedTests
{
    /// <summary>
    /// Rolls up to 80 give a tower, 81 to 95 a spell and 96 a kit. A count of 10 since the last kit
    /// overrides the roll, so roll 0 gives a kit there. The returned count goes up by one, or back
    /// to 0 after a kit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "tower", 1)]
    [InlineData(80, 9, "tower", 10)]
    [InlineData(81, 3, "spell", 4)]
    [InlineData(95, 3, "spell", 4)]
    [InlineData(96, 3, "kit", 0)]
    [InlineData(0, 10, "kit", 0)]
    public void EachFeedAddsByItsRollAndEveryTenthInARowIsAKit(int roll, int sinceKit, string expected, int after)
    {
        using var game = FreshGame.Start();
        UIGameplay hud = UIGameplay.Build(null);
        GameDataManager data = new SceneObject("Battle").AddComponent<GameDataManager>();

        Assert.Equal(after, MapScript.Feed(null, data, roll, sinceKit));
        object card = hud.Added[^1].Card;
        string kind = card switch
        {
            TowerType => "tower",
            TemporaryTowerStat => "kit",
            _ => "spell",
        };
        Assert.Equal(expected, kind);
    }

    [Fact]
    public void TheFeedWaitsSixAndAHalfSecondsAndStopsWhileTheTrayHoldsMoreThanSixTowers()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIGameplay hud = UIGameplay.Build(null);
        new SceneObject("Battle").AddComponent<GameDataManager>();
        MapScript script = new SceneObject("Map").AddComponent<MapScript>();
        d.Step(1);

        script.StartFeedCard();
        script.StartFeedCard();
        // 6.4 s and then 0.2 s more bracket the 6.5 s wait from both sides.
        d.StepSeconds(6.4f);
        Assert.Empty(hud.Added);
        d.StepSeconds(0.2f);
        Assert.NotEmpty(hud.Added);

        // Once the tray holds seven tower slots, nothing more comes.
        for (int i = 0; i < 7; i++)
        {
            hud.AddTower((TowerType)i, 1);
        }

        int count = hud.Added.Count;
        d.StepSeconds(20f);
        Assert.Equal(count, hud.Added.Count);
    }
}
