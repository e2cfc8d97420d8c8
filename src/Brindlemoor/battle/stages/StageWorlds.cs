namespace Brindlemoor.Battle.Stages;

/// <summary>The stage worlds by the name the stage definitions use: the campaign's and the endless stages' world files.</summary>
public static class StageWorlds
{
    /// <summary>The world of the scripted first battle, a stage file outside the chapters.</summary>
    public const string FirstBattle = "Stage0-0";

    /// <summary>The campaign's chapters and the stages in each.</summary>
    public const int Chapters = 4;

    public const int StagesPerChapter = 15;

    /// <summary>The stage files shipped with the game in campaign order: "Stage1-1" to "Stage4-15".</summary>
    public static IEnumerable<string> FileNames =>
        Enumerable.Range(1, Chapters).SelectMany(c => Enumerable.Range(1, StagesPerChapter).Select(i => $"Stage{c}-{i}"));

    /// <summary>The worlds of the endless stages' pools: "Endless1-1" is the first world of the first endless kitchen.</summary>
    public static IReadOnlyList<string> EndlessFileNames { get; } = ["Endless1-1", "Endless1-2", "Endless2-1", "Endless2-2", "Endless3-1", "Endless3-2"];

    public static IEnumerable<string> Names => FileNames.Concat(EndlessFileNames);

    public static AssetReferenceStageController? Find(string name)
    {
        return FileNames.Contains(name, StringComparer.Ordinal) || EndlessFileNames.Contains(name, StringComparer.Ordinal) || name == FirstBattle ? new AssetReferenceStageController(name) : null;
    }
}
