using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class FirstOpenTutorialTests
{
    // scene, level, heroes, weapons, hats, aprons, backpacks, already checked -> applies, checked after
    [Theory]
    [InlineData(GameScenes.Splash, 0, 1, 1, 0, 0, 0, false, true, false)]
    [InlineData(GameScenes.Splash, 1, 1, 1, 0, 0, 0, false, true, false)]
    [InlineData(GameScenes.Splash, 2, 1, 1, 0, 0, 0, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 2, 1, 0, 0, 0, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 1, 2, 0, 0, 0, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 1, 1, 1, 0, 0, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 1, 1, 0, 1, 0, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 1, 1, 0, 0, 1, false, false, true)]
    [InlineData(GameScenes.Splash, 0, 1, 1, 0, 0, 0, true, false, true)]
    [InlineData(GameScenes.Gameplay, 0, 1, 1, 0, 0, 0, false, false, false)]
    [InlineData(GameScenes.Gameplay, 5, 1, 1, 0, 0, 0, false, false, true)]
    [InlineData(GameScenes.Menu, 0, 1, 1, 1, 0, 0, false, false, true)]
    public void ANewPlayerOnTheSplashScreenIsOfferedItAndAReturningOneIsMarked(
        string scene, int level, int heroes, int weapons, int hats, int aprons, int backpacks, bool checkedBefore, bool applies, bool checkedAfter)
    {
        using HeadlessDriver d = FreshGame.Start();
        d.Context.Scenes.Register(scene, static _ => { });
        d.Context.Scenes.LoadScene(scene);
        GameData settings = GameStorage.Instance.Data;
        settings.firstOpenCheck = checkedBefore;
        settings.SharePublicData.Level = level;
        InventoryDatas inventory = PlayerStorage.Instance.Data.InventoryDatas;
        Fill(inventory.heroDatas.data, heroes);
        Fill(inventory.weaponDatas.data, weapons);
        Fill(inventory.hatDatas.data, hats);
        Fill(inventory.apronDatas.data, aprons);
        Fill(inventory.backpackDatas.data, backpacks);

        Assert.Equal(applies, new FirstOpenTutorial().CanActive());
        Assert.Equal(checkedAfter, settings.firstOpenCheck);
    }

    [Fact]
    public void StartingItMarksThePlayerAndLoadsTheFirstBattleAndALoadInProgressRefusesIt()
    {
        using var log = Debug.BeginCapture();
        using HeadlessDriver d = FreshGame.Start();
        var loads = new List<string>();
        d.Context.Scenes.Register(GameScenes.Splash, static _ => { });
        d.Context.Scenes.Register(GameScenes.Gameplay, _ => loads.Add(GameScenes.Gameplay));
        d.Context.Scenes.LoadScene(GameScenes.Splash);
        var gm = new SceneObject("GameManager");
        SceneObject.DontDestroyOnLoad(gm);
        GameManager manager = gm.AddComponent<GameManager>();
        GameData settings = GameStorage.Instance.Data;
        var tutorial = new FirstOpenTutorial { stage1 = new Brindlemoor.Battle.Stages.NormalStage { name = "Tutorial" } };

        tutorial.StartTutorial();
        Assert.True(settings.firstOpenCheck);
        Assert.True(manager.IsLoading);

        // A second start while the battle loads is refused; the mark stays.
        tutorial.StartTutorial();
        d.StepUntil(() => loads.Count > 0, 120);
        Assert.Equal([GameScenes.Gameplay], loads);
        Assert.True(log.Contains(LogLevel.Error, "Game is loading"));
        Assert.True(settings.firstOpenCheck);
    }

    private static void Fill<T>(Dictionary<T, ItemData> items, int count)
        where T : struct, Enum
    {
        items.Clear();
        foreach (T key in Enum.GetValues<T>().Take(count))
        {
            items[key] = new ItemData();
        }
    }
}
