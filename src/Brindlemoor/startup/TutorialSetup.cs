using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Startup;

/// <summary>
/// The game's tutorials: the scripted first battle's stage and script, and the collection's lists in
/// their priority order (the first-open tutorial, then the stage tutorials; the menu tutorials by stage).
/// </summary>
/// <remarks>
/// The menu tutorial after 1-10 comes in two forms that share their stage, and so their record: the newer
/// walk-through stands first and runs; the older one, asked after it, still records the stage as done for a
/// player past level 10 (the newer one waits until 15). The older form after 1-15 had nothing left to do
/// behind its newer one (same stage, same skip level) and is not listed.
/// </remarks>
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
        collection.menuTutorials =
        [
            Overlays(new MenuAfter1_1Tutorial()),
            Overlays(new MenuAfter1_2Tutorial()),
            Overlays(new MenuAfter1_5Tutorial_New()),
            Overlays(new MenuAfter1_10Tutorial_New()),
            Overlays(new MenuAfter1_10Tutorial()),
            Overlays(new MenuAfter1_15Tutorial_New()),
        ];
        return collection;
    }

    private static MenuTutorial Overlays(MenuTutorial tutorial)
    {
        tutorial.mascotTemplate = TutorialMascot.Template;
        tutorial.handTemplate = TutorialHand.Template;
        tutorial.highlightTemplate = TutorialHighlightMask.Template;
        return tutorial;
    }
}
