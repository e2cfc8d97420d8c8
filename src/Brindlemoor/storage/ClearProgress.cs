using Brindlemoor.Engine.Jobs;

namespace Brindlemoor.Storage;

/// <summary>
/// Cleared stages per chapter and done tutorials. A stage id is (chapter, stage, variant); the clear marks
/// ignore the variant, the tutorial maps use the whole id.
/// </summary>
public sealed class ClearProgress : CloudObjectData
{
    public List<HashSet<ClearInfo>> clearInfos = [];
    public Dictionary<Int3, bool> clearGameplayTutorial = [];
    public Dictionary<Int3, bool> clearMenuTutorial = [];

    /// <summary>Records the stage as cleared; a negative chapter is not recorded.</summary>
    public void AddClearStage(Int3 stageId)
    {
        if (stageId.x < 0)
        {
            return;
        }

        while (clearInfos.Count < stageId.x + 1)
        {
            clearInfos.Add([]);
        }

        (clearInfos[stageId.x] ??= []).Add(new ClearInfo(stageId.y));
    }

    public bool Has(Int3 stageId) =>
        stageId.x >= 0 && stageId.x < clearInfos.Count && clearInfos[stageId.x] is { } set && set.Contains(new ClearInfo(stageId.y));

    public bool HasGameplayTutorial(Int3 stageId) => clearGameplayTutorial is not null && clearGameplayTutorial.TryGetValue(stageId, out bool done) && done;

    public bool HasMenuTutorial(Int3 stageId) => clearMenuTutorial is not null && clearMenuTutorial.TryGetValue(stageId, out bool done) && done;

    /// <summary>Adds an absent id as done and answers true; a present id changes nothing and answers false.</summary>
    public bool AddMenuTutorial(Int3 stageId)
    {
        clearMenuTutorial ??= [];
        return clearMenuTutorial.TryAdd(stageId, true);
    }

    public void ProcessDataOnLoadCompleted()
    {
        clearInfos ??= [];
        clearGameplayTutorial ??= [];
        clearMenuTutorial ??= [];
        for (int i = 0; i < clearInfos.Count; i++)
        {
            clearInfos[i] ??= [];
        }
    }

    internal override CloudObjectData? ReadDownloaded(string dataString) => ReadPart<ClearProgress>(dataString, null);

    internal override void TakeOver(CloudObjectData downloaded)
    {
        var data = (ClearProgress)downloaded;
        clearInfos = data.clearInfos;
        clearGameplayTutorial = data.clearGameplayTutorial;
        clearMenuTutorial = data.clearMenuTutorial;
        ProcessDataOnLoadCompleted();
    }

    /// <summary>A cleared stage of one chapter; equal when the stage ids are equal.</summary>
    public struct ClearInfo : IEquatable<ClearInfo>
    {
        public int stageID;

        public ClearInfo(int stageID) => this.stageID = stageID;

        public static bool operator ==(ClearInfo a, ClearInfo b) => a.stageID == b.stageID;

        public static bool operator !=(ClearInfo a, ClearInfo b) => a.stageID != b.stageID;

        public readonly bool Equals(ClearInfo other) => stageID == other.stageID;

        public override readonly bool Equals(object? obj) => obj is ClearInfo other && Equals(other);

        public override readonly int GetHashCode() => stageID;
    }
}
