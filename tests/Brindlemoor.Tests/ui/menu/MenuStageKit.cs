/*
 * Builds stage data in memory, so that a test of the stage selection needs no shipped campaign.
 * Campaign makes the chapters and stages, while Through writes "chapter:stage" marks that Cleared
 * parses into a clear record. Both sides use the same zero-based chapter and stage indexes, so a
 * mark names the stage whose id holds those two numbers. Canvas supplies a root object for the
 * interface.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Ui.Menu;

/// <summary>A small campaign for the stage selection: chapters of a few stages each, and clear records of it.</summary>
internal static class MenuStageKit
{
    public static StagesCollection Campaign(int chapters, int stagesEach)
    {
        var stages = new StagesCollection();
        for (int c = 0; c < chapters; c++)
        {
            var chapter = new SOChapter { chapterId = c, chapterName = "Chapter" + c };
            for (int s = 0; s < stagesEach; s++)
            {
                // Ids count from 0 but names from 1: c = 1, s = 2 gives id (1, 2, 0), the name
                // "Stage 2-3" and a meat cost of 6.
                chapter.stages.Add(new NormalStage
                {
                    id = new Int3(c, s, 0),
                    name = $"Stage {c + 1}-{s + 1}",
                    meatCost = 5 + c,
                    rewardsFirstClear = [new RewardInfo { rewardType = RewardReceive.RewardType.Gold, amount = 100 }, new RewardInfo { rewardType = RewardReceive.RewardType.Diamond, amount = 5 }],
                    rewardsNormalClear = [new RewardInfo { rewardType = RewardReceive.RewardType.Gold, amount = 30 }],
                });
            }

            stages.chapters.Add(chapter);
        }

        return stages;
    }

    /// <summary>A clear record from "chapter:stage" marks ("0:0", "0:1", ...).</summary>
    public static ClearProgress Cleared(params string[] marks)
    {
        // Without marks the record stays empty. A mark that lacks the colon or holds something
        // other than numbers throws, so a typing slip fails the test at once.
        var progress = new ClearProgress();
        foreach (string mark in marks)
        {
            string[] parts = mark.Split(':');
            progress.AddClearStage(new Int3(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0));
        }

        return progress;
    }

    /// <summary>Every stage of chapters 0 .. <paramref name="chapters"/> - 1 and the first <paramref name="stages"/> of the next.</summary>
    public static string[] Through(int chapters, int stages, int stagesEach)
    {
        // Through(1, 2, 3) gives 0:0, 0:1, 0:2, 1:0 and 1:1. The stage count of the last chapter
        // is not capped by stagesEach, so the caller keeps it in range.
        var marks = new List<string>();
        for (int c = 0; c < chapters; c++)
        {
            for (int s = 0; s < stagesEach; s++)
            {
                marks.Add($"{c}:{s}");
            }
        }

        for (int s = 0; s < stages; s++)
        {
            marks.Add($"{chapters}:{s}");
        }

        return [.. marks];
    }

    public static SceneObject Canvas()
    {
        var canvas = new SceneObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return canvas;
    }
}
