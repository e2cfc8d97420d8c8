using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Startup;

/// <summary>
/// The game's tutorials: the scripted first battle's stage and script, and the collection's lists in
/// their priority order (the first-open tutorial, then the stage tutorials).
/// </summary>
public static class TutorialSetup
{
    public const string FirstBattleName = "Tutorial";

    /// <summary>The stage of the scripted first battle; outside the chapters, so its id matches no campaign stage.</summary>
    public static NormalStage FirstBattleStage() => new()
    {
        id = new Int3(-1, 0, 0),
        name = FirstBattleName,
        meatCost = 0,
        stageControllerReference = StageWorlds.Find(StageWorlds.FirstBattle),
    };

    /// <summary>Fills the current game's tutorial collection and hooks the first battle's script in.</summary>
    public static TutorialCollection Install()
    {
        StageScriptHooks.Current?.Register(StageWorlds.FirstBattle, static root => root.AddComponent<Script0_0>());
        TutorialCollection collection = TutorialCollection.Current;
        collection.tutorials =
        [
            new FirstOpenTutorial { stage1 = FirstBattleStage() },
            new Stage1_1Tutorial { handTemplate = TutorialHand.Template },
            new Stage1_2Tutorial { handTemplate = TutorialHand.Template },
            new Stage1_5Tutorial(),
            new Stage1_10Tutorial(),
            new Stage1_15Tutorial(),
            new Stage2_1Tutorial { mascotTemplate = TutorialMascot.Template },
        ];
        return collection;
    }
}
