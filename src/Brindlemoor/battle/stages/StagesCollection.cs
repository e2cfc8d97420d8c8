using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The campaign chapters and the leaderboard stages, and the progress questions asked of them: the next
/// stage, unlock and clear, the open chapters, the newest leaderboard stage and the player's level. Progress
/// is read from the player's clear record at the moment of the question.
/// </summary>
public class StagesCollection
{
    public List<SOChapter> chapters = [];
    public List<RankedStage> rankedStages = [];

    /// <summary>The player's clear record once the progress file is loaded; none before.</summary>
    public static ClearProgress? Progress => PlayerStorage.Instance is { SerializedObject: not null } storage ? storage.Data.ClearProgress : null;

    /// <summary>The stage at (chapter, stage); an id outside the lists fails with the list's range error.</summary>
    public NormalStage GetStageFromId(Int3 id) => chapters[id.x].stages[id.y];

    /// <summary>The stage after <paramref name="stage"/> in campaign order; the last stage of all gives itself; none on a failed lookup.</summary>
    public NormalStage? GetNextStage(NormalStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        int x = stage.id.x;
        int y = stage.id.y;
        if (x < 0 || x >= chapters.Count || y < 0 || y >= chapters[x].stages.Count)
        {
            return null;
        }

        if (y < chapters[x].stages.Count - 1)
        {
            return chapters[x].stages[y + 1];
        }

        if (x < chapters.Count - 1)
        {
            return chapters[x + 1].stages.Count > 0 ? chapters[x + 1].stages[0] : null;
        }

        return stage;
    }

    /// <summary>The first stage in campaign order that is unlocked and not cleared; none when all are cleared.</summary>
    public NormalStage? GetNextStage() => GetNextStage(Progress);

    public NormalStage? GetNextStage(ClearProgress? progress)
    {
        foreach (SOChapter chapter in chapters)
        {
            foreach (NormalStage stage in chapter.stages)
            {
                if (IsUnlock(stage.id, progress) && !IsClear(stage.id, progress))
                {
                    return stage;
                }
            }
        }

        return null;
    }

    public bool IsClear(Int3 id) => IsClear(id, Progress);

    public static bool IsClear(Int3 id, ClearProgress? progress) => progress?.Has(new Int3(id.x, id.y, 0)) ?? false;

    public bool IsUnlock(Int3 id) => IsUnlock(id, Progress);

    /// <summary>(0, 0) always; a cleared stage; otherwise when the stage before it in campaign order is cleared.</summary>
    public bool IsUnlock(Int3 id, ClearProgress? progress)
    {
        if ((id.x == 0 && id.y == 0) || IsClear(id, progress))
        {
            return true;
        }

        if (id.y > 0)
        {
            return IsClear(new Int3(id.x, id.y - 1, 0), progress);
        }

        return IsChapterUnlock(id.x, progress);
    }

    public bool IsChapterUnlock(int chapterId) => IsChapterUnlock(chapterId, Progress);

    /// <summary>Chapter 0 and below always; otherwise when the last stage of the chapter before is cleared.</summary>
    public bool IsChapterUnlock(int chapterId, ClearProgress? progress)
    {
        if (chapterId <= 0)
        {
            return true;
        }

        int before = chapterId - 1;
        if (before >= chapters.Count || chapters[before].stages.Count == 0)
        {
            return false;
        }

        return IsClear(new Int3(before, chapters[before].stages.Count - 1, 0), progress);
    }

    /// <summary>
    /// The furthest cleared stage in the latest chapter with any clear, counted from 1 over all chapters; 0
    /// when nothing is cleared. Clearing stage (1, 4) with 15-stage chapters gives 20.
    /// </summary>
    public int GetPlayerLevel() => GetPlayerLevel(Progress);

    public int GetPlayerLevel(ClearProgress? progress)
    {
        for (int c = chapters.Count - 1; c >= 0; c--)
        {
            for (int s = chapters[c].stages.Count - 1; s >= 0; s--)
            {
                if (!IsClear(new Int3(c, s, 0), progress))
                {
                    continue;
                }

                int before = 0;
                for (int i = 0; i < c; i++)
                {
                    before += chapters[i].stages.Count;
                }

                return before + s + 1;
            }
        }

        return 0;
    }

    /// <summary>The last leaderboard stage whose required level the player has reached; -1 when none.</summary>
    public int GetNewestEndlessStage() => GetNewestEndlessStage(GetPlayerLevel());

    public int GetNewestEndlessStage(int playerLevel)
    {
        for (int i = rankedStages.Count - 1; i >= 0; i--)
        {
            if (rankedStages[i].requiredLevel <= playerLevel)
            {
                return i;
            }
        }

        return -1;
    }
}
