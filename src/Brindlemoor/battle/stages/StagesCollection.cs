using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>The campaign chapters and the ranked stages.</summary>
public class StagesCollection
{
    public List<SOChapter> chapters = [];
    public List<RankedStage> rankedStages = [];

    /// <summary>
    /// The 1-based position of the furthest cleared normal stage over all chapters (the last cleared stage of
    /// the last chapter that has any), or 0 when none is cleared.
    /// </summary>
    public int GetPlayerLevel() => GetPlayerLevel(PlayerStorage.Instance.Data.ClearProgress);

    public int GetPlayerLevel(ClearProgress? progress)
    {
        if (progress?.clearInfos is null)
        {
            return 0;
        }

        for (int c = Math.Min(progress.clearInfos.Count, chapters.Count) - 1; c >= 0; c--)
        {
            HashSet<ClearProgress.ClearInfo>? set = progress.clearInfos[c];
            if (set is null || set.Count == 0)
            {
                continue;
            }

            int furthest = set.Max(i => i.stageID);
            int before = 0;
            for (int i = 0; i < c; i++)
            {
                before += chapters[i].stages.Count;
            }

            return before + furthest + 1;
        }

        return 0;
    }
}
